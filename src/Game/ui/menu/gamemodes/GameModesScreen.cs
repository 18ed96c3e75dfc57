using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The choice of the next match's game mode: a card per configured mode and per mode coming soon.</summary>
[ScreenController(typeof(GameModesScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.GameModes")]
public sealed class GameModesScreen : BaseNavigationScreen
{
    public GameModeViewsContainer? Container { get; set; }
}
