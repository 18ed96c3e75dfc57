/*
 * Switches the friends screen between its friend list page and its requests page. Initialize hands
 * the services and callbacks to whichever pages are assigned, and Show then cleans up the page in
 * use before it sets up the next one. Cleanup ends the current page but leaves LastPage in place,
 * which lets the navigation reopen on it.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Social;

namespace HollowOfThorns.Ui.Social;

/// <summary>The two pages of the friends screen; one is set up at a time, and the one shown last is remembered.</summary>
public sealed class FriendsPagesContainer : Behaviour
{
    private FriendScreenPage? _currentPage;

    public MainFriendsScreenPage? Main { get; set; }

    public RequestFriendsScreenPage? Requests { get; set; }

    /// <summary>The page shown last; kept while the screen is hidden.</summary>
    public FriendScreenPage? LastPage { get; private set; }

    public FriendScreenPage? CurrentPage => _currentPage;

    public IEnumerable<FriendScreenPage?> EnumeratePages()
    {
        yield return Main;
        yield return Requests;
    }

    public void Initialize(
        Action<IZqUserRelationshipFriend> onRemoveFriend,
        Action<IZqUserRelationshipFriend> onInviteFriendToLobby,
        Action<IZqUserRelationshipFriend> onGoToProfile,
        IPopupsManager popupsManager,
        IZqUserRelationshipIntegration relationship,
        IZqMatchmakingIntegration matchmaking,
        Action<IZqUserRelationshipFriendInvite> onRequestAccept,
        Action<IZqUserRelationshipFriendInvite> onRequestDecline)
    {
        // Relationship is set before the Initialize calls below, because neither of them receives
        // it as an argument.
        if (Main != null)
        {
            Main.Relationship = relationship;
        }

        if (Requests != null)
        {
            Requests.Relationship = relationship;
        }

        Main?.Initialize(onRemoveFriend, onInviteFriendToLobby, onGoToProfile, popupsManager, matchmaking);
        Requests?.Initialize(onRequestAccept, onRequestDecline);
    }

    public void Show(FriendScreenPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        // Showing the current page again does nothing, so a repeated tab click does not set it up
        // twice.
        if (ReferenceEquals(page, _currentPage))
        {
            return;
        }

        _currentPage?.Cleanup();
        _currentPage = page;
        LastPage = page;
        page.Setup();
    }

    public void Cleanup()
    {
        _currentPage?.Cleanup();
        // Without this reset, Show would take the same page for already shown on the next opening
        // and skip its Setup.
        _currentPage = null;
    }
}
