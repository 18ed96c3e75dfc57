/*
 * Holds the references that the screen template fills in and the controller works with. They are
 * nullable, and the controller checks for a missing one before use, so a template may leave a
 * control out.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>The nickname field with its live hint and the save button.</summary>
[ScreenController(typeof(ChangeNicknameScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.ChangeNickname")]
public sealed class ChangeNicknameScreen : BaseNavigationScreen
{
    public ZqInputFieldComponent? NicknameInputField { get; set; }

    public ButtonComponent? SaveButton { get; set; }

    public ChangeNicknameScreenLocalizationController? ChangeNicknameScreenLocalizationController { get; set; }

    public ZqTextComponent? HintTextField { get; set; }
}
