/*
 * Connects the friends screen's buttons, pages and popup actions to the relationship, matchmaking
 * and navigation services. OnInitializeAsync hands the callbacks to the navigation and fetches the
 * player's own id; OnViewAttached relies on both when it starts the pages, the badge and the
 * button clicks, and OnViewDetached stops the pages and the badge. The tasks started by remove,
 * accept, decline and lobby invite clicks are discarded, so those handlers catch service failures
 * themselves.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// Runs the friends screen: the own friend id (fetched once), adding by friend id, copying the id, the friend popup's
/// remove, lobby invite and profile, and accepting or declining received invitations.
/// </summary>
public sealed class FriendsScreenController : BaseNavigationScreenController<FriendsScreen>
{
    /// <summary>
    /// Stands in the id label until an id is known; the copy handler compares against it so that it
    /// is not put on the clipboard.
    /// </summary>
    public const string NoFriendId = "---";
    public const string CopiedToastKey = "IDCopied";
    public const string ErrorToastKey = "Error";
    public const float ToastSeconds = 2f;
    public const string AddPlacement = "friendid";
    public const string RemoveDialogId = "FriendRemove";
    public const string RejectDialogId = "FriendReject";
    public const string InviteToLobbySuccessDialogId = "FriendInviteToLobbySuccess";
    public const string NicknameParameter = "NICKNAME";

    private readonly INavigation _navigation;
    private readonly IZqUserRelationshipIntegration _relationship;
    private readonly IZqMatchmakingIntegration _matchmaking;
    private readonly IPopupsManager _popupsManager;
    private readonly ILoadingCoverController _loadingCoverController;
    private readonly IProfilePresenter _profilePresenter;
    /// <summary>
    /// Optional; without it the copy button logs a warning and shows no toast.
    /// </summary>
    private readonly IZqClipboard? _clipboard;
    private readonly IToastManager? _toasts;
    private readonly IZqTelemetryIntegration? _telemetry;
    /// <summary>
    /// Optional; without it a new lobby gets the default game mode.
    /// </summary>
    private readonly ILocalSave? _localSave;
    /// <summary>
    /// Written at the end of OnInitializeAsync and read by OnViewAttached; null or empty leaves the
    /// placeholder in the label.
    /// </summary>
    private string? _myId;

    public FriendsScreenController(
        INavigation navigation,
        IZqUserRelationshipIntegration relationship,
        IZqMatchmakingIntegration matchmaking,
        IPopupsManager popupsManager,
        ILoadingCoverController loadingCoverController,
        IProfilePresenter profilePresenter,
        IZqClipboard? clipboard = null,
        IToastManager? toasts = null,
        IZqTelemetryIntegration? telemetry = null,
        ILocalSave? localSave = null)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _relationship = relationship ?? throw new ArgumentNullException(nameof(relationship));
        _matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
        _popupsManager = popupsManager ?? throw new ArgumentNullException(nameof(popupsManager));
        _loadingCoverController = loadingCoverController ?? throw new ArgumentNullException(nameof(loadingCoverController));
        _profilePresenter = profilePresenter ?? throw new ArgumentNullException(nameof(profilePresenter));
        _clipboard = clipboard;
        _toasts = toasts;
        _telemetry = telemetry;
        _localSave = localSave;
    }

    /// <summary>The player's own friend id, as fetched at initialization; none when the service gave none.</summary>
    public string? MyId => _myId;

    /// <summary>The last add-by-friend-id run, awaited by tests; the button starts it without waiting.</summary>
    public Task<bool>? LastAddFriendTask { get; private set; }

    /// <summary>
    /// Looked up on each use, so a shared instance that appears after construction is still found.
    /// It can be null, and callers have to allow for that.
    /// </summary>
    private IToastManager? Toasts => _toasts ?? ToastManager.Instance;

    private IZqTelemetryIntegration Telemetry => _telemetry ?? ZqTelemetryIntegration.Instance;

    /// <summary>
    /// Passes the field's text on unchecked, as null when the view or field is missing, and keeps
    /// the task in LastAddFriendTask. Unlike the other handlers, which merely skip their toast,
    /// this one sends nothing without a toast manager.
    /// </summary>
    public void OnAddFriendClicked()
    {
        IToastManager? toasts = Toasts;
        if (toasts == null)
        {
            Logger.LogError("No toast manager for the friend invitation");
            return;
        }

        Task<bool> run = FriendsFacade.InviteFriendByFriendIdAsync(_relationship, View?.FriendIdInputField?.Text, AddPlacement, toasts, _telemetry);
        LastAddFriendTask = run;
        _ = run;
    }

    public void OnCopyFriendIdClicked()
    {
        // Taken from the label rather than from MyId, so the copied text is what the player sees.
        string? text = View?.GeneratedFriendIdText?.Text;
        if (string.IsNullOrEmpty(text) || string.Equals(text, NoFriendId, StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        if (_clipboard == null)
        {
            Logger.LogWarning("No clipboard to copy the friend id to");
            return;
        }

        _clipboard.SetText(text);
        // Comes after SetText, so the toast is not shown when an early return or an exception
        // prevented the copy.
        Toasts?.Show(CopiedToastKey, ToastSeconds);
    }

    public void OnGoToProfile(IZqUserRelationshipFriend friend)
    {
        // The friend, its public info and its identifier may each be null; the click then does
        // nothing.
        string? publicId = friend?.PublicInfo.Value?.Identifier?.PublicId;
        if (!string.IsNullOrEmpty(publicId))
        {
            _profilePresenter.ShowRealPlayer(publicId, true);
        }
    }

    /// <summary>
    /// Asks for confirmation, then removes the friend under the loading cover. A failure becomes a
    /// toast and a log entry, since the click that started this does not await it.
    /// </summary>
    public async Task OnRemoveFriendAsync(IZqUserRelationshipFriend friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        var parameters = new ZqStringTemplateParameters().Set(NicknameParameter, friend.PublicInfo.Value?.Nickname ?? string.Empty);
        bool? answer = await _navigation.NavigateAndWaitAsync<DialogScreen, bool?>(new DialogScreenParameters(RemoveDialogId, false, false, parameters), null);
        // The answer has three states; null, as well as false, leaves the friend in place.
        if (answer != true)
        {
            return;
        }

        // Taken only after the answer, so the cover is not up while the dialog waits for the
        // player.
        IDisposable cover = _loadingCoverController.Show();
        try
        {
            await friend.RemoveAsync(CancellationToken.None);
            // Reached only when RemoveAsync succeeded, so failed removals are not counted.
            Telemetry.TrackEvent("friends", "remove");
        }
#pragma warning disable CA1031 // A click's road: its failure is shown and logged.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            ShowError();
            Logger.LogError(exception);
        }
        finally
        {
            // Runs after success and failure alike; otherwise an exception would leave the cover
            // over the screen.
            cover.Dispose();
        }
    }

    /// <summary>
    /// Accepting asks for no confirmation, unlike declining, and its failure is logged without a
    /// toast.
    /// </summary>
    public async Task OnAcceptInviteAsync(IZqUserRelationshipFriendInvite invite)
    {
        ArgumentNullException.ThrowIfNull(invite);
        IDisposable cover = _loadingCoverController.Show();
        try
        {
            await invite.AcceptAsync(CancellationToken.None);
            Telemetry.TrackEvent("friends", "invitereceived", Extras("accept"));
        }
#pragma warning disable CA1031 // A click's road: its failure is logged.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.LogError(exception);
        }
        finally
        {
            cover.Dispose();
        }
    }

    /// <summary>
    /// Goes through the reject dialog first; the service is called only on an answer of true.
    /// </summary>
    public async Task OnDeclineInviteAsync(IZqUserRelationshipFriendInvite invite)
    {
        ArgumentNullException.ThrowIfNull(invite);
        bool? answer = await _navigation.NavigateToDialogAndWait(RejectDialogId);
        if (answer != true)
        {
            return;
        }

        IDisposable cover = _loadingCoverController.Show();
        try
        {
            await invite.DeclineAsync(CancellationToken.None);
            Telemetry.TrackEvent("friends", "invitereceived", Extras("decline"));
        }
#pragma warning disable CA1031 // A click's road: its failure is shown and logged.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            ShowError();
            Logger.LogError(exception);
        }
        finally
        {
            cover.Dispose();
        }
    }

    public void OnPopupInviteToLobby(IZqUserRelationshipFriend friend)
    {
        // A missing id is passed on as null, which InviteToLobbyAsync turns into an error toast,
        // whereas OnGoToProfile ignores it.
        string? publicId = friend?.PublicInfo.Value?.Identifier?.PublicId;
        _ = InviteToLobbyAsync(publicId);
    }

    /// <summary>
    /// Makes sure there is a lobby, sends the invitation into it, and opens the success dialog
    /// last. A failure at any of the earlier steps ends in the error toast instead.
    /// </summary>
    public async Task InviteToLobbyAsync(string? friendPublicId)
    {
        try
        {
            if (string.IsNullOrEmpty(friendPublicId))
            {
                // Thrown inside the try, so a missing id is shown and logged in the same way as a
                // service failure.
                throw new ArgumentException("The friend has no public id", nameof(friendPublicId));
            }

            // A lobby already joined is reused. No connection at all, or one of another kind,
            // passes this test and leads to a new lobby.
            if (_matchmaking.ActiveConnection.Value is not IZqLobbyConnection)
            {
                // The friend's party plays the mode the player chose, as a lobby made from the menu does.
                ZqThornhollowGameModeKind mode = ThornhollowConstants.NewLobbyGameMode(_localSave?.Value.GameMode ?? ThornhollowConstants.DefaultLobbyGamemode);
                // Awaited so that the lobby is there before the invitation is sent. The map is
                // derived from the same mode that is passed beside it, which keeps the two
                // matched.
                await _matchmaking.CreateNewLobbyConnectionAsync(
                    ThornhollowConstants.NewLobbyMap(mode),
                    mode,
                    ZqMatchmakingTeamKind.Escapee,
                    isOpen: false,
                    CancellationToken.None);
            }

            await _matchmaking.InviteAsync(friendPublicId);
        }
#pragma warning disable CA1031 // A click's road: its failure is shown and logged.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            ShowError();
            Logger.LogError(exception);
            // Leaves before the success dialog below, which stands outside the try.
            return;
        }

        _navigation.NavigateToDialog(InviteToLobbySuccessDialogId);
    }

    protected override async Task OnInitializeAsync()
    {
        await base.OnInitializeAsync();
        FriendsScreen view = View;
        // The pages take plain Action callbacks, so the async handlers are wrapped in lambdas that
        // discard their task. OnViewAttached calls Setup on the same navigation, which needs these
        // callbacks in place.
        view.Navigation?.Initialize(
            friend => _ = OnRemoveFriendAsync(friend),
            OnPopupInviteToLobby,
            OnGoToProfile,
            _popupsManager,
            _relationship,
            _matchmaking,
            invite => _ = OnAcceptInviteAsync(invite),
            invite => _ = OnDeclineInviteAsync(invite));
        if (view.ButtonIndicatorsController != null)
        {
            // The badge's Setup reads this property to subscribe and does nothing without it.
            view.ButtonIndicatorsController.RelationShip = _relationship;
        }

        _myId = await FriendsFacade.GetMineFriendIdAsync(_relationship);
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        FriendsScreen view = View;
        view.Navigation?.Setup();
        view.ButtonIndicatorsController?.Setup();
        if (view.AddFriendButton != null)
        {
            // The click is subscribed again on each attach; tying it to the detach keeps one press
            // from running the handler several times.
            DisposeOnDetach(view.AddFriendButton.OnClick(OnAddFriendClicked));
        }

        if (view.CopyFriendIdButton != null)
        {
            DisposeOnDetach(view.CopyFriendIdButton.OnClick(OnCopyFriendIdClicked));
        }

        if (view.GeneratedFriendIdText != null)
        {
            // Lookup is turned off before writing, because an id or the placeholder is not a text
            // key.
            view.GeneratedFriendIdText.DisableLocalization();
            view.GeneratedFriendIdText.Text = NoFriendId;
            if (!string.IsNullOrEmpty(_myId))
            {
                view.GeneratedFriendIdText.Text = _myId;
            }
        }
    }

    /// <summary>
    /// Stops what OnViewAttached started. The page container still remembers its last page, so the
    /// next attach reopens on it.
    /// </summary>
    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        View.Navigation?.Cleanup();
        View.ButtonIndicatorsController?.Cleanup();
    }

    /// <summary>
    /// Builds the extras for an answered invitation: "accept" gives status "accept" with placement
    /// "friendscreen".
    /// </summary>
    private static Dictionary<string, string> Extras(string status) => new(StringComparer.Ordinal)
    {
        ["status"] = status.ToString(CultureInfo.InvariantCulture),
        ["placement"] = "friendscreen",
    };

    /// <summary>
    /// Does nothing when there is no toast manager, which is why callers log the failure as well.
    /// </summary>
    private void ShowError() => Toasts?.Show(ErrorToastKey, ToastSeconds);
}
