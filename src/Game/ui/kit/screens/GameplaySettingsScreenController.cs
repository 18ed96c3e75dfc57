/*
 * Binds the shared settings logic to the in-match view and puts it on the dialog layer; the
 * switches and the language and report buttons are wired by the base controller.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Navigation;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>The in-match settings, on the dialog layer.</summary>
public sealed class GameplaySettingsScreenController : SettingsScreenController<GameplaySettingsScreen>
{
    public GameplaySettingsScreenController(IAudioVcaInteraction vcaInteraction, INavigation navigation, IZqHapticManager? hapticManager = null)
        : base(vcaInteraction, navigation, hapticManager)
    {
    }

    public override NavigationLayer Layer => NavigationLayer.Dialog;
}
