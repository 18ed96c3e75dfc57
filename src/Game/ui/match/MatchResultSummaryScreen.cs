/*
 * Ties the result summary view to its controller and template namespace through the attribute,
 * adding no members of its own.
 */
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Match;

[ScreenController(typeof(MatchResultSummaryScreenController), TemplateNamespace = "UI.Screens.GameplayScene.MatchResultSummary")]
public sealed class MatchResultSummaryScreen : BaseNavigationScreen, IMatchResultSummaryScreenView
{
}
