using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>The in-match menu: back to the match, the settings, or give up.</summary>
[ScreenController(typeof(PauseScreenController), TemplateNamespace = "UI.Screens.GameplayScene.Back")]
public sealed class PauseScreen : BaseNavigationScreen, IPauseScreenView
{
    public ButtonComponent GiveUpButton { get; set; } = null!;

    public ButtonComponent SettingsButton { get; set; } = null!;

    public ButtonComponent ExitButton { get; set; } = null!;
}
