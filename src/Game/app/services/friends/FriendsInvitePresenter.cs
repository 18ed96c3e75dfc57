/*
 * Turns received invitations into dialogs that wait in the deferred navigation queue until a
 * condition allows them. Each enqueue method starts a task that is not awaited; the task shows the
 * dialog, acts on the answer and logs its own failures. Friend invitations are answered on the
 * invitation itself, lobby invitations through a completion source returned to the caller. The
 * conditions depend on the tutorial manager and relationship client of the current scene scope,
 * which a subscription made at the first enqueue keeps up to date.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Utils;
using EngineTime = HollowOfThorns.Platform.Engine.Time;

namespace HollowOfThorns.App.Services;

/// <summary>
/// Queues invitation dialogs in the deferred navigation queue: they open only on one of the menu's social screens,
/// outside menu tutorials, and at most one every half second.
/// </summary>
public sealed class FriendsInvitePresenter : IFriendsInvitePresenter, IDisposable
{
    public const string FriendInviteDialogId = "FriendInvite";
    public const float DialogSpacingSeconds = 0.5f;

    private readonly INavigation _navigation;
    /// <summary>
    /// Shared by friend and lobby dialogs, so the spacing holds across both kinds.
    /// </summary>
    private readonly ZqThrottler _throttler;
    private readonly INavigationSceneEvents? _sceneEvents;
    private readonly IZqTelemetryIntegration? _telemetry;
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("FriendsInvitePresenter");
    /// <summary>
    /// Guards only the subscription. The two services below are volatile instead, so that the
    /// conditions can read them without the lock.
    /// </summary>
    private readonly object _scopeLock = new();
    private IDisposable? _scopeSubscription;
    private volatile IMenuTutorialManager? _menuTutorialManager;
    private volatile IZqUserRelationshipIntegration? _relationship;
    /// <summary>
    /// The latest lobby invitation. It stays here after being answered, until the next one takes
    /// its place.
    /// </summary>
    private PendingLobbyInvite? _pendingLobbyInvite;

    public FriendsInvitePresenter(INavigation navigation, INavigationSceneEvents? sceneEvents)
        : this(navigation, sceneEvents, static () => EngineTime.RealtimeSinceStartup, null)
    {
    }

    internal FriendsInvitePresenter(INavigation navigation, INavigationSceneEvents? sceneEvents, Func<float> timeSinceStartupSeconds, IZqTelemetryIntegration? telemetry)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _sceneEvents = sceneEvents;
        _throttler = new ZqThrottler(timeSinceStartupSeconds, DialogSpacingSeconds, setReadyOnStart: true);
        _telemetry = telemetry;
    }

    public void EnqueueFriendInvite(IZqUserRelationshipFriendInvite friendInvite)
    {
        ArgumentNullException.ThrowIfNull(friendInvite);
        EnsureScopeSubscription();
        ZqUserPublicInfoDto? inviter = friendInvite.PublicInfo.Value;
        string? publicId = inviter?.Identifier?.PublicId;
        // Without the inviter's public id the friendship check cannot be made, so such an
        // invitation is dropped without a dialog.
        if (string.IsNullOrEmpty(publicId))
        {
            return;
        }

        // May be left unawaited because the method catches and logs its own exceptions.
        _ = RunFriendDialogAsync(friendInvite, publicId, inviter!.Nickname);
    }

    public TaskCompletionSource<bool> EnqueueLobbyInvite(ILobbyInvite lobbyInvite)
    {
        ArgumentNullException.ThrowIfNull(lobbyInvite);
        EnsureScopeSubscription();
        var pending = new PendingLobbyInvite(lobbyInvite);
        // Only one lobby invitation counts at a time: the swap is atomic, and the replaced one
        // completes with false. TrySetResult does nothing on a source that is already completed,
        // so an invitation answered earlier keeps its result, and a replaced one cannot turn true
        // later.
        Interlocked.Exchange(ref _pendingLobbyInvite, pending)?.Source.TrySetResult(false);
        _ = RunLobbyDialogAsync(pending);
        return pending.Source;
    }

    public void Dispose()
    {
        lock (_scopeLock)
        {
            // Clearing the field makes a second Dispose harmless.
            _scopeSubscription?.Dispose();
            _scopeSubscription = null;
        }
    }

    /// <summary>
    /// A nickname is the other player's text: any tag in it is broken with a zero-width space so the renderer shows
    /// it as written instead of styling the dialog.
    /// </summary>
    internal static string EscapeMarkup(string? text) => string.IsNullOrEmpty(text) ? string.Empty : text.Replace("<", "<\u200B", StringComparison.Ordinal);

    private async Task RunFriendDialogAsync(IZqUserRelationshipFriendInvite invite, string publicId, string? nickname)
    {
        try
        {
            var template = new ZqStringTemplateParameters().Set("NICKNAME", EscapeMarkup(nickname));
            var parameters = new DialogScreenParameters(FriendInviteDialogId, trackResult: true, useImportantNavigationLayer: true, template);
            // The condition is passed as a function, so friendship, tutorial and screen are judged
            // when the queue asks, not when the invitation arrived.
            bool? answer = await _navigation.NavigateAndWaitDeferredAsync<DialogScreen, bool?>(() => FriendInviteCondition(publicId), parameters);
            string status;
            if (answer == true)
            {
                await invite.AcceptAsync(CancellationToken.None);
                status = "accept";
            }
            else if (answer == false)
            {
                await invite.DeclineAsync(CancellationToken.None);
                status = "decline";
            }
            else
            {
                // A dialog that closes without an answer neither accepts nor declines, so nothing
                // is sent for the invitation.
                status = "ignored";
            }

            // Reached only after the accept or decline has gone through; if that throws, the
            // failure is logged and no event is tracked.
            Telemetry.TrackEvent("friends", "invitereceived", new Dictionary<string, string>(StringComparer.Ordinal) { ["status"] = status, ["placement"] = "dialog" });
        }
        catch (Exception exception)
        {
            _logger.LogError(exception);
        }
    }

    private async Task RunLobbyDialogAsync(PendingLobbyInvite pending)
    {
        // Stays false until the player has answered yes, so a failure before that counts as
        // declined.
        bool accepted = false;
        try
        {
            var parameters = new LobbyInviteDialogParameters(EscapeMarkup(pending.Invite.InviterNickname));
            bool? answer = await _navigation.NavigateAndWaitDeferredAsync<LobbyInviteDialogScreen, bool?>(GeneralCondition, parameters);
            // Unlike the friend dialog there is no third outcome: a missing answer is a decline
            // here and in telemetry.
            accepted = answer == true;
            Telemetry.TrackEvent("lobby", null, "invited", null, new Dictionary<string, string>(StringComparer.Ordinal) { ["status"] = accepted ? "accept" : "decline" });
        }
        catch (Exception exception)
        {
            // The lobby client awaits the source: a failed dialog counts as declined rather than leaving it waiting.
            _logger.LogError(exception);
        }
        finally
        {
            // Runs on each way out. If only the tracking fails after a yes, the caller still gets
            // true.
            pending.Source.TrySetResult(accepted);
        }
    }

    private bool? FriendInviteCondition(string inviterPublicId)
    {
        // Copied to a local, since a scope change could clear the field between the null check and
        // the call.
        IZqUserRelationshipIntegration? relationship = _relationship;
        if (relationship != null && relationship.ContainsFriend(inviterPublicId))
        {
            // An inviter who is already a friend gives null, which keeps this case apart from the
            // false that means not now.
            return null;
        }

        return GeneralCondition();
    }

    private bool? GeneralCondition()
    {
        // Readiness is tested first, so the throttler is not asked while navigation is not ready.
        if (!_navigation.IsReady || !_throttler.TryRequestAccess())
        {
            return false;
        }

        // No tutorial manager in the scope counts as no tutorial running.
        if (_menuTutorialManager is { IsRunning: true })
        {
            return false;
        }

        object? view = _navigation.CurrentNode.Value?.View;

        return view is IFriendInviteHostScreen;
    }

    private IZqTelemetryIntegration Telemetry => _telemetry ?? ZqTelemetryIntegration.Instance;

    private void EnsureScopeSubscription()
    {
        // Without scene events both scope services stay null, so the tutorial and friendship
        // checks do not hold a dialog back.
        if (_sceneEvents == null)
        {
            return;
        }

        lock (_scopeLock)
        {
            // Made once, under the lock, so that enqueues from several threads do not subscribe
            // twice.
            _scopeSubscription ??= _sceneEvents.CurrentScope.SubscribeAndFire(OnScope);
        }
    }

    private void OnScope(DiScope? scope)
    {
        // Both fields are written on each change, also with null, so nothing from a scope that has
        // gone stays in use.
        _menuTutorialManager = scope != null && scope.TryResolve(out IMenuTutorialManager? tutorials) ? tutorials : null;
        _relationship = scope != null && scope.TryResolve(out IZqUserRelationshipIntegration? relationship) ? relationship : null;
    }

    /// <summary>A lobby invitation with the source its caller awaits.</summary>
    public sealed class PendingLobbyInvite
    {
        public PendingLobbyInvite(ILobbyInvite invite)
        {
            Invite = invite;
        }

        public ILobbyInvite Invite { get; }

        /// <summary>
        /// Continuations run asynchronously, so the awaiting code does not run inside the
        /// TrySetResult call of an enqueue or a finishing dialog.
        /// </summary>
        public TaskCompletionSource<bool> Source { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
