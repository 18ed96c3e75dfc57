using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Characters;

[ScreenController(typeof(PerkInfoScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.PerkInfo")]
public sealed class PerkInfoScreen : BaseNavigationScreen
{
}
