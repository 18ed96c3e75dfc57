/*
 * Binds the shared screen controller base to MatchFinishScreen, adding no behaviour.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Match;

public sealed class MatchFinishScreenController : BaseNavigationScreenController<MatchFinishScreen>
{
}
