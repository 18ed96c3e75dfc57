using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Characters;

[ScreenController(typeof(CharacterUpgradeNodeInfoScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.CharacterUpgradeNodeInfo")]
public sealed class CharacterUpgradeNodeInfoScreen : BaseNavigationScreen
{
}
