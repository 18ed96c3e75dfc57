using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The main menu's options popup: the settings entry, the community entry once unlocked, and a backdrop that closes it.</summary>
[ScreenController(typeof(OptionsMainMenuScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.OptionsMainMenu")]
public sealed class OptionsMainMenuScreen : BaseNavigationScreen
{
    /// <summary>Covers the area around the popup; a tap there closes it.</summary>
    public Button? BackgroundButton { get; set; }

    public Button? SettingsButton { get; set; }

    public CommunityButtonComponent? CommunityButton { get; set; }
}
