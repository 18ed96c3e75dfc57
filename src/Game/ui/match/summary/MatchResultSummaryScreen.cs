using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>The result summary over the finish screen: one table for the escapees, one for the catcher, the result banner and the local player's time.</summary>
[ScreenController(typeof(MatchResultSummaryScreenController), TemplateNamespace = "UI.Screens.GameplayScene.MatchResultSummary")]
public sealed class MatchResultSummaryScreen : BaseNavigationScreen, IMatchResultSummaryScreenView
{
    public MatchSummaryTable? Escapees { get; set; }

    public MatchSummaryTable? Catchers { get; set; }

    public UITimerComponent? Timer { get; set; }

    public TeamResultMatchFinishScreen? MatchResult { get; set; }
}
