/*
 * Connects the leaderboard screen to its services and buttons. Initialization hands the global
 * page everything it needs to load and show players; each attach then subscribes the buttons and
 * opens that page, and each detach cleans the pages up.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Services.Leaderboard;

namespace HollowOfThorns.Ui.Social;

/// <summary>Shows the global page whenever the screen is attached; the home button closes it.</summary>
public sealed class LeaderboardScreenController : BaseNavigationScreenController<LeaderboardScreen>
{
    private readonly IZqLeaderboardIntegration _leaderboard;
    private readonly IUserContext _userContext;
    private readonly IProfilePresenter _profilePresenter;
    /// <summary>
    /// The one optional dependency: a null goes on to the global page as it is, while the
    /// constructor rejects null for the others.
    /// </summary>
    private readonly ILoadingPlaceholderController? _loadingPlaceholderController;

    public LeaderboardScreenController(
        IZqLeaderboardIntegration leaderboard,
        IUserContext userContext,
        IProfilePresenter profilePresenter,
        ILoadingPlaceholderController? loadingPlaceholderController = null)
    {
        _leaderboard = leaderboard ?? throw new ArgumentNullException(nameof(leaderboard));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _profilePresenter = profilePresenter ?? throw new ArgumentNullException(nameof(profilePresenter));
        _loadingPlaceholderController = loadingPlaceholderController;
    }

    protected override async Task OnInitializeAsync()
    {
        await base.OnInitializeAsync();
        View.PagesContainer?.Global?.Initialize(_loadingPlaceholderController, _leaderboard, _userContext.TrophyPath.Interaction, _profilePresenter);
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        LeaderboardScreen view = View;
        if (view.HomeButton != null)
        {
            // Tied to this attachment: without the disposal on detach, a view attached again would
            // run Exit once for each earlier subscription.
            DisposeOnDetach(view.HomeButton.OnClick(() => Exit()));
        }

        if (view.TabsContainer?.Global != null)
        {
            DisposeOnDetach(view.TabsContainer.Global.OnClick(view.GoToGlobalPage));
        }

        // Runs on each attach, so the screen opens on the global page whichever page was active
        // before.
        view.GoToGlobalPage();
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        View.PagesContainer?.Cleanup();
    }
}
