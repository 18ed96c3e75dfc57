/*
 * Ties an empty season pass view to its controller and template namespace through the attribute.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Progression;

[ScreenController(typeof(SeasonPassScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.SeasonPass")]
public sealed class SeasonPassScreen : BaseNavigationScreen
{
}
