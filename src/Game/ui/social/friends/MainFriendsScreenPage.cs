/*
 * Shows the friend list and, for a clicked friend, a popup whose buttons run callbacks supplied by
 * the owner. Initialize stores those callbacks and hands ShowPopup to the container as its click
 * handler; OnSetup then feeds the container the relationship's friends. ShowPopup remembers the
 * clicked view, and the button handlers later go through RunOnSelected, which takes the friend
 * from that view and closes the popup. One popup handler is held at a time, and both a new click
 * and OnCleanup dispose it.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Social;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// The friends screen's main page: every friend, and a click on one opens a popup to remove the friend, invite the
/// friend into the party lobby or open the friend's profile.
/// </summary>
public sealed class MainFriendsScreenPage : FriendScreenPage
{
    public const string RemoveFriendButtonId = "FriendsScreen.RemoveFriend";
    public const string InviteToLobbyButtonId = "FriendsScreen.InviteToLobby";
    public const string GoToProfileButtonId = "FriendsScreen.GoToProfile";

    private IPopupsManager? _popupsManager;
    private IZqMatchmakingIntegration? _matchmaking;
    private Action<IZqUserRelationshipFriend>? _onRemoveFriend;
    private Action<IZqUserRelationshipFriend>? _onInviteToLobby;
    private Action<IZqUserRelationshipFriend>? _onGoToProfile;
    private PopupHandler? _popupHandler;
    /// <summary>
    /// The button handlers take no argument, so this is how they learn which friend the popup
    /// belongs to.
    /// </summary>
    private FriendView? _lastSelectedFriend;

    public FriendsContainer? Container { get; set; }

    public RectTransform? PopupContainer { get; set; }

    /// <summary>What closes a friend popup; the next release of the pointer anywhere when not replaced.</summary>
    public Func<IPopupCloser?>? CloserFactory { get; set; }

    public void Initialize(
        Action<IZqUserRelationshipFriend> onRemoveFriend,
        Action<IZqUserRelationshipFriend> onInviteFriendToLobby,
        Action<IZqUserRelationshipFriend> onGoToProfile,
        IPopupsManager popupsManager,
        IZqMatchmakingIntegration matchmaking)
    {
        _onRemoveFriend = onRemoveFriend;
        _onInviteToLobby = onInviteFriendToLobby;
        _onGoToProfile = onGoToProfile;
        _popupsManager = popupsManager;
        _matchmaking = matchmaking;
        // Container has to be assigned before this call; otherwise it is skipped and clicks on
        // friends are not wired to ShowPopup.
        Container?.Initialize(ShowPopup, hideOnline: false);
    }

    public void ShowPopup(FriendView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // The old popup goes first, even when no new one can be shown because the popups manager
        // is missing.
        _popupHandler?.Dispose();
        _popupHandler = null;
        IReadOnlyList<PopupButtonSettings> settings = GetPopupSettings(view);
        if (settings.Count == 0 || _popupsManager == null)
        {
            return;
        }

        _popupHandler = _popupsManager.Get(PopupContainer ?? view.RectTransform, view.RectTransform.Center(), settings, NewCloser(), alignmentToLeft: true);
        _lastSelectedFriend = view;
    }

    /// <summary>
    /// Builds the buttons in display order. Remove and profile are there for every view, while the
    /// invite sits between them only for a friend with data who is not offline and not already in
    /// the lobby: two buttons or three.
    /// </summary>
    public IReadOnlyList<PopupButtonSettings> GetPopupSettings(FriendView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        var settings = new List<PopupButtonSettings>(3) { new(RemoveFriendButtonId, QoRButtonStyle.Red, OnPopupRemoveFriend) };
        IZqUserRelationshipFriend? friend = view.Data;
        string? publicId = friend?.PublicInfo.Value?.Identifier?.PublicId;
        // Without a matchmaking service or a public id the friend counts as not in the lobby, so
        // the invite then depends on the offline test alone.
        bool inLobby = _matchmaking != null && publicId != null && _matchmaking.IsFriendInLobbyNow(publicId);
        if (friend != null && !inLobby && !friend.IsOffline())
        {
            settings.Add(new PopupButtonSettings(InviteToLobbyButtonId, QoRButtonStyle.Gold, OnPopupInviteFriendToLobby));
        }

        settings.Add(new PopupButtonSettings(GoToProfileButtonId, QoRButtonStyle.Gold, OnPopupGoToProfile));
        return settings;
    }

    public void OnPopupRemoveFriend() => RunOnSelected(_onRemoveFriend);

    public void OnPopupInviteFriendToLobby() => RunOnSelected(_onInviteToLobby);

    public void OnPopupGoToProfile() => RunOnSelected(_onGoToProfile);

    protected override void OnSetup()
    {
        if (Relationship != null)
        {
            Container?.Setup(Relationship.Friends.Friends);
        }
    }

    protected override void OnCleanup()
    {
        Container?.Cleanup();
        _popupHandler?.Dispose();
        _popupHandler = null;
        _lastSelectedFriend = null;
    }

    /// <summary>
    /// Reads the friend from the view at the moment of the click, not when the popup opened. With
    /// no data the action is skipped, but the popup still closes.
    /// </summary>
    private void RunOnSelected(Action<IZqUserRelationshipFriend>? action)
    {
        if (_lastSelectedFriend?.Data is { } friend)
        {
            action?.Invoke(friend);
        }

        _popupHandler?.Dispose();
        _popupHandler = null;
    }

    /// <summary>
    /// A set CloserFactory decides alone: its result is passed on even when null, without falling
    /// back to the default closer.
    /// </summary>
    private IPopupCloser? NewCloser()
    {
        if (CloserFactory != null)
        {
            return CloserFactory();
        }

        return new AnyInputPopupCloser(UiSystem.For(SceneObject.Host).Input);
    }
}
