/*
 * Drives the relationship client through a gateway whose answers come from a function given by the
 * test, where null stands for a request left unanswered. Create wires that gateway, a command
 * sender, one recording listener and a movable clock into a client. State then reaches the client
 * in two ways: as answers to its own requests, or as events the test pushes through Handle. The
 * tests look at the client's lists, at what the gateway was sent and at what the listener was
 * told. Answers can also run code of their own, which lets a test place a push or a dispose
 * exactly between a request and its answer.
 */
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;

namespace HollowOfThorns.Game.Tests.Services.Social;

/// <summary>The relationship client's own rules, over a scripted gateway (no main-thread dispatcher: state applies at once).</summary>
public sealed class ZqUserRelationshipIntegrationTests
{
    /// <summary>
    /// The client reads this field through a lambda, so adding to it moves the client's time at
    /// once. xUnit builds a new instance for each test case, so a case starts again at noon.
    /// </summary>
    private DateTime _now = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Numbers the generated friend IDs, so that a fresh ID ("ID2") can be told from a reused one
    /// ("ID1").
    /// </summary>
    private int _friendIds;

    /// <summary>
    /// The refusal has to come from the client itself: the ID is checked first, and the gateway
    /// must have seen no request.
    /// </summary>
    [Theory]
    [InlineData(true, "Friend ID cannot be null or empty")]
    [InlineData(false, "Public ID cannot be null or empty")]
    public async Task An_empty_id_is_refused_before_anything_is_sent(bool byFriendId, string message)
    {
        (ZqUserRelationshipIntegration client, ScriptedGateway gateway, _) = Create(_ => null);

        ArgumentException error = await Assert.ThrowsAsync<ArgumentException>(() => byFriendId
            ? client.SendInvitationByFriendIdAsync(string.Empty, CancellationToken.None)
            : client.SendInvitationByPublicIdAsync(string.Empty, CancellationToken.None));

        Assert.StartsWith(message, error.Message);
        Assert.Empty(gateway.Sent);
    }

    /// <summary>
    /// The limit is checked against the client's own friend list before sending. With 99 friends
    /// the invitation goes out and succeeds; with 100 it throws and nothing is sent.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public async Task The_hundredth_friend_is_the_last(int friends, bool refused)
    {
        (ZqUserRelationshipIntegration client, ScriptedGateway gateway, _) = Create(_ => Answer(ZqUserRelationshipCommandResponseStatus.Success, new SendFriendInviteResponseDto { Snapshot = Snapshot(friends) }));
        // Fills the list as a server push would. Without a dispatcher the snapshot is applied
        // inside Handle, so the count can be checked on the next line.
        client.Handle(new ZqUserRelationshipSnapshotEventDto { Snapshot = Snapshot(friends) }, null);
        Assert.Equal(friends, client.Friends.Friends.Value.Count);

        if (refused)
        {
            InvalidOperationException error = await Assert.ThrowsAsync<InvalidOperationException>(() => client.SendInvitationByPublicIdAsync("p-new", CancellationToken.None));
            Assert.Equal("Maximum friend count (100) reached", error.Message);
            Assert.Empty(gateway.Sent);
        }
        else
        {
            Assert.True(await client.SendInvitationByPublicIdAsync("p-new", CancellationToken.None));
        }
    }

    /// <summary>
    /// With a lifetime of 10 minutes an ID is reused for 9. ID1 is still given after 8.9 minutes;
    /// passing true then fetches ID2 although ID1 is still usable. Exactly 9 minutes after that ID3
    /// is fetched, so the boundary itself already counts as expired. Four calls therefore make
    /// three requests.
    /// </summary>
    [Fact]
    public async Task The_friend_id_is_reused_for_nine_tenths_of_its_lifetime_unless_the_lifetime_is_ignored()
    {
        (ZqUserRelationshipIntegration client, ScriptedGateway gateway, _) = Create(_ => Answer(
            ZqUserRelationshipCommandResponseStatus.Success,
            new GenerateFriendIdResponseDto { FriendId = "ID" + Interlocked.Increment(ref _friendIds), TimeToLive = TimeSpan.FromMinutes(10) }));

        Assert.Equal("ID1", await client.GenerateFriendIdAsync(false, CancellationToken.None));
        _now += TimeSpan.FromMinutes(8.9);
        Assert.Equal("ID1", await client.GenerateFriendIdAsync(false, CancellationToken.None));
        Assert.Equal("ID2", await client.GenerateFriendIdAsync(true, CancellationToken.None));
        _now += TimeSpan.FromMinutes(9);
        Assert.Equal("ID3", await client.GenerateFriendIdAsync(false, CancellationToken.None));
        Assert.Equal(3, gateway.Sent.Count);
    }

    /// <summary>
    /// In the first row a Success without its snapshot is told to the listener as Error. In the
    /// second a snapshot does come, but with AlreadyFriend, so the call still returns false and the
    /// snapshot is not applied.
    /// </summary>
    [Theory]
    [InlineData(ZqUserRelationshipCommandResponseStatus.Success, false, ZqUserRelationshipCommandResponseStatus.Error)]
    [InlineData(ZqUserRelationshipCommandResponseStatus.AlreadyFriend, true, ZqUserRelationshipCommandResponseStatus.AlreadyFriend)]
    [InlineData(ZqUserRelationshipCommandResponseStatus.Error, false, ZqUserRelationshipCommandResponseStatus.Error)]
    public async Task Only_a_success_with_its_snapshot_counts_and_every_other_outcome_is_told(
        ZqUserRelationshipCommandResponseStatus status, bool withPayload, ZqUserRelationshipCommandResponseStatus told)
    {
        (ZqUserRelationshipIntegration client, _, Listener listener) = Create(_ => Answer(status, withPayload ? new SendFriendInviteResponseDto { Snapshot = Snapshot(1) } : null));

        Assert.False(await client.SendInvitationByPublicIdAsync("p-x", CancellationToken.None));

        Assert.Equal(told, Assert.Single(listener.Statuses));
        // In the AlreadyFriend row the answer carried one friend, so an empty list proves that it
        // was ignored.
        Assert.Empty(client.Friends.Friends.Value);
    }

    /// <summary>
    /// Uses the sender without a client to separate three outcomes: cancellation throws and tells
    /// nothing, a missing answer gives a failed result and tells Error, and a closed gateway gives
    /// a failed result marked GatewayClosed and tells nothing.
    /// </summary>
    [Fact]
    public async Task A_request_its_caller_cancelled_or_a_closed_gateway_cut_off_is_no_failure_to_tell_but_an_unanswered_one_is()
    {
        var gateway = new ScriptedGateway(_ => null);
        var listener = new Listener();
        var options = new ZqUserRelationshipIntegrationOptions();
        var sender = new ZqUserRelationshipCommandSender(gateway, options, listener);
        using var cancelled = new CancellationTokenSource();
        // Cancelled before the send, so the outcome does not depend on timing.
        cancelled.Cancel();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() =>
            sender.SendAsync<SetOnlinePlacementResponseDto>(new SetOnlinePlacementRequestDto { Placement = "offline" }, HollowOfThorns.Gateway.ZqApiGatewayCommandPriority.Medium, cancelled.Token));
        Assert.Empty(listener.Statuses);

        var unanswered = await sender.SendAsync<SetOnlinePlacementResponseDto>(new SetOnlinePlacementRequestDto { Placement = "inmenu" }, HollowOfThorns.Gateway.ZqApiGatewayCommandPriority.Medium, CancellationToken.None);
        Assert.False(unanswered.IsSuccess);
        Assert.Equal(ZqUserRelationshipCommandResponseStatus.Error, Assert.Single(listener.Statuses));

        // The app stopping closes its gateway under a command still on its way: no answer, and nothing to tell.
        gateway.Closed = true;
        var cutOff = await sender.SendAsync<SetOnlinePlacementResponseDto>(new SetOnlinePlacementRequestDto { Placement = "offline" }, HollowOfThorns.Gateway.ZqApiGatewayCommandPriority.Medium, CancellationToken.None);
        Assert.False(cutOff.IsSuccess);
        Assert.True(cutOff.GatewayClosed);
        Assert.False(unanswered.GatewayClosed);
        // Still the single entry from the unanswered request: the cut-off one added none.
        Assert.Single(listener.Statuses);
    }

    // The menu syncs the friends as it opens; an app stopped at that moment closes its gateway under the sync, which
    // is no failure, while a sync the backend did not answer still is one.
    [Fact]
    public async Task A_friends_sync_cut_off_by_the_closed_gateway_ends_quietly_and_an_unanswered_one_fails()
    {
        (ZqUserRelationshipIntegration client, ScriptedGateway gateway, _) = Create(_ => null);

        // The gateway is open and gives no answer, so the sync must fail loudly.
        await Assert.ThrowsAsync<InvalidOperationException>(() => client.Friends.SyncAsync(CancellationToken.None));

        // The scripted answer stays null; the closed flag alone turns the same sync from a failure
        // into a quiet return.
        gateway.Closed = true;
        await client.Friends.SyncAsync(CancellationToken.None);
        Assert.Empty(client.Friends.Friends.Value);
    }

    /// <summary>
    /// A later snapshot is merged into the friends already known, by public ID. Screens holding a
    /// friend object therefore keep getting its changes, which would stop if a push replaced the
    /// object.
    /// </summary>
    [Fact]
    public void Pushed_snapshots_keep_one_friend_object_per_player_and_tell_only_new_invitations()
    {
        (ZqUserRelationshipIntegration client, _, Listener listener) = Create(_ => null);
        client.Handle(new ZqUserRelationshipSnapshotEventDto { Snapshot = Snapshot(2, invites: new[] { "i1" }) }, null);
        IZqUserRelationshipFriend first = client.Friends.Friends.Value[0];

        // New DTOs, but p0 and p1 are the same players as before. Invitation i1 is repeated and i2
        // is new, so the listener ends with i1 and i2 once each.
        client.Handle(new ZqUserRelationshipSnapshotEventDto { Snapshot = Snapshot(3, invites: new[] { "i1", "i2" }) }, null);

        Assert.Same(first, client.Friends.Friends.Value[0]);
        Assert.Equal(new[] { "p0", "p1", "p2" }, client.Friends.Friends.Value.Select(f => f.PublicInfo.Value.Identifier!.PublicId));
        Assert.Equal(new[] { "i1", "i2" }, listener.Invites.Select(i => i.PublicInfo.Value.Identifier!.PublicId));

        // A placement event changes one friend in place. p1 at index 1 becomes online through
        // "inmatch", while p0 keeps "offline" and stays offline.
        client.Handle(new ZqUserRelationshipOnlinePlacementEventDto { Placement = new ZqUserRelationshipOnlinePlacementDto { PublicId = "p1", Placement = "inmatch" } }, null);
        Assert.Equal("inmatch", client.Friends.Friends.Value[1].OnlinePlacement.Value);
        Assert.True(client.Friends.Friends.Value[1].IsOnline.Value);
        Assert.False(client.Friends.Friends.Value[0].IsOnline.Value);
    }

    /// <summary>
    /// With no push the answer "offline" is taken. When "inlobby" was pushed first, the later
    /// "offline" answer must not replace it.
    /// </summary>
    [Theory]
    [InlineData(false, "offline")]
    [InlineData(true, "inlobby")]
    public void A_watch_takes_its_answer_unless_a_push_came_first(bool pushFirst, string seen)
    {
        // The answer and the pushes come back by different ways: a push the server sent after answering can be heard
        // before the answer, which is then the older word and must not undo it.
        ZqUserRelationshipIntegration? client = null;
        (client, _, _) = Create(request =>
        {
            // Other requests are left unanswered, so the placement request alone decides the
            // result.
            if (request is not GetOnlinePlacementRequestDto)
            {
                return null;
            }

            if (pushFirst)
            {
                // Pushing from inside the answer function fixes the order: the event has been
                // handled before the answer is even returned. The client variable is captured and
                // must be assigned by then, which holds because the request starts with
                // GetListener below.
                client!.Handle(new ZqUserRelationshipOnlinePlacementEventDto { Placement = new ZqUserRelationshipOnlinePlacementDto { PublicId = "p-a", Placement = "inlobby" } }, null);
            }

            return Answer(ZqUserRelationshipCommandResponseStatus.Success, new GetOnlinePlacementResponseDto { Placement = new ZqUserRelationshipOnlinePlacementDto { PublicId = "p-a", Placement = "offline" } });
        });

        IZqUserRelationshipOnlinePlacementListener listener = client.OnlinePlacements.GetListener("p-a");

        // GetListener returns the listener and not a task, so the test waits for a first
        // placement. Null means that none has arrived yet.
        Assert.True(SpinWait.SpinUntil(() => listener.Placement.Value != null, Wait.DefaultTimeout), "the watch was answered");
        Assert.Equal(seen, listener.Placement.Value);
    }

    [Fact]
    public async Task A_snapshot_answered_after_the_client_was_disposed_changes_nothing()
    {
        // The app stops while the friends synchronisation is in flight: its late answer must not reach the lists
        // (their listeners may be torn-down screens on a main thread that is gone).
        ZqUserRelationshipIntegration? disposing = null;
        (ZqUserRelationshipIntegration client, _, _) = Create(_ =>
        {
            // Disposes the client while its own request is in flight, then answers with two
            // friends that must not show up.
            disposing!.Dispose();
            return Answer(ZqUserRelationshipCommandResponseStatus.Success, new GetFriendsSnapshotResponseDto { Snapshot = Snapshot(2) });
        });
        disposing = client;
        int changes = 0;
        using IDisposable subscription = client.Friends.Friends.Subscribe(_ => changes++);
        // Taken after subscribing, so a call made during Subscribe for the current value is not
        // counted as a change.
        int before = changes;

        await client.SyncAsync(CancellationToken.None);
        // A push after the dispose has to be ignored just like the late answer.
        client.Handle(new ZqUserRelationshipSnapshotEventDto { Snapshot = Snapshot(3) }, null);

        Assert.Empty(client.Friends.Friends.Value);
        Assert.Equal(before, changes);
    }

    /// <summary>
    /// A null payload makes an answer with a bare status, as the Success row without a snapshot
    /// needs.
    /// </summary>
    private static ZqUserRelationshipCommandResponseDto Answer(ZqUserRelationshipCommandResponseStatus status, ZqUserRelationshipCommandPayloadDto? payload) =>
        new() { Status = status, Payload = payload };

    private static ZqUserPublicInfoDto Card(string publicId) => new(new ZqUserPublicInfoIdentifierDto(publicId), "nick-" + publicId, 10, 1, false);

    /// <summary>
    /// Friends are named p0, p1 and so on by position, so a larger snapshot contains the same
    /// players as a smaller one: Snapshot(3) is Snapshot(2) plus p2. Everyone starts "offline", and
    /// without invites the list is empty, not null.
    /// </summary>
    private static ZqUserRelationshipSnapshotDto Snapshot(int friends, string[]? invites = null) => new()
    {
        Friends = Enumerable.Range(0, friends).Select(i => new ZqUserRelationshipFriendDto { PublicInfo = Card("p" + i), Placement = "offline" }).ToList(),
        Invites = (invites ?? Array.Empty<string>()).Select(id => new ZqUserRelationshipInviteDto { PublicInfo = Card(id) }).ToList(),
    };

    /// <summary>
    /// The one listener is passed twice, to the sender for failed requests and to the client for
    /// invitations. Sender and client also share the gateway and options. The clock is a lambda
    /// over the field, so later changes to it are seen.
    /// </summary>
    private (ZqUserRelationshipIntegration Client, ScriptedGateway Gateway, Listener Listener) Create(Func<HollowOfThorns.Gateway.IZqCommandPayload?, HollowOfThorns.Gateway.IZqCommandResponse?> answer)
    {
        var gateway = new ScriptedGateway(answer);
        var listener = new Listener();
        var options = new ZqUserRelationshipIntegrationOptions();
        var client = new ZqUserRelationshipIntegration(gateway, options, new ZqUserRelationshipCommandSender(gateway, options, listener), listener, () => _now);
        return (client, gateway, listener);
    }

    /// <summary>
    /// Keeps what it was told in order of arrival, so tests can check the count as well as the
    /// content.
    /// </summary>
    private sealed class Listener : IZqUserRelationshipNonSuccessResponseListener, IZqFriendInGameFriendInviteListener
    {
        public List<ZqUserRelationshipCommandResponseStatus> Statuses { get; } = new();

        public List<IZqUserRelationshipFriendInvite> Invites { get; } = new();

        public void OnNonSuccessResponse(ZqUserRelationshipCommandPayloadDto request, ZqUserRelationshipCommandResponseStatus status) => Statuses.Add(status);

        public void OnInvite(IZqUserRelationshipFriendInvite invite) => Invites.Add(invite);
    }
}
