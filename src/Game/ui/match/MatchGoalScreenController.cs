/*
 * Binds the shared screen controller base to MatchGoalScreen, adding no behaviour.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Match;

public sealed class MatchGoalScreenController : BaseNavigationScreenController<MatchGoalScreen>
{
}
