using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Match;

/// <summary>The match finish screen: the total page, then the personal page.</summary>
[ScreenController(typeof(MatchFinishScreenController), TemplateNamespace = "UI.Screens.GameplayScene.MatchFinish")]
public sealed class MatchFinishScreen : BaseNavigationScreen, IMatchFinishScreenView
{
    public MatchScreenPagesContainer? PagesContainer { get; set; }

    IMatchFinishPages? IMatchFinishScreenView.PagesContainer => PagesContainer;
}
