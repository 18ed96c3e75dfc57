/*
 * Turns command answers and pushed events into one shared state: the friend list, the invitation
 * list and the placement listeners. Commands await the sender, then pass their snapshot through
 * ApplySnapshotAsync to ApplySnapshot, which rebuilds both lists; pushes enter at Handle, already
 * on the main thread, and call ApplySnapshot directly. Friend and Invite objects point back to the
 * client and run their own operations through it. InitializeAsync must have run before pushes can
 * arrive, as it registers the handler. Dispose cancels the lifetime token, which ends background
 * requests and turns later snapshots into no-ops.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Social;

/// <summary>
/// The relationship client. It keeps the friends and invitations of the service's last snapshot (one friend object
/// per public id across snapshots, so views keep their subscriptions), applies every snapshot on the main thread, and
/// takes the service's pushed snapshots and placements. Each player's placement lives in one listener per public id,
/// which a friend shares. Newly received invitations are told to the invite listener; after a reconnection the
/// snapshot is reloaded.
/// </summary>
public sealed class ZqUserRelationshipIntegration : IZqUserRelationshipIntegration, IZqFriendSection, IZqOnlinePlacementSection, IZqInitializer, IZqApiGatewayAppEventHandler, IDisposable
{
    /// <summary>The most friends a user may have; an invitation beyond it is refused before it is sent.</summary>
    public const int MaxFriendCount = 100;

    /// <summary>The share of the service's friend-id lifetime for which the client reuses the id.</summary>
    public const double FriendIdLifetimeShare = 0.9;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqUserRelationshipIntegration));

    private readonly IZqApiGatewayIntegration _gateway;
    private readonly ZqUserRelationshipCommandSender _sender;
    private readonly IZqFriendInGameFriendInviteListener? _inviteListener;
    /// <summary>
    /// Replaced as a whole by ApplySnapshot; it starts as an empty list, so the count can be read
    /// before the first sync.
    /// </summary>
    private readonly ZqChangeableObject<IReadOnlyList<IZqUserRelationshipFriend>, IReadOnlyList<IZqUserRelationshipFriend>> _friends = new(Array.Empty<IZqUserRelationshipFriend>());
    private readonly ZqChangeableObject<IReadOnlyList<IZqUserRelationshipFriendInvite>, IReadOnlyList<IZqUserRelationshipFriendInvite>> _invites = new(Array.Empty<IZqUserRelationshipFriendInvite>());
    /// <summary>
    /// The friends of the last applied snapshot by public id. It is a plain dictionary without a
    /// lock, so only ApplySnapshot on the main thread may touch it.
    /// </summary>
    private readonly Dictionary<string, Friend> _friendsById = new(StringComparer.Ordinal);
    /// <summary>
    /// Entries are not removed, so a listener handed out once stays the one for its id, even after
    /// the friend is gone from the list.
    /// </summary>
    private readonly ConcurrentDictionary<string, ZqUserRelationshipOnlinePlacementListener> _listeners = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards the cached friend id and its expiry, and stays held across the request that renews
    /// them.
    /// </summary>
    private readonly ZqAsyncLock _friendIdLock = new();
    /// <summary>
    /// Cancelled by Dispose; the requests nobody awaits run on its token.
    /// </summary>
    private readonly CancellationTokenSource _lifetime = new();
    private readonly Func<DateTime> _utcNow;
    private IDisposable? _handlerRegistration;
    private string? _friendId;
    private DateTime _friendIdExpiresAt;

    public ZqUserRelationshipIntegration(
        IZqApiGatewayIntegration gateway,
        ZqUserRelationshipIntegrationOptions options,
        ZqUserRelationshipCommandSender sender,
        IZqFriendInGameFriendInviteListener? inviteListener = null)
        : this(gateway, options, sender, inviteListener, () => ZqClock.UtcNow)
    {
    }

    /// <summary>
    /// The clock passed in here decides only when the cached friend id expires.
    /// </summary>
    internal ZqUserRelationshipIntegration(
        IZqApiGatewayIntegration gateway,
        ZqUserRelationshipIntegrationOptions options,
        ZqUserRelationshipCommandSender sender,
        IZqFriendInGameFriendInviteListener? inviteListener,
        Func<DateTime> utcNow)
    {
        _gateway = gateway ?? throw new ArgumentNullException(nameof(gateway));
        ArgumentNullException.ThrowIfNull(options);
        ServiceName = options.ServiceName;
        _sender = sender ?? throw new ArgumentNullException(nameof(sender));
        _inviteListener = inviteListener;
        _utcNow = utcNow;
    }

    public IZqInitializer Initializer => this;

    public IZqFriendSection Friends => this;

    public IZqOnlinePlacementSection OnlinePlacements => this;

    /// <summary>The service whose pushed events this client takes.</summary>
    public string ServiceName { get; }

    /// <summary>
    /// Implemented explicitly because the public Friends property already returns the section
    /// itself.
    /// </summary>
    IZqChangeableObject<IReadOnlyList<IZqUserRelationshipFriend>> IZqFriendSection.Friends => _friends;

    public IZqChangeableObject<IReadOnlyList<IZqUserRelationshipFriendInvite>> Invites => _invites;

    /// <summary>
    /// Unlike the friend operations, which return false, a sync without success throws, so the
    /// caller learns that the lists were not refreshed.
    /// </summary>
    public async Task SyncAsync(CancellationToken cancellationToken)
    {
        ZqUserRelationshipResult<GetFriendsSnapshotResponseDto> result = await _sender
            .SendAsync<GetFriendsSnapshotResponseDto>(new GetFriendsSnapshotRequestDto(), ZqApiGatewayCommandPriority.High, cancellationToken)
            .ConfigureAwait(false);
        if (result.GatewayClosed)
        {
            // The app is stopping: there is no list to bring up to date, and nothing failed.
            return;
        }

        if (!result.IsSuccess)
        {
            throw new InvalidOperationException("Friends synchronization failed: " + result.Status);
        }

        // With notify false, invitations first seen by a sync join the list without being told to
        // the invite listener.
        await ApplySnapshotAsync(result.Payload!.Snapshot, notify: false).ConfigureAwait(false);
    }

    /// <summary>
    /// Callers that arrive together queue on the lock, so the first one fetches the id and the
    /// others then find it cached. With ignoreTTl set, the cached id is passed over and a new one
    /// is requested.
    /// </summary>
    public async Task<string?> GenerateFriendIdAsync(bool ignoreTTl, CancellationToken cancellationToken)
    {
        using IDisposable held = await _friendIdLock.LockAsync(cancellationToken).ConfigureAwait(false);
        if (!ignoreTTl && _friendId != null && _utcNow() < _friendIdExpiresAt)
        {
            return _friendId;
        }

        ZqUserRelationshipResult<GenerateFriendIdResponseDto> result = await _sender
            .SendAsync<GenerateFriendIdResponseDto>(new GenerateFriendIdRequestDto(), ZqApiGatewayCommandPriority.High, cancellationToken)
            .ConfigureAwait(false);
        // A failure returns null but leaves the earlier id and its expiry in place, so a later
        // call without ignoreTTl can still use them.
        if (!result.IsSuccess || string.IsNullOrEmpty(result.Payload!.FriendId))
        {
            return null;
        }

        _friendId = result.Payload.FriendId;
        // The client gives up the id before the service does: a lifetime of 60 minutes is reused
        // for 54, counted from the arrival of the answer.
        _friendIdExpiresAt = _utcNow() + (result.Payload.TimeToLive * FriendIdLifetimeShare);
        return _friendId;
    }

    public Task<bool> SendInvitationByFriendIdAsync(string friendId, CancellationToken cancellationToken)
    {
        if (string.IsNullOrEmpty(friendId))
        {
            throw new ArgumentException("Friend ID cannot be null or empty", nameof(friendId));
        }

        return SendInvitationAsync(new SendFriendInviteRequestDto { FriendId = friendId }, cancellationToken);
    }

    public Task<bool> SendInvitationByPublicIdAsync(string publicId, CancellationToken cancellationToken)
    {
        if (string.IsNullOrEmpty(publicId))
        {
            throw new ArgumentException("Public ID cannot be null or empty", nameof(publicId));
        }

        return SendInvitationAsync(new SendFriendInviteRequestDto { PublicId = publicId }, cancellationToken);
    }

    /// <summary>
    /// An empty placement throws to the caller at once; whatever goes wrong in sending is handled
    /// inside SetPlacementAsync.
    /// </summary>
    public void SetPlacement(string placement)
    {
        ArgumentException.ThrowIfNullOrEmpty(placement);
        _ = SetPlacementAsync(placement);
    }

    /// <summary>
    /// The placement is requested only when this call had to create the listener. An id already
    /// known from a snapshot, a push or an earlier call gets its existing listener and causes no
    /// request.
    /// </summary>
    public IZqUserRelationshipOnlinePlacementListener GetListener(string publicId)
    {
        ArgumentException.ThrowIfNullOrEmpty(publicId);
        bool created = false;
        // Two racing callers may both run the factory, but GetOrAdd gives both the one stored
        // listener, so they watch the same object.
        ZqUserRelationshipOnlinePlacementListener listener = _listeners.GetOrAdd(publicId, id =>
        {
            created = true;
            return new ZqUserRelationshipOnlinePlacementListener(id);
        });
        if (created)
        {
            _ = WatchAsync(listener);
        }

        return listener;
    }

    /// <summary>Takes a pushed snapshot or placement; called on the main thread by the gateway.</summary>
    public void Handle(object appEvent, string? error)
    {
        switch (appEvent)
        {
            case ZqUserRelationshipSnapshotEventDto snapshot:
                // Only pushed snapshots pass notify true, so only they announce new invitations.
                ApplySnapshot(snapshot.Snapshot, notify: true);
                break;
            // The pattern needs a placement with a non-empty public id; an event without one falls
            // to the default branch and is logged. The listener is created if missing, so a
            // placement pushed early is there when GetListener is called later.
            case ZqUserRelationshipOnlinePlacementEventDto { Placement: { PublicId: { Length: > 0 } publicId } placement }:
                ListenerOf(publicId).Apply(placement.Placement, placement.LastOnlineOn);
                break;
            default:
                _logger.LogWarning("Ignored a relationship event", () => new Dictionary<string, object?> { ["Type"] = appEvent?.GetType().Name, ["Error"] = error });
                break;
        }
    }

    /// <summary>
    /// Returns at once; SyncInBackgroundAsync handles the outcome, so a failed reload does not
    /// reach the gateway through this call.
    /// </summary>
    public void OnConnectionRestored() => _ = SyncInBackgroundAsync();

    public Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Registers once, however often initialization is repeated; Dispose releases the
        // registration.
        _handlerRegistration ??= _gateway.RegisterHandler(this);
        return Task.CompletedTask;
    }

    public Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task OnConfiguredAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ResetAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public void Dispose()
    {
        // Cancelling comes before unregistering, so a push that still gets through finds the
        // lifetime ended and changes no list.
        _lifetime.TryCancel();
        _handlerRegistration?.Dispose();
    }

    private async Task<bool> SendInvitationAsync(SendFriendInviteRequestDto request, CancellationToken cancellationToken)
    {
        int count = _friends.Value.Count;
        // Refuses at 100 friends and lets 99 pass. The count is that of the last applied snapshot
        // and leaves out pending invitations. This exception arrives through the returned task,
        // whereas the empty-id checks in the two public methods throw directly.
        if (count > MaxFriendCount - 1)
        {
            throw new InvalidOperationException($"Maximum friend count ({MaxFriendCount}) reached");
        }

        ZqUserRelationshipResult<SendFriendInviteResponseDto> result = await _sender
            .SendAsync<SendFriendInviteResponseDto>(request, ZqApiGatewayCommandPriority.Immediate, cancellationToken)
            .ConfigureAwait(false);
        if (!result.IsSuccess)
        {
            return false;
        }

        await ApplySnapshotAsync(result.Payload!.Snapshot, notify: false).ConfigureAwait(false);
        return true;
    }

    /// <summary>
    /// Shared path for removing a friend and for accepting or declining an invitation. The response
    /// types have no common snapshot member here, so snapshotOf picks it out of each. No list is
    /// edited locally: the change shows only through the snapshot the service returns.
    /// </summary>
    private async Task<bool> RunFriendOperationAsync<TResponse>(ZqUserRelationshipCommandPayloadDto request, Func<TResponse, ZqUserRelationshipSnapshotDto?> snapshotOf, CancellationToken cancellationToken)
        where TResponse : ZqUserRelationshipCommandPayloadDto
    {
        ZqUserRelationshipResult<TResponse> result = await _sender.SendAsync<TResponse>(request, ZqApiGatewayCommandPriority.Immediate, cancellationToken).ConfigureAwait(false);
        if (!result.IsSuccess)
        {
            return false;
        }

        // Awaited before returning true, so a caller that goes on to read the lists finds the new
        // state.
        await ApplySnapshotAsync(snapshotOf(result.Payload!), notify: false).ConfigureAwait(false);
        return true;
    }

    private async Task SetPlacementAsync(string placement)
    {
        try
        {
            // The result is dropped because the sender has already logged a non-success and told
            // the listener.
            await _sender.SendAsync<SetOnlinePlacementResponseDto>(new SetOnlinePlacementRequestDto { Placement = placement }, ZqApiGatewayCommandPriority.Medium, _lifetime.Token).ConfigureAwait(false);
        }
        catch (Exception error) when (!_lifetime.IsCancellationRequested)
        {
            // Reached only while the client is alive; a cancellation caused by Dispose fails the
            // filter and ends in the empty handler below.
            _logger.LogError("Failed to publish the online placement", error);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>
    /// Fills a new listener with its first placement. Without a successful answer the listener
    /// keeps what it has until a push or snapshot brings a value.
    /// </summary>
    private async Task WatchAsync(ZqUserRelationshipOnlinePlacementListener listener)
    {
        try
        {
            ZqUserRelationshipResult<GetOnlinePlacementResponseDto> result = await _sender
                .SendAsync<GetOnlinePlacementResponseDto>(new GetOnlinePlacementRequestDto { PublicId = listener.PublicId }, ZqApiGatewayCommandPriority.Medium, _lifetime.Token)
                .ConfigureAwait(false);
            if (result.IsSuccess && result.Payload!.Placement is { } placement)
            {
                // The answer is the placement when the watch began; a push heard since then is newer (the answer and
                // the pushes come back by different ways and can reach the main thread in either order).
                await ZqSocialMainThread.RunAsync(() =>
                {
                    // The check sits inside the main-thread action, where pushes and snapshots are
                    // applied too, so none can slip in between it and Apply. If "inmatch" was
                    // pushed first, a late answer of "inmenu" is dropped.
                    if (listener.AppliedCount == 0)
                    {
                        listener.Apply(placement.Placement, placement.LastOnlineOn);
                    }
                }).ConfigureAwait(false);
            }
        }
        catch (Exception error) when (!_lifetime.IsCancellationRequested)
        {
            _logger.LogError("Failed to read an online placement", error);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task SyncInBackgroundAsync()
    {
        try
        {
            await SyncAsync(_lifetime.Token).ConfigureAwait(false);
        }
        catch (Exception error) when (!_lifetime.IsCancellationRequested)
        {
            // The exception SyncAsync throws for an unsuccessful status ends here too, so the
            // lists keep their last state.
            _logger.LogError("Friends synchronization after a reconnection failed", error);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>
    /// Unlike GetListener it sends no request, because its callers apply a placement they already
    /// hold right away.
    /// </summary>
    private ZqUserRelationshipOnlinePlacementListener ListenerOf(string publicId) =>
        _listeners.GetOrAdd(publicId, id => new ZqUserRelationshipOnlinePlacementListener(id));

    // An answer that arrives after the client was disposed (the app stopping, its main thread gone) changes nothing:
    // the screens that listen to the lists may already be torn down.
    private Task ApplySnapshotAsync(ZqUserRelationshipSnapshotDto? snapshot, bool notify) =>
        _lifetime.IsCancellationRequested ? Task.CompletedTask : ZqSocialMainThread.RunAsync(() => ApplySnapshot(snapshot, notify));

    // Main thread only.
    private void ApplySnapshot(ZqUserRelationshipSnapshotDto? snapshot, bool notify)
    {
        // The lifetime is checked again because the action may have been queued before Dispose and
        // run after it, and because Handle does not pass through ApplySnapshotAsync.
        if (snapshot == null || _lifetime.IsCancellationRequested)
        {
            return;
        }

        var friends = new List<IZqUserRelationshipFriend>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The list keeps the snapshot's order, and a null list is treated as empty, which clears
        // the friends.
        foreach (ZqUserRelationshipFriendDto dto in snapshot.Friends ?? new List<ZqUserRelationshipFriendDto>())
        {
            string? publicId = dto.PublicInfo?.Identifier?.PublicId;
            // Entries without an id are skipped and the first of any duplicates wins: A, B, A
            // gives A, B, and the second A's card and placement are ignored.
            if (publicId == null || !seen.Add(publicId))
            {
                continue;
            }

            if (!_friendsById.TryGetValue(publicId, out Friend? friend))
            {
                friend = new Friend(this, dto.PublicInfo!, ListenerOf(publicId));
                _friendsById[publicId] = friend;
            }
            else if (!ReferenceEquals(friend.Info.Value, dto.PublicInfo))
            {
                // The existing object gets the new card instead of being replaced, so code that
                // holds this friend sees the change.
                friend.Info.Set(dto.PublicInfo!);
            }

            // The listener is shared, so this also updates whoever got it from GetListener.
            friend.Listener.Apply(dto.Placement, dto.LastOnlineOn);
            friends.Add(friend);
        }

        // Goes over a copy of the keys because the loop removes from the dictionary. A friend who
        // is dropped and later returns gets a new Friend object but the same listener.
        foreach (string gone in new List<string>(_friendsById.Keys))
        {
            if (!seen.Contains(gone))
            {
                _friendsById.Remove(gone);
            }
        }

        var known = new HashSet<string>(StringComparer.Ordinal);
        var oldInvites = new Dictionary<string, Invite>(StringComparer.Ordinal);
        foreach (IZqUserRelationshipFriendInvite invite in _invites.Value)
        {
            // The cast holds because ApplySnapshot is the only place that fills the list, and it
            // adds only Invite objects.
            var existing = (Invite)invite;
            oldInvites[existing.PublicId] = existing;
        }

        var invites = new List<IZqUserRelationshipFriendInvite>();
        var fresh = new List<Invite>();
        foreach (ZqUserRelationshipInviteDto dto in snapshot.Invites ?? new List<ZqUserRelationshipInviteDto>())
        {
            string? publicId = dto.PublicInfo?.Identifier?.PublicId;
            if (publicId == null || !known.Add(publicId))
            {
                continue;
            }

            // An invitation already in the list keeps its object and is not fresh. With A known
            // and a snapshot of A and B, only B is created and announced; one that vanished and
            // comes back counts as new.
            if (oldInvites.TryGetValue(publicId, out Invite? invite))
            {
                invite.Info.Set(dto.PublicInfo!);
            }
            else
            {
                invite = new Invite(this, publicId, dto.PublicInfo!);
                fresh.Add(invite);
            }

            invites.Add(invite);
        }

        // Both lists are complete before either is published. Between the two calls the
        // invitations are still the old ones, so a watcher of the friends must not expect them to
        // match yet.
        _friends.Set(friends);
        _invites.Set(invites);
        if (notify && _inviteListener != null)
        {
            // Runs after the lists are set, so the listener finds the invitation already in
            // Invites.
            foreach (Invite invite in fresh)
            {
                try
                {
                    _inviteListener.OnInvite(invite);
                }
                catch (Exception error)
                {
                    // Caught per invitation, so one failing call does not keep the rest from being
                    // announced.
                    _logger.LogError("The invite listener failed", error);
                }
            }
        }
    }

    /// <summary>
    /// Holds only the public card itself; presence is read from the shared listener, so a placement
    /// push reaches the friend without a new snapshot.
    /// </summary>
    private sealed class Friend : IZqUserRelationshipFriend
    {
        private readonly ZqUserRelationshipIntegration _owner;

        public Friend(ZqUserRelationshipIntegration owner, ZqUserPublicInfoDto info, ZqUserRelationshipOnlinePlacementListener listener)
        {
            _owner = owner;
            Info = new ZqChangeableObject<ZqUserPublicInfoDto, ZqUserPublicInfoDto>(info);
            Listener = listener;
        }

        public ZqChangeableObject<ZqUserPublicInfoDto, ZqUserPublicInfoDto> Info { get; }

        public ZqUserRelationshipOnlinePlacementListener Listener { get; }

        public IZqChangeableObject<ZqUserPublicInfoDto> PublicInfo => Info;

        public DateTime? LastOnlineOn => Listener.LastOnlineOn;

        public IZqChangeableObject<string?> OnlinePlacement => Listener.Placement;

        public IZqChangeableObject<bool> IsOnline => Listener.IsOnline;

        /// <summary>
        /// The listener's id is the key the friend is stored under. The friend leaves the list when
        /// the returned snapshot no longer names it.
        /// </summary>
        public Task<bool> RemoveAsync(CancellationToken cancellationToken) =>
            _owner.RunFriendOperationAsync<RemoveFriendResponseDto>(new RemoveFriendRequestDto { PublicId = Listener.PublicId }, r => r.Snapshot, cancellationToken);
    }

    /// <summary>
    /// The id is fixed at creation and matches the invitation across snapshots, while the card in
    /// Info may be replaced.
    /// </summary>
    private sealed class Invite : IZqUserRelationshipFriendInvite
    {
        private readonly ZqUserRelationshipIntegration _owner;

        public Invite(ZqUserRelationshipIntegration owner, string publicId, ZqUserPublicInfoDto info)
        {
            _owner = owner;
            PublicId = publicId;
            Info = new ZqChangeableObject<ZqUserPublicInfoDto, ZqUserPublicInfoDto>(info);
        }

        public string PublicId { get; }

        public ZqChangeableObject<ZqUserPublicInfoDto, ZqUserPublicInfoDto> Info { get; }

        public IZqChangeableObject<ZqUserPublicInfoDto> PublicInfo => Info;

        /// <summary>
        /// The inviter becomes a friend in the list only if the returned snapshot names them there.
        /// </summary>
        public Task<bool> AcceptAsync(CancellationToken cancellationToken) =>
            _owner.RunFriendOperationAsync<AcceptFriendInviteResponseDto>(new AcceptFriendInviteRequestDto { PublicId = PublicId }, r => r.Snapshot, cancellationToken);

        /// <summary>
        /// Takes the same path as accepting; the invitation goes when the returned snapshot leaves
        /// it out.
        /// </summary>
        public Task<bool> DeclineAsync(CancellationToken cancellationToken) =>
            _owner.RunFriendOperationAsync<DeclineFriendInviteResponseDto>(new DeclineFriendInviteRequestDto { PublicId = PublicId }, r => r.Snapshot, cancellationToken);
    }
}
