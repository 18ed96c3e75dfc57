/*
 * Names the community screen's controller and template namespace in an attribute; the class body
 * is empty.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Social;

[ScreenController(typeof(CommunityScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Community")]
public sealed class CommunityScreen : BaseNavigationScreen
{
}
