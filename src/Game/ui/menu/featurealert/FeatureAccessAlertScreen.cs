using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Menu;

[ScreenController(typeof(FeatureAccessAlertScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.FeatureAccessAlert")]
public sealed class FeatureAccessAlertScreen : BaseNavigationScreen
{
}
