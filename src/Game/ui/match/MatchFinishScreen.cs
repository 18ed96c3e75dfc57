/*
 * Ties the match finish view to its controller and template namespace; the pages container it
 * carries starts null, so readers must check it.
 */
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Match;

[ScreenController(typeof(MatchFinishScreenController), TemplateNamespace = "UI.Screens.GameplayScene.MatchFinish")]
public sealed class MatchFinishScreen : BaseNavigationScreen, IMatchFinishScreenView
{
    /// <summary>None until the finish screen's pages are built.</summary>
    public IMatchFinishPages? PagesContainer { get; set; }
}
