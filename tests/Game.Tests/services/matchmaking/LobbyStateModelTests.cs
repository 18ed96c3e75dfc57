/*
 * Feeds service states into a lobby model and checks what observers of it see. Every test builds
 * states with the helpers at the end, passes them to Apply together with the public id of the own
 * player, and then reads the model's values or the notifications collected by a subscription. The
 * cases cover player identity and list changes, plain properties that take the last state, and the
 * chat, whose records accumulate over several states up to a limit.
 */
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Services.Matchmaking;

/// <summary>The client's lobby model as the service's states change it.</summary>
public sealed class LobbyStateModelTests
{
    /// <summary>
    /// The model and the states built below share this id, so each state belongs to the lobby it is
    /// applied to.
    /// </summary>
    private static readonly Guid _lobby = Guid.NewGuid();

    [Fact]
    public void Players_keep_one_object_per_public_id_the_list_is_replaced_only_when_membership_or_order_changes_and_each_update_notifies()
    {
        var model = new ZqLobbyState(_lobby);
        var lists = new List<IReadOnlyList<IZqLobbyPlayerState>>();
        using IDisposable watch = model.Players.Subscribe(lists.Add);

        model.Apply(State(1, Player("A", leader: true), Player("B")), "B");
        IZqLobbyPlayerState a = model.Players.Value[0];
        IZqLobbyPlayerState b = model.Players.Value[1];
        var changes = new List<IZqLobbyPlayerState>();
        using IDisposable watchA = a.ChangedObservable.Subscribe(changes.Add);

        model.Apply(State(2, Player("A", leader: true), Player("B", ready: true)), "B");
        Assert.Single(lists);
        // A is notified although nothing about it differs in this state: being part of an applied
        // state is enough.
        Assert.Equal([a], changes);
        Assert.True(b.IsReady);

        model.Apply(State(3, Player("B", ready: true), Player("A")), "B");
        model.Apply(State(4, Player("B", leader: true)), "B");
        model.Apply(State(5, Player("B", leader: true), Player("A")), "B");

        // The lists come from states 1, 3, 4 and 5: first fill, new order, A leaving, A returning.
        // State 2 changed only a flag and so kept the list.
        Assert.Equal(4, lists.Count);
        Assert.Same(a, model.Players.Value[1]);
        // A is told of states 2, 3 and 5; state 4 does not contain it. The subscription outlives
        // that absence because the returning player gets its former object back.
        Assert.Equal([a, a, a], changes);
        Assert.Same(b, model.MinePlayer.Value);
        Assert.Equal([false, true], model.Players.Value.Select(p => p.IsMine).Reverse());
        Assert.True(b.IsLeader);
    }

    [Fact]
    public void Players_without_a_public_id_or_listed_twice_are_left_out_and_the_own_player_may_be_missing()
    {
        var model = new ZqLobbyState(_lobby);

        model.Apply(State(1, Player("A"), new ZqLobbyPlayerDto { Info = null }, Player("A"), Player("C")), "B");

        // The entry without info and the second A are skipped, and the order of the rest is kept.
        // The own id B is not among them, hence no own player.
        Assert.Equal(["A", "C"], model.Players.Value.Select(p => p.Info!.Identifier!.PublicId));
        Assert.Null(model.MinePlayer.Value);
    }

    [Theory]
    [InlineData(ZqLobbyStatus.Matching, ZqLobbyReadinessState.IsReady, true)]
    [InlineData(ZqLobbyStatus.WaitingReady, ZqLobbyReadinessState.ConfigurationMismatch, false)]
    public void Status_readiness_visibility_and_configuration_take_the_last_state(ZqLobbyStatus status, ZqLobbyReadinessState readiness, bool isOpen)
    {
        var model = new ZqLobbyState(_lobby);
        var statuses = new List<ZqLobbyStatus>();
        using IDisposable watch = model.Status.Subscribe(statuses.Add);
        ZqLobbyStateDto state = State(1, Player("A"));
        state.Status = status;
        state.ReadinessState = readiness;
        state.IsOpen = isOpen;
        state.Configuration = new ZqLobbyConfigurationDto(ZqThornhollowGameModeSettingsRepository.Instance.Get(ZqThornhollowGameModeKind.VudavIdoro), ZqThornhollowMap.VudavIdoro1);

        model.Apply(state, "A");
        model.Apply(state, "A");

        Assert.Equal((status, readiness, isOpen, ZqThornhollowGameModeKind.VudavIdoro), (model.Status.Value, model.ReadinessState.Value, model.IsOpen.Value, model.Configuration.Value!.GameMode!.Kind));
        // The model starts as WaitingReady, so receiving that status notifies nobody. Matching is
        // a change and is reported once, although the state is applied twice.
        Assert.Equal(status == ZqLobbyStatus.WaitingReady ? [] : new[] { status }, statuses);
    }

    [Fact]
    public void Chat_records_are_ordered_by_id_capped_with_the_lowest_dropped_and_a_sender_outside_the_lobby_is_not_taken()
    {
        var model = new ZqLobbyState(_lobby);
        int cap = ZqMatchmakingLobbyChat.MaxRecords;
        // Ids run downwards from the cap to 1, so the expected ascending order has to come from
        // the model. Even ids are from A, odd ones from B.
        var first = Enumerable.Range(1, cap).Reverse().Select(id => Record(id, id % 2 == 0 ? "A" : "B")).ToList();
        first.Add(Record(1000, "stranger"));
        first.Add(Record(1001, string.Empty));
        model.Apply(State(1, first, Player("A"), Player("B")), "B");

        IReadOnlyList<IZqMatchmakingChatRecord> records = model.Chat.Records.Value;
        // The stranger's record 1000 is discarded and takes no place. Ids 1 to cap plus 1001 are
        // one too many, so 1 is dropped and cap records remain.
        Assert.Equal(Enumerable.Range(2, cap - 1).Append(1001), records.Select(r => r.Id));
        IZqMatchmakingChatRecord system = records[^1];
        // An empty sender id marks a record without a sender. It is kept, unlike one from an
        // unknown sender.
        Assert.Null(system.Sender);
        Assert.False(system.IsMine);
        Assert.Equal(("A", false), (records.Single(r => r.Id == 2).Sender!.Identifier!.PublicId, records.Single(r => r.Id == 2).IsMine));
        Assert.True(records.Single(r => r.Id == 3).IsMine);
        // A wrote the even ids, so its newest record is the cap itself; this holds as long as the
        // cap is even.
        Assert.Equal(cap, model.Players.Value[0].LastChatRecord.Value!.Id);

        // A record older than everything kept is not taken into a full list; a newer one drops the lowest.
        model.Apply(State(2, [Record(0, "A"), Record(1002, "A")], Player("A"), Player("B")), "B");
        // The second state brings just two records, which are merged with those already kept.
        // Taking 1002 costs the lowest id, 2, and leaves 3 to cap, 1001 and 1002.
        Assert.Equal(Enumerable.Range(3, cap - 2).Append(1001).Append(1002), model.Chat.Records.Value.Select(r => r.Id));
        Assert.Equal(1002, model.Players.Value[0].LastChatRecord.Value!.Id);
        Assert.Equal(new DateTime(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc).AddMilliseconds(1002), model.Chat.Records.Value[^1].SentAtUtc);
    }

    [Fact]
    public void The_mute_flag_follows_the_state_and_notifies_only_on_change()
    {
        var model = new ZqLobbyState(_lobby);
        var flags = new List<bool>();
        using IDisposable watch = model.Chat.IsGloballyMuted.Subscribe(flags.Add);
        ZqLobbyStateDto muted = State(1, Player("A"));
        muted.IsChatMuted = true;

        model.Apply(muted, "A");
        model.Apply(muted, "A");
        model.Apply(State(2, Player("A")), "A");

        // The initial unmuted value is not reported on subscribing, the repeated muted state adds
        // nothing, and the last state, which leaves the flag unset, gives the false.
        Assert.Equal([true, false], flags);
    }

    /// <summary>
    /// Nothing here says whether the player is the own one; the model decides that by comparing the
    /// public id with the one passed to Apply.
    /// </summary>
    private static ZqLobbyPlayerDto Player(string publicId, bool leader = false, bool ready = false) => new()
    {
        Info = new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto(publicId), publicId + "-nick", 0, 1, false),
        IsLeader = leader,
        IsReady = ready,
    };

    /// <summary>
    /// The time is in Unix milliseconds with the id added, so a higher id is also later: record
    /// 1002 is sent 1.002 seconds after noon.
    /// </summary>
    private static ZqMatchmakingChatRecordDto Record(int id, string sender) => new()
    {
        Id = id,
        SenderPublicId = sender,
        SentAtUtc = new DateTimeOffset(2025, 3, 10, 12, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds() + id,
        Content = new ZqMatchmakingChatRecordContentText("t" + id),
    };

    private static ZqLobbyStateDto State(long version, params ZqLobbyPlayerDto[] players) => State(version, [], players);

    private static ZqLobbyStateDto State(long version, List<ZqMatchmakingChatRecordDto> records, params ZqLobbyPlayerDto[] players) => new()
    {
        LobbyId = _lobby,
        Version = version,
        Type = ZqMatchmakingConnectionType.Lobby,
        Players = [.. players],
        ChatRecords = records,
    };
}
