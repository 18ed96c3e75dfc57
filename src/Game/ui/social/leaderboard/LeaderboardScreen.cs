/*
 * Holds the leaderboard's home button, tabs and pages, and switches between the global and friends
 * pages. Both page-specific methods go through GoToPage, which keeps the selected tab and the
 * active page in step.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>The global ranking by trophies with the user's own placement; a row opens that player's profile.</summary>
[ScreenController(typeof(LeaderboardScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Leaderboard")]
public sealed class LeaderboardScreen : BaseNavigationScreen
{
    public ButtonComponent? HomeButton { get; set; }

    public TabsContainerLeaderBoard? TabsContainer { get; set; }

    public PagesContainerLeaderBoard? PagesContainer { get; set; }

    public void GoToGlobalPage()
    {
        // Tab and page are both required: with either one missing the call changes nothing, so the
        // tab never moves without its page.
        if (TabsContainer?.Global != null && PagesContainer?.Global != null)
        {
            GoToPage(TabsContainer.Global, PagesContainer.Global);
        }
    }

    public void GoToFriendsPage()
    {
        if (TabsContainer?.Friends != null && PagesContainer?.Friends != null)
        {
            GoToPage(TabsContainer.Friends, PagesContainer.Friends);
        }
    }

    public void GoToPage(TabButtonComponent tab, LeaderboardPage page)
    {
        TabsContainer?.Select(tab);
        PagesContainer?.ActivatePage(page);
    }
}
