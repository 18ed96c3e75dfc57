/*
 * Ties the two tabs of the friends screen to its two pages. Setup subscribes to the tab clicks and
 * opens a page through ShowSuitedPage; a click ends in SyncPageWithTab, which switches the page
 * and then selects the tab. Initialize only forwards to the page container and belongs before
 * Setup, because showing a page sets it up. Cleanup drops the clicks and the current page, while
 * the container remembers the last one.
 */
using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>The friends screen's tabs and pages: a tab click shows its page, and the screen reopens on the page shown last.</summary>
public sealed class FriendsScreenNavigation : Behaviour
{
    /// <summary>
    /// Holds both click subscriptions, so one Dispose ends them together.
    /// </summary>
    private ZqDisposableAction? _tabSubscriptions;

    public FriendsPagesContainer? Pages { get; set; }

    public TabsContainerFriendsScreen? Tabs { get; set; }

    public void Initialize(
        Action<IZqUserRelationshipFriend> onRemoveFriend,
        Action<IZqUserRelationshipFriend> onInviteFriendToLobby,
        Action<IZqUserRelationshipFriend> onGoToProfile,
        IPopupsManager popupsManager,
        IZqUserRelationshipIntegration relationship,
        IZqMatchmakingIntegration matchmaking,
        Action<IZqUserRelationshipFriendInvite> onRequestAccept,
        Action<IZqUserRelationshipFriendInvite> onRequestDecline) =>
        Pages?.Initialize(onRemoveFriend, onInviteFriendToLobby, onGoToProfile, popupsManager, relationship, matchmaking, onRequestAccept, onRequestDecline);

    public void Setup()
    {
        // Ends the clicks of an earlier Setup, which would otherwise run beside the new ones.
        _tabSubscriptions?.Dispose();
        ZqDisposableAction bag = ZqDisposableAction.Build();
        _tabSubscriptions = bag;
        if (Tabs?.Main != null)
        {
            bag.AppendDispose(Tabs.Main.OnClick(ShowMain));
        }

        if (Tabs?.Requests != null)
        {
            bag.AppendDispose(Tabs.Requests.OnClick(ShowRequests));
        }

        ShowSuitedPage();
    }

    public void Cleanup()
    {
        _tabSubscriptions?.Dispose();
        _tabSubscriptions = null;
        Pages?.Cleanup();
    }

    /// <exception cref="ArgumentOutOfRangeException">The page shown last is neither of the two.</exception>
    public void ShowSuitedPage()
    {
        FriendScreenPage? last = Pages?.LastPage;
        // No remembered page, as on the first opening, leads to the main page. Past the null test
        // Pages cannot be null, since the page came from it.
        if (last == null || ReferenceEquals(last, Pages!.Main))
        {
            ShowMain();
        }
        else if (ReferenceEquals(last, Pages.Requests))
        {
            ShowRequests();
        }
        else
        {
            throw new ArgumentOutOfRangeException(nameof(Pages), last.Name, "The friends screen has no such page");
        }
    }

    public void ShowMain() => SyncPageWithTab(Pages?.Main, Tabs?.Main);

    public void ShowRequests() => SyncPageWithTab(Pages?.Requests, Tabs?.Requests);

    /// <summary>
    /// Page and tab are handled separately: if one is missing, the other is still updated.
    /// </summary>
    public void SyncPageWithTab(FriendScreenPage? page, TabButtonComponent? tab)
    {
        if (page != null)
        {
            Pages?.Show(page);
        }

        if (tab != null)
        {
            Tabs?.Select(tab);
        }
    }
}
