using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Characters;

[ScreenController(typeof(CharactersScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Characters")]
public sealed class CharactersScreen : BaseNavigationScreen
{
}
