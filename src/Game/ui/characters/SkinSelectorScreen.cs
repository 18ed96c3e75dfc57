using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Characters;

[ScreenController(typeof(SkinSelectorScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.SkinSelector")]
public sealed class SkinSelectorScreen : BaseNavigationScreen
{
}
