using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The overlay that announces a newly unlocked feature, one page per kind of feature.</summary>
[ScreenController(typeof(FeatureAccessAlertScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.FeatureAccessAlert")]
public sealed class FeatureAccessAlertScreen : BaseNavigationScreen
{
    public PagesContainerFeatureAccessAlert? PagesContainer { get; set; }
}
