using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Characters;

[ScreenController(typeof(SkinInfoScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.SkinInfo")]
public sealed class SkinInfoScreen : BaseNavigationScreen
{
}
