/*
 * Runs friend, invitation and placement commands against in-memory Member records, one per user
 * id, created when first needed. HandleAsync decodes the payload, then takes _gate, registers the
 * connection and lets Run change the state and fill in the response; OnClosed takes the same lock
 * when a connection ends. Messages for other connections are only queued while the lock is held,
 * and PushAllAsync sends them after it is released. Public ids and cards are not stored here but
 * read from the meta service whenever a snapshot or placement is built.
 */
using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Utils;

namespace HollowOfThorns.LocalBackend.Social;

/// <summary>
/// The relationship service behind the loopback gateway, under "relationship". Every command acts for the user behind
/// the connection's access token (mapped as the meta service maps it, and known to the meta service); no payload can
/// name the caller. It keeps friends, pending invitations, short-lived friend ids and online placements in memory,
/// pushes new snapshots to the other side of each change and placements to online friends and to connections that
/// asked for them, and sets a user "offline" when the last connection goes. A bad payload is answered with Error.
/// </summary>
public sealed class LocalRelationshipGatewayService : IZqLocalGatewayService
{
    public const string OfflinePlacement = "offline";

    /// <summary>
    /// Upper case only, because Invite upper-cases the id it is sent before looking it up; an id
    /// with a lower-case letter could not be found. I, O, 0 and 1 are absent.
    /// </summary>
    private const string FriendIdAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(LocalRelationshipGatewayService));

    private readonly LocalMetaService _meta;
    private readonly LocalRelationshipOptions _options;
    /// <summary>
    /// Guards _members, _friendIds and the contents of every Member. An await is not allowed inside
    /// a lock, which is why pushes are collected in a list first.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Keyed by user id. Entries are never removed, so friends and invitations outlast a user's
    /// connections, though not this object.
    /// </summary>
    private readonly Dictionary<string, Member> _members = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the generated id. ExpiresAt is in the milliseconds of the options' clock and is
    /// checked when an invitation uses the id.
    /// </summary>
    private readonly Dictionary<string, (string UserId, long ExpiresAt)> _friendIds = new(StringComparer.Ordinal);

    public LocalRelationshipGatewayService(LocalMetaService meta, LocalRelationshipOptions? options = null)
    {
        _meta = meta ?? throw new ArgumentNullException(nameof(meta));
        _options = options ?? new LocalRelationshipOptions();
    }

    public string Name => ZqUserRelationshipSerializer.ServiceName;

    public async Task<LocalGatewayAnswer> HandleAsync(LocalGatewayCall call, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(call);
        string? token = call.Handshake.AccessToken;
        if (string.IsNullOrEmpty(token))
        {
            return LocalGatewayAnswer.Fail("No access token");
        }

        string userId = _meta.UserIdFromAccessToken(token);
        var pushes = new List<(LocalGatewayConnection Connection, ZqUserRelationshipCommandDto Event)>();
        var response = new ZqUserRelationshipCommandResponseDto { Status = ZqUserRelationshipCommandResponseStatus.Error };
        ZqUserRelationshipCommandPayloadDto? request = Decode(call.Payload, userId);
        // A user the meta service does not know keeps the Error response and gets no Member.
        if (request != null && _meta.FindUser(userId) != null)
        {
            try
            {
                lock (_gate)
                {
                    Member caller = MemberOf(userId);
                    // Add is true only the first time this user's connection is seen, so the close
                    // handler is attached once per connection. The continuation also runs when
                    // Closed has already completed, and it ignores the request's cancellation
                    // token, so the clean-up is not lost with a cancelled request.
                    if (caller.Connections.Add(call.Connection))
                    {
                        LocalGatewayConnection connection = call.Connection;
                        _ = connection.Closed.ContinueWith(_ => OnClosed(userId, connection), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
                    }

                    Run(caller, call.Connection, request, response, pushes);
                }
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                _logger.LogError("Relationship command failed", error, () => new Dictionary<string, object?> { ["User"] = userId, ["Command"] = request.GetType().Name });
                // A fresh response replaces the one Run may have partly filled, so a Success set
                // before the exception does not get out. Pushes queued before it are still sent.
                response = new ZqUserRelationshipCommandResponseDto { Status = ZqUserRelationshipCommandResponseStatus.Error };
            }
        }

        // Sent before the caller's answer is returned. PushAllAsync swallows delivery failures, so
        // an unreachable friend does not turn the caller's command into a failure.
        await PushAllAsync(pushes).ConfigureAwait(false);
        using IZqArrayItem<byte> bytes = ZqUserRelationshipSerializer.Instance.Serialize(response);
        return LocalGatewayAnswer.Ok(bytes.Span.ToArray());
    }

    private static ZqUserRelationshipCommandPayloadDto? Decode(byte[] payload, string userId)
    {
        try
        {
            using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(payload);
            return (ZqUserRelationshipSerializer.Instance.Deserialize(item) as ZqUserRelationshipCommandRequestDto)?.Payload;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.LogWarning("Relationship request could not be decoded", () => new Dictionary<string, object?> { ["User"] = userId, ["Error"] = error.GetBaseException().Message });
            return null;
        }
    }

    // Under the gate.
    private void Run(Member caller, LocalGatewayConnection connection, ZqUserRelationshipCommandPayloadDto request, ZqUserRelationshipCommandResponseDto response, List<(LocalGatewayConnection, ZqUserRelationshipCommandDto)> pushes)
    {
        // Read once, so the whole command works with a single moment.
        long now = _options.Clock();
        // A request that matches no case leaves the response as it came: Error, without a payload.
        switch (request)
        {
            case GetFriendsSnapshotRequestDto:
                Succeed(response, new GetFriendsSnapshotResponseDto { Snapshot = SnapshotOf(caller) });
                break;
            case GenerateFriendIdRequestDto:
                Succeed(response, GenerateFriendId(caller, now));
                break;
            case SendFriendInviteRequestDto invite:
                // The snapshot below is built after the command has run and goes out with refusals
                // too, so the caller sees the current state whatever the status. Accept, decline
                // and remove do the same.
                ZqUserRelationshipCommandResponseStatus status = Invite(caller, invite, now, pushes);
                response.Status = status;
                response.Payload = new SendFriendInviteResponseDto { Snapshot = SnapshotOf(caller) };
                break;
            case AcceptFriendInviteRequestDto accept:
                response.Status = Accept(caller, accept.PublicId, pushes);
                response.Payload = new AcceptFriendInviteResponseDto { Snapshot = SnapshotOf(caller) };
                break;
            case DeclineFriendInviteRequestDto decline:
                // Remove is false when no such invitation is pending, so declining the same one
                // twice answers Error the second time. The inviter is not told.
                response.Status = FindByPublicId(decline.PublicId) is { } inviter && caller.Invites.Remove(inviter.UserId)
                    ? ZqUserRelationshipCommandResponseStatus.Success
                    : ZqUserRelationshipCommandResponseStatus.Error;
                response.Payload = new DeclineFriendInviteResponseDto { Snapshot = SnapshotOf(caller) };
                break;
            case RemoveFriendRequestDto remove:
                response.Status = Remove(caller, remove.PublicId, pushes);
                response.Payload = new RemoveFriendResponseDto { Snapshot = SnapshotOf(caller) };
                break;
            // A null, empty or longer placement does not match this pattern and so ends as Error.
            case SetOnlinePlacementRequestDto { Placement: { Length: > 0 and <= 64 } placement }:
                caller.Placement = placement;
                caller.LastOnlineOn = now;
                // Comes after the two assignments because the event is built from the member's
                // current values.
                QueuePlacement(caller, pushes);
                Succeed(response, new SetOnlinePlacementResponseDto());
                break;
            case GetOnlinePlacementRequestDto { PublicId: { Length: > 0 } publicId }:
                Member? watched = FindByPublicId(publicId);
                if (watched != null)
                {
                    // Asking once also subscribes this connection to the user's later placement
                    // changes until it closes. Friendship is not required, and asking again adds
                    // nothing, since Watchers is a set.
                    watched.Watchers.Add(connection);
                    Succeed(response, new GetOnlinePlacementResponseDto { Placement = PlacementOf(watched) });
                }

                break;
        }
    }

    private static void Succeed(ZqUserRelationshipCommandResponseDto response, ZqUserRelationshipCommandPayloadDto payload)
    {
        response.Status = ZqUserRelationshipCommandResponseStatus.Success;
        response.Payload = payload;
    }

    /// <summary>
    /// A user has at most one friend id: the previous one is removed first and stops working at
    /// once, even if its time had not run out.
    /// </summary>
    private GenerateFriendIdResponseDto GenerateFriendId(Member caller, long now)
    {
        if (caller.FriendId != null)
        {
            _friendIds.Remove(caller.FriendId);
        }

        string id;
        // Drawn again while the id is taken, since storing it would otherwise redirect another
        // user's id to this caller.
        do
        {
            id = RandomNumberGenerator.GetString(FriendIdAlphabet, 8);
        }
        while (_friendIds.ContainsKey(id));

        long ttl = (long)_options.FriendIdTimeToLive.TotalMilliseconds;
        // With the default ten minutes, an id made at 1,000,000 expires at 1,600,000; Invite
        // already refuses it at exactly that moment.
        _friendIds[id] = (caller.UserId, now + ttl);
        caller.FriendId = id;
        return new GenerateFriendIdResponseDto { FriendId = id, TimeToLive = _options.FriendIdTimeToLive };
    }

    /// <summary>
    /// The checks run in a fixed order and the first that applies decides the status. Nothing is
    /// recorded for the target until all have passed.
    /// </summary>
    private ZqUserRelationshipCommandResponseStatus Invite(Member caller, SendFriendInviteRequestDto request, long now, List<(LocalGatewayConnection, ZqUserRelationshipCommandDto)> pushes)
    {
        Member? target;
        // A friend id takes precedence: if it is given but unknown or expired, the public id is
        // not tried.
        if (!string.IsNullOrEmpty(request.FriendId))
        {
            string friendId = request.FriendId.ToUpperInvariant();
            if (!_friendIds.TryGetValue(friendId, out (string UserId, long ExpiresAt) named) || named.ExpiresAt <= now)
            {
                return ZqUserRelationshipCommandResponseStatus.UnknownFriendId;
            }

            target = MemberOf(named.UserId);
        }
        else
        {
            target = FindByPublicId(request.PublicId);
            if (target == null)
            {
                return ZqUserRelationshipCommandResponseStatus.UnknownFriendId;
            }
        }

        if (target == caller)
        {
            return ZqUserRelationshipCommandResponseStatus.Error;
        }

        if (caller.Friends.Contains(target.UserId))
        {
            return ZqUserRelationshipCommandResponseStatus.AlreadyFriend;
        }

        // A sliding window: with the default minute and now at 100,000, an invitation sent at
        // 40,000 is dropped and one at 40,001 still counts. Pruning must come before the count, or
        // old invitations would block new ones.
        caller.SentInvites.RemoveAll(sent => sent <= now - (long)_options.InviteWindow.TotalMilliseconds);
        if (caller.SentInvites.Count >= _options.MaxInvitesPerWindow)
        {
            return ZqUserRelationshipCommandResponseStatus.TooManyRequests;
        }

        if (caller.Friends.Count >= _options.MaxFriendCount)
        {
            return ZqUserRelationshipCommandResponseStatus.FriendListLimitReached;
        }

        if (target.Friends.Count >= _options.MaxFriendCount)
        {
            return ZqUserRelationshipCommandResponseStatus.TargetFriendListLimitReached;
        }

        // Repeating a pending invitation succeeds without a second entry, a push or a use of the
        // window's allowance.
        if (target.Invites.Contains(caller.UserId))
        {
            return ZqUserRelationshipCommandResponseStatus.Success;
        }

        if (target.Invites.Count >= _options.MaxPendingInvites)
        {
            return ZqUserRelationshipCommandResponseStatus.TargetInviteLimitReached;
        }

        caller.SentInvites.Add(now);
        target.Invites.Add(caller.UserId);
        QueueSnapshot(target, pushes);
        return ZqUserRelationshipCommandResponseStatus.Success;
    }

    private ZqUserRelationshipCommandResponseStatus Accept(Member caller, string? inviterPublicId, List<(LocalGatewayConnection, ZqUserRelationshipCommandDto)> pushes)
    {
        Member? inviter = FindByPublicId(inviterPublicId);
        if (inviter == null || !caller.Invites.Contains(inviter.UserId))
        {
            return ZqUserRelationshipCommandResponseStatus.Error;
        }

        if (caller.Friends.Count >= _options.MaxFriendCount)
        {
            return ZqUserRelationshipCommandResponseStatus.FriendListLimitReached;
        }

        if (inviter.Friends.Count >= _options.MaxFriendCount)
        {
            return ZqUserRelationshipCommandResponseStatus.TargetFriendListLimitReached;
        }

        // Both directions are cleared because the two may have invited each other; otherwise an
        // invitation from someone who is already a friend would remain.
        caller.Invites.Remove(inviter.UserId);
        inviter.Invites.Remove(caller.UserId);
        // Friendship is stored on both sides and must stay symmetric: Invite looks only at the
        // caller's list, and Remove clears both.
        caller.Friends.Add(inviter.UserId);
        inviter.Friends.Add(caller.UserId);
        QueueSnapshot(inviter, pushes);
        return ZqUserRelationshipCommandResponseStatus.Success;
    }

    private ZqUserRelationshipCommandResponseStatus Remove(Member caller, string? friendPublicId, List<(LocalGatewayConnection, ZqUserRelationshipCommandDto)> pushes)
    {
        Member? friend = FindByPublicId(friendPublicId);
        if (friend == null || !caller.Friends.Remove(friend.UserId))
        {
            return ZqUserRelationshipCommandResponseStatus.Error;
        }

        friend.Friends.Remove(caller.UserId);
        QueueSnapshot(friend, pushes);
        return ZqUserRelationshipCommandResponseStatus.Success;
    }

    private void OnClosed(string userId, LocalGatewayConnection connection)
    {
        var pushes = new List<(LocalGatewayConnection Connection, ZqUserRelationshipCommandDto Event)>();
        lock (_gate)
        {
            // Done before the early return below, since the connection may watch any member,
            // whether or not its own user has other connections.
            foreach (Member member in _members.Values)
            {
                member.Watchers.Remove(connection);
            }

            // Only the last connection makes the user offline: with two open, closing the first
            // leaves one and returns here, and closing the second goes on.
            if (!_members.TryGetValue(userId, out Member? leaving) || !leaving.Connections.Remove(connection) || leaving.Connections.Count > 0)
            {
                return;
            }

            leaving.Placement = OfflinePlacement;
            leaving.LastOnlineOn = _options.Clock();
            QueuePlacement(leaving, pushes);
        }

        // Nobody waits for this task; PushAllAsync handles delivery errors itself.
        _ = PushAllAsync(pushes);
    }

    /// <summary>
    /// Creates the record on demand without asking the meta service, so callers pass ids that were
    /// already looked up there. The gate must be held.
    /// </summary>
    private Member MemberOf(string userId)
    {
        if (!_members.TryGetValue(userId, out Member? member))
        {
            member = new Member(userId);
            _members[userId] = member;
        }

        return member;
    }

    private Member? FindByPublicId(string? publicId)
    {
        if (string.IsNullOrEmpty(publicId))
        {
            return null;
        }

        LocalMetaUserState? state = _meta.FindUserByPublicId(publicId);
        return state == null ? null : MemberOf(state.UserId);
    }

    /// <summary>
    /// Having no connection outranks the stored placement, so a member created only by being
    /// invited shows as offline. So does a connected one that has not set a placement yet.
    /// </summary>
    private ZqUserRelationshipOnlinePlacementDto PlacementOf(Member member) => new()
    {
        PublicId = _meta.FindUser(member.UserId)?.User.PublicId,
        Placement = member.Connections.Count == 0 ? OfflinePlacement : member.Placement ?? OfflinePlacement,
        LastOnlineOn = member.LastOnlineOn,
    };

    private ZqUserRelationshipSnapshotDto SnapshotOf(Member member)
    {
        var friends = new List<ZqUserRelationshipFriendDto>();
        foreach (string friendId in member.Friends)
        {
            // A friend the meta service does not find is left out of the snapshot but stays in the
            // member's list.
            LocalMetaUserState? state = _meta.FindUser(friendId);
            if (state == null)
            {
                continue;
            }

            ZqUserRelationshipOnlinePlacementDto placement = PlacementOf(MemberOf(friendId));
            friends.Add(new ZqUserRelationshipFriendDto { PublicInfo = LocalSocialCards.Of(state), Placement = placement.Placement, LastOnlineOn = placement.LastOnlineOn });
        }

        var invites = new List<ZqUserRelationshipInviteDto>();
        foreach (string inviterId in member.Invites)
        {
            if (_meta.FindUser(inviterId) is { } state)
            {
                invites.Add(new ZqUserRelationshipInviteDto { PublicInfo = LocalSocialCards.Of(state) });
            }
        }

        return new ZqUserRelationshipSnapshotDto { Friends = friends, Invites = invites };
    }

    /// <summary>
    /// Call it after the change, since the snapshot is taken here and not when it is sent. All the
    /// member's connections share one event.
    /// </summary>
    private void QueueSnapshot(Member member, List<(LocalGatewayConnection, ZqUserRelationshipCommandDto)> pushes)
    {
        var snapshot = new ZqUserRelationshipSnapshotEventDto { Snapshot = SnapshotOf(member) };
        foreach (LocalGatewayConnection connection in member.Connections)
        {
            pushes.Add((connection, snapshot));
        }
    }

    private void QueuePlacement(Member member, List<(LocalGatewayConnection, ZqUserRelationshipCommandDto)> pushes)
    {
        var placement = new ZqUserRelationshipOnlinePlacementEventDto { Placement = PlacementOf(member) };
        // A copy, so that the set operations below leave Watchers untouched. As a set, it gives a
        // connection that both watches and belongs to a friend one event, not two.
        var targets = new HashSet<LocalGatewayConnection>(member.Watchers);
        foreach (string friendId in member.Friends)
        {
            if (_members.TryGetValue(friendId, out Member? friend))
            {
                targets.UnionWith(friend.Connections);
            }
        }

        // The member's own connections are left out, even one that watches its own user.
        targets.ExceptWith(member.Connections);
        foreach (LocalGatewayConnection connection in targets)
        {
            pushes.Add((connection, placement));
        }
    }

    private static async Task PushAllAsync(List<(LocalGatewayConnection Connection, ZqUserRelationshipCommandDto Event)> pushes)
    {
        foreach ((LocalGatewayConnection connection, ZqUserRelationshipCommandDto appEvent) in pushes)
        {
            // The connection may have closed between queueing and sending.
            if (!connection.IsOpen)
            {
                continue;
            }

            try
            {
                using IZqArrayItem<byte> bytes = ZqUserRelationshipSerializer.Instance.Serialize(appEvent);
                await connection.PushAsync(ZqUserRelationshipSerializer.ServiceName, bytes.Span.ToArray(), null).ConfigureAwait(false);
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                // A connection that went away meanwhile hears nothing more.
                _logger.LogDebug("A relationship push was not delivered", () => new Dictionary<string, object?> { ["Error"] = error.Message });
            }
        }
    }

    /// <summary>
    /// One user's state. Its collections are not thread-safe and are used only under the service's
    /// gate.
    /// </summary>
    private sealed class Member
    {
        public Member(string userId)
        {
            UserId = userId;
        }

        public string UserId { get; }

        public List<string> Friends { get; } = new();

        /// <summary>
        /// User ids of those who invited this member, oldest first.
        /// </summary>
        public List<string> Invites { get; } = new();

        /// <summary>
        /// Send times in clock milliseconds, pruned only when the member invites again.
        /// </summary>
        public List<long> SentInvites { get; } = new();

        public HashSet<LocalGatewayConnection> Connections { get; } = new();

        public HashSet<LocalGatewayConnection> Watchers { get; } = new();

        public string? FriendId { get; set; }

        public string? Placement { get; set; }

        /// <summary>
        /// Null until the member first sets a placement or loses the last connection.
        /// </summary>
        public long? LastOnlineOn { get; set; }
    }
}
