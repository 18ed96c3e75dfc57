using HollowOfThorns.App.Localization;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The view of every yes/no and information dialog. Its localization key is the dialog id, so the title, description,
/// message and button texts of the template resolve under that id. Main thread only.
/// </summary>
[ScreenController(typeof(DialogScreenController), TemplateNamespace = "UI.Dialogs")]
public sealed class DialogScreen : BaseNavigationScreen
{
    private string _scope = string.Empty;

    /// <summary>The single button of an alert.</summary>
    public ButtonComponent? AlertAcceptButton { get; set; }

    /// <summary>The accept button of a confirmation; its text shows the remaining presses.</summary>
    public ButtonComponent? ConfirmationAcceptButton { get; set; }

    /// <summary>An optional icon on the confirmation's accept button.</summary>
    public Image? AcceptButtonIcon { get; set; }

    public ButtonComponent? DeclineButton { get; set; }

    public ZqTextComponent? TitleText { get; set; }

    public ZqTextComponent? DescriptionText { get; set; }

    public Image? Ribbon { get; set; }

    /// <summary>The message text that receives the template values.</summary>
    public ZqTextComponent? Message { get; set; }

    public override string LocalizationKey => _scope;

    /// <summary>Makes <paramref name="scope"/> the key of the view, so every text under it resolves under the scope.</summary>
    public void SetScope(string scope)
    {
        _scope = scope ?? string.Empty;
        if (GetComponent<ZqContextBoundBehaviour>()?.Context?.GetLocalization() is { } section)
        {
            string key = _scope;
            section.Change(model => model.Key = key);
        }
    }
}
