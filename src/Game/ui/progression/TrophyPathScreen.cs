/*
 * Ties an empty trophy path view to its controller and template namespace through the attribute.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Progression;

[ScreenController(typeof(TrophyPathScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.TrophyPath")]
public sealed class TrophyPathScreen : BaseNavigationScreen
{
}
