using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Store;

/// <summary>The prompt before a match while a match chest waits: play now or manage the chests first.</summary>
[ScreenController(typeof(ChestManagementScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.ChestManagement")]
public sealed class ChestManagementScreen : BaseNavigationScreen
{
    public ChestIcon? ChestIcon { get; set; }

    public ButtonComponent? PlayButton { get; set; }

    public ButtonComponent? ManageChestsButton { get; set; }

    public ToggleComponent? DontShowAgainToggle { get; set; }
}
