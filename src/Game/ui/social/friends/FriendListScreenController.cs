/*
 * Connects the online-friend list to a popup of actions for the tapped entry, and those actions to
 * the matchmaking, profile and toast services. Initialization gives the list its tap handler,
 * attaching the view subscribes it to the friends, and a tap goes to ShowPopup, which either opens
 * the profile or builds the popup. The tapped entry is kept as shared state that the button
 * handlers read. Invitations run as tasks that can outlast the view and report failures by toast
 * and log, while detaching the view unsubscribes the list and disposes the popup.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// Runs the friend-list popup: online friends only; a tap on one opens its profile when the friend is in the lobby
/// already, otherwise a popup to invite the friend (creating an open lobby first when there is none) or open the profile.
/// </summary>
public sealed class FriendListScreenController : BaseNavigationScreenController<FriendListScreen>
{
    public const string InviteToLobbyButtonId = "FriendList.InviteToLobby";
    public const string GoToProfileButtonId = "FriendList.GoToProfile";
    public const string ErrorToastKey = "Error";
    public const float ToastSeconds = 2f;

    private readonly IPopupsManager _popupsManager;
    private readonly IZqUserRelationshipIntegration _relationship;
    private readonly IZqMatchmakingIntegration _matchmaking;
    private readonly IProfilePresenter _profilePresenter;
    private readonly IToastManager? _toasts;
    private readonly ILocalSave? _localSave;
    private PopupHandler? _popupHandler;
    private FriendView? _lastSelectedFriend;

    public FriendListScreenController(
        IPopupsManager popupsManager,
        IZqUserRelationshipIntegration relationship,
        IZqMatchmakingIntegration matchmaking,
        INavigation navigation,
        IProfilePresenter profilePresenter,
        IToastManager? toasts = null,
        ILocalSave? localSave = null)
    {
        _popupsManager = popupsManager ?? throw new ArgumentNullException(nameof(popupsManager));
        _relationship = relationship ?? throw new ArgumentNullException(nameof(relationship));
        _matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
        ArgumentNullException.ThrowIfNull(navigation);
        _profilePresenter = profilePresenter ?? throw new ArgumentNullException(nameof(profilePresenter));
        _toasts = toasts;
        _localSave = localSave;
    }

    public override HollowOfThorns.Navigation.Navigation.NavigationMode NavigationMode => HollowOfThorns.Navigation.Navigation.NavigationMode.Additive;

    /// <summary>What closes a friend popup; the next release of the pointer anywhere when not replaced.</summary>
    internal Func<IPopupCloser?>? CloserFactory { get; set; }

    /// <summary>The last lobby invitation, awaited by tests; the popup button starts it without waiting.</summary>
    public Task? LastInviteTask { get; private set; }

    public FriendView? LastSelectedFriend => _lastSelectedFriend;

    /// <summary>
    /// Stores the selection first, because the direct profile route and both popup buttons read it.
    /// A popup still held is disposed before the next is made, so at most one handler is kept.
    /// </summary>
    public void ShowPopup(FriendView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        _lastSelectedFriend = view;
        _popupHandler?.Dispose();
        _popupHandler = null;
        string? publicId = view.Data?.PublicInfo.Value?.Identifier?.PublicId;
        // A friend without a public id skips the lobby check and still gets the popup, where
        // inviting ends in the error path and the profile button does nothing.
        if (publicId != null && _matchmaking.IsFriendInLobbyNow(publicId))
        {
            OnPopupGoToProfile();
            return;
        }

        IReadOnlyList<PopupButtonSettings> settings = GetPopupSettings(false);
        if (settings.Count == 0)
        {
            return;
        }

        // The factory wins even when it returns null: the popup then gets no closer instead of the
        // default one.
        IPopupCloser? closer = CloserFactory != null ? CloserFactory() : new AnyInputPopupCloser(UiSystem.For(View.SceneObject.Host).Input);
        _popupHandler = _popupsManager.Get(View.RectTransform, view.RectTransform.Center(), settings, closer, alignmentToLeft: true);
    }

    /// <summary>
    /// Gives the invite and then the profile button for a friend outside the lobby, and the profile
    /// button alone for one inside.
    /// </summary>
    public IReadOnlyList<PopupButtonSettings> GetPopupSettings(bool isFriendInLobby)
    {
        var settings = new List<PopupButtonSettings>(2);
        if (!isFriendInLobby)
        {
            settings.Add(new PopupButtonSettings(InviteToLobbyButtonId, QoRButtonStyle.Gold, OnInvitePressed));
        }

        settings.Add(new PopupButtonSettings(GoToProfileButtonId, QoRButtonStyle.Blue, OnPopupGoToProfile));
        return settings;
    }

    public void OnPopupGoToProfile()
    {
        string? publicId = _lastSelectedFriend?.Data?.PublicInfo.Value?.Identifier?.PublicId;
        if (!string.IsNullOrEmpty(publicId))
        {
            _profilePresenter.ShowRealPlayer(publicId, true);
        }
    }

    /// <summary>
    /// Invites the friend whose button was pressed: the public id is taken now, so a lobby created meanwhile, another
    /// tap or a closed screen cannot send the invitation to someone else.
    /// </summary>
    public Task OnPopupInviteToLobbyAsync() => OnPopupInviteToLobbyAsync(_lastSelectedFriend?.Data?.PublicInfo.Value?.Identifier?.PublicId);

    public async Task OnPopupInviteToLobbyAsync(string? publicId)
    {
        // With neither a selection nor an id there is nobody to invite, so it returns quietly. A
        // selected friend without an id goes on and fails inside the try, so that the error is
        // shown.
        if (_lastSelectedFriend == null && publicId == null)
        {
            return;
        }

        try
        {
            if (string.IsNullOrEmpty(publicId))
            {
                throw new InvalidOperationException("The selected friend has no public id");
            }

            // When the active connection is not a lobby, one is created and awaited before the
            // invitation is sent. CancellationToken.None means that closing the screen does not
            // cancel the creation.
            if (_matchmaking.ActiveConnection.Value is not IZqLobbyConnection)
            {
                // The friend's party plays the mode the player chose, as a lobby made from the menu does.
                ZqThornhollowGameModeKind mode = ThornhollowConstants.NewLobbyGameMode(_localSave?.Value.GameMode ?? ThornhollowConstants.DefaultLobbyGamemode);
                await _matchmaking.CreateNewLobbyConnectionAsync(
                    ThornhollowConstants.NewLobbyMap(mode),
                    mode,
                    ZqMatchmakingTeamKind.Escapee,
                    isOpen: true,
                    CancellationToken.None);
            }

            await _matchmaking.InviteAsync(publicId);
        }
#pragma warning disable CA1031 // A click's road: its failure is shown and logged.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            (_toasts ?? ToastManager.Instance)?.Show(ErrorToastKey, ToastSeconds);
            Logger.LogError(exception);
        }
    }

    protected override Task OnInitializeAsync()
    {
        // Must run before the container's Setup, which renders at once and takes its entries from
        // the pool made here. The hideOnline flag hides the entries' status line, not the online
        // friends.
        View.Container?.Initialize(ShowPopup, hideOnline: true);
        return Task.CompletedTask;
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        if (View.BackgroundExitButton != null)
        {
            DisposeOnDetach(View.BackgroundExitButton.OnClick(() => Exit()));
        }

        View.Container?.Setup(_relationship.Friends.Friends, FriendSelector.Online);
    }

    /// <summary>
    /// Stops the list from following friends and returns its entries to the pool, so the selection,
    /// which is one of those entries, is dropped too. An invitation already started holds its own
    /// id and goes on.
    /// </summary>
    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        View.Container?.Cleanup();
        _lastSelectedFriend = null;
        _popupHandler?.Dispose();
        _popupHandler = null;
    }

    /// <summary>
    /// Reads the id at the press and keeps the task without awaiting it; a second press replaces
    /// the reference but does not stop the first invitation.
    /// </summary>
    private void OnInvitePressed()
    {
        string? publicId = _lastSelectedFriend?.Data?.PublicInfo.Value?.Identifier?.PublicId;
        LastInviteTask = OnPopupInviteToLobbyAsync(publicId);
    }
}
