/*
 * Binds the shared screen controller base to MatchResultSummaryScreen, adding no behaviour.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Match;

public sealed class MatchResultSummaryScreenController : BaseNavigationScreenController<MatchResultSummaryScreen>
{
}
