/*
 * Drives obstacle, gate, chest and teleport interactions through a simulated match and checks the
 * world state, the players' actions and the side effects they cause. Each test spawns an object
 * and its players through the helpers, calls Execute to get a handle, then ticks until the object
 * changes or the use is broken off. Disposing the handle, leaving the reach or a forbidding action
 * stops a use, and the tests tick once or more before checking the result. RecordingServices
 * stands in for the player services: its lists show what the interactions asked for, while its
 * inventory and item queue steer what they are told.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.World.Interactions;

/// <summary>
/// The obstacle, gate, chest and teleport interactions stepped tick by tick on a fake clock: each to completion and
/// with an interruption. Every interaction lasts 1 s (ten ticks); whether a stop resets the progress is the record's.
/// </summary>
public sealed class MapObjectInteractionSimulationTests : IDisposable
{
    /// <summary>
    /// Set by its initializer, which runs before the constructor body, because the constructor
    /// hands it to the simulation.
    /// </summary>
    private readonly RecordingServices _services = new();
    private readonly InteractionSimulation _match;
    private readonly PlayerFixture _fixture;
    private readonly ServerGameplayModelConfig _config;

    public MapObjectInteractionSimulationTests()
    {
        // The callback runs inside the simulation's constructor, before any interaction is
        // injected, so every interaction in these tests reads the tuned values.
        _match = new InteractionSimulation(_services, config =>
        {
            InteractionSimulation.OneSecond(config, InteractionType.PutObstacle, InteractionType.DestroyObstacle, InteractionType.OpenGate, InteractionType.OpenChest, InteractionType.Teleport);
            ObstacleConfigPresentation obstacle = config.GetObstacleConfig();
            obstacle.CatcherStunDuration = TimeSpan.FromSeconds(2);
            // A squared distance: 4 means a stun radius of 2.
            obstacle.SqrStunRadius = 4f;
            config.GetTeleportConfig().TeleportActivationDurationInSec = TimeSpan.FromSeconds(5);
        });
        _fixture = _match.Players;
        _config = _match.Config;
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own match
    /// and recorded services, torn down here.
    /// </summary>
    public void Dispose() => _match.Dispose();

    /// <summary>
    /// The squares 3.61, 4 and 4.2025 are set against the squared radius of 4, so a catcher at
    /// exactly 2 is still stunned.
    /// </summary>
    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2f, true)]
    [InlineData(2.05f, false)]
    public void Putting_an_obstacle_stuns_a_catcher_within_the_stun_radius_only(float catcherDistance, bool stunned)
    {
        (NetObstacle obstacle, PutObstacleInteraction put, _) = SpawnObstacle();
        NetEscapeePlayer escapee = SpawnEscapee();
        NetCatcherPlayer catcher = SpawnCatcher();
        // The obstacle stands at (0, 0, 1), so the catcher is moved straight up from it. The 2.05
        // case is only out of range if height counts towards the stun distance, unlike the reach
        // of an interaction, which is measured on the ground.
        catcher.Transform.Position = new Vector3(0, catcherDistance, 1);

        Assert.True(put.CheckInteractionAvailability(escapee));
        put.Execute(escapee, out IDisposable? handle);
        Assert.NotNull(handle);
        int ticks = TickUntil(() => obstacle.State.Value == ObstacleState.Put);

        Assert.Equal(11, ticks); // ten steps to full progress, the completion settled at the next tick
        Assert.Equal(ActionType.Idle, escapee.Action.Current);
        Assert.Contains((escapee, InteractionStatistic.PutObstacle), _services.Statistics);
        Assert.Contains((escapee, PutObstacleInteraction.PlacedHapticPattern), _services.Haptics);
        // The buff must carry the 2 s set in the constructor, so a stun with another duration
        // would fail the test as well.
        Assert.Equal(stunned, _services.Buffs.Any(b => b.Player == catcher && b.Type == BuffType.StunnedByObstacle && b.Duration == TimeSpan.FromSeconds(2)));
        Assert.Equal(stunned, _services.Scores.Contains((escapee, ScoreSource.PutObstacleStunnedCatcher)));
        Assert.Equal(stunned, _services.Statistics.Contains((escapee, InteractionStatistic.StunCatcherByObstacle)));
        Assert.False(put.CheckInteractionAvailability(escapee));
    }

    [Fact]
    public void An_interrupted_put_leaves_the_obstacle_standing_and_the_catcher_breaks_a_put_one_which_cannot_be_put_again()
    {
        (NetObstacle obstacle, PutObstacleInteraction put, DestroyObstacleInteraction destroy) = SpawnObstacle();
        NetEscapeePlayer escapee = SpawnEscapee();
        NetCatcherPlayer catcher = SpawnCatcher();
        // About 1.12 from the obstacle at (0, 0, 1), near enough to break it later. That is also
        // inside the stun radius, but the recording services only note the buff, so it does not
        // keep the catcher from acting.
        catcher.Transform.Position = new Vector3(0.5f, 0, 0);

        put.Execute(escapee, out IDisposable? handle);
        // Half of the ten steps, so the put is well under way but cannot complete before its
        // handle is disposed.
        Tick(5);
        Assert.False(destroy.CheckInteractionAvailability(catcher)); // neither starts while the other is in use
        handle!.Dispose();
        Tick();
        Assert.Equal(ObstacleState.Spawned, obstacle.State.Value);
        Assert.False(put.InUse());
        Assert.Equal(ActionType.Idle, escapee.Action.Current);
        Assert.Equal(0, put.Progress0100); // the record resets a stopped put
        Assert.False(destroy.CheckInteractionAvailability(catcher)); // nothing to break yet

        // A fresh handle replaces the disposed one. As progress is back at 0, this put has to run
        // its full length again.
        put.Execute(escapee, out handle);
        TickUntil(() => obstacle.State.Value == ObstacleState.Put);
        Assert.True(destroy.CheckInteractionAvailability(catcher));
        destroy.Execute(catcher, out IDisposable? destroyHandle);
        Assert.NotNull(destroyHandle);
        TickUntil(() => obstacle.State.Value == ObstacleState.Destroyed);

        Assert.Contains((catcher, ScoreSource.ObstacleDestroyed), _services.Scores);
        Assert.Contains((catcher, InteractionStatistic.BrokeObstacle), _services.Statistics);
        Assert.Contains((catcher, DestroyObstacleInteraction.HapticPattern), _services.Haptics);
        Assert.False(put.CheckInteractionAvailability(escapee));
        // Destroyed is final: a later request for Put must be ignored, or a broken obstacle could
        // come back.
        obstacle.SetState(ObstacleState.Put);
        Assert.Equal(ObstacleState.Destroyed, obstacle.State.Value);
    }

    [Fact]
    public void Two_escapees_open_the_active_gate_both_earn_tick_scores_and_only_the_first_settled_counts_it()
    {
        (NetGate gate, OpenGateInteraction open) = SpawnGate();
        NetEscapeePlayer first = SpawnEscapee("first");
        NetEscapeePlayer second = SpawnEscapee("second");
        Assert.False(open.CheckInteractionAvailability(first)); // still locked

        gate.SetActiveState(true);
        open.Execute(first, out IDisposable? firstHandle);
        // Both start before the next tick, so they take part in the same opening and are still in
        // it when it completes.
        open.Execute(second, out IDisposable? secondHandle);
        Assert.NotNull(firstHandle);
        Assert.NotNull(secondHandle);
        TickUntil(() => gate.IsOpened.Value);

        Assert.False(gate.MovementBlocker!.ActiveSelf);
        Assert.Contains(_services.TickScores, s => s.Player == first && s.Source == ScoreSource.TickGateOpening && s.NetId == open.NetId);
        Assert.Contains(_services.TickScores, s => s.Player == second && s.Source == ScoreSource.TickGateOpening);
        // Compares the whole filtered sequence, so a second OpenGate entry, for either player,
        // would fail the test.
        Assert.Equal(new[] { first }, _services.Statistics.Where(s => s.Statistic == InteractionStatistic.OpenGate).Select(s => s.Player));
        Assert.Equal(ActionType.Idle, second.Action.Current);
        Assert.False(open.CheckInteractionAvailability(second));
    }

    [Fact]
    public void An_escapee_who_leaves_the_gate_is_interrupted_and_the_gate_stays_closed()
    {
        (NetGate gate, OpenGateInteraction open) = SpawnGate();
        gate.SetActiveState(true);
        NetEscapeePlayer escapee = SpawnEscapee();
        open.Execute(escapee, out _);
        Tick(4);

        // The gate is at (0, 0, 1), so a sideways offset of the radius plus 1 is out of reach
        // whatever radius the configuration holds.
        escapee.Transform.Position = new Vector3(_config.PlayerInteractionRadius + 1f, 0, 0);
        // With the four earlier ticks this makes 14, more than the 11 a full use takes, so a gate
        // that is still closed shows that the use was really stopped.
        Tick(10);

        Assert.False(gate.IsOpened.Value);
        Assert.True(gate.MovementBlocker!.ActiveSelf);
        Assert.False(open.InUse());
        Assert.Equal(ActionType.Idle, escapee.Action.Current);
        Assert.DoesNotContain(_services.Statistics, s => s.Statistic == InteractionStatistic.OpenGate);
    }

    [Fact]
    public void A_catcher_opens_a_chest_and_gets_a_trap_while_a_full_slot_is_never_offered_it()
    {
        (NetInventoryChest chest, OpenChestInteraction open) = SpawnChest();
        NetCatcherPlayer catcher = SpawnCatcher();
        NetEscapeePlayer full = SpawnEscapee();
        // An entry under the player is what makes the recording services report a full inventory;
        // the item itself does not matter.
        _services.Inventory[full] = InventoryItemType.PotionPower;
        _services.NextItems.Enqueue(InventoryItemType.TrapCatch);

        Assert.False(open.CheckInteractionAvailability(full));
        open.Execute(full, out IDisposable? refused);
        Assert.Null(refused);

        open.Execute(catcher, out IDisposable? handle);
        Assert.NotNull(handle);
        // Each pass steps the chest twice, so five passes give the ten steps to full progress and
        // the first step of the sixth settles the completion.
        int ticks = TickUntil(() => chest.IsOpened.Value);

        Assert.Equal(InventoryItemType.TrapCatch, _services.Inventory[catcher]);
        Assert.Contains((catcher, OpenChestInteraction.HapticPattern), _services.Haptics);
        Assert.Equal(6, ticks); // a team-neutral interaction steps in both teams' lists: half the duration
        Assert.False(open.CheckInteractionAvailability(catcher));
    }

    [Fact]
    public void A_chest_stays_closed_when_the_item_is_empty_or_the_opener_is_interrupted()
    {
        (NetInventoryChest chest, OpenChestInteraction open) = SpawnChest();
        NetEscapeePlayer escapee = SpawnEscapee();

        open.Execute(escapee, out IDisposable? handle);
        // Two passes are four of the ten steps, so the handle is disposed well before the chest
        // could open.
        Tick(2);
        handle!.Dispose();
        Tick();
        Assert.False(chest.IsOpened.Value);
        Assert.False(open.InUse());

        // Queued only now, so that the second opening is the one that receives the empty item.
        _services.NextItems.Enqueue(InventoryItemType.None);
        open.Execute(escapee, out _);
        // Ten passes are twenty steps, more than enough to complete. The chest therefore stays
        // closed because of the item and not for lack of time, as the logged message confirms.
        Tick(10);

        Assert.False(chest.IsOpened.Value);
        Assert.False(_services.Inventory.ContainsKey(escapee));
        Assert.NotEmpty(_fixture.Logs.Where(OpenChestInteraction.EmptyItemMessage));
    }

    [Fact]
    public void Two_users_completing_in_one_tick_the_first_is_teleported_the_second_interrupted_and_the_teleport_rests()
    {
        (NetTeleport teleport, TeleportInteraction use) = SpawnTeleport(new Vector3(40, 0, 40));
        NetEscapeePlayer first = SpawnEscapee("first");
        NetEscapeePlayer second = SpawnEscapee("second");
        use.Execute(first, out IDisposable? firstHandle);
        use.Execute(second, out IDisposable? secondHandle);
        Assert.NotNull(firstHandle);
        Assert.NotNull(secondHandle);

        TickUntil(() => _services.Teleports.Count > 0);

        // The cast gives the expected tuple the element type of the recorded list. Comparing the
        // whole list also proves that the second user was not teleported.
        Assert.Equal(new[] { (first as NetGamePlayer, new Vector3(40, 0, 40), Quaternion.Identity) }, _services.Teleports);
        Assert.Contains((first, InteractionStatistic.TeleportUse), _services.Statistics);
        Assert.Contains((first, TeleportInteraction.HapticPattern), _services.Haptics);
        Assert.DoesNotContain((second, InteractionStatistic.TeleportUse), _services.Statistics);
        Assert.Equal(ActionType.Idle, second.Action.Current);
        Assert.False(teleport.IsCharged);
        Assert.False(use.IsTeleportActivated);

        double usedAt = _match.Now;
        // The recharge of 5 s takes about 50 ticks, right at the default limit of TickUntil, so a
        // higher limit is passed.
        TickUntil(() => use.CheckInteractionAvailability(second), 100);
        // Availability is checked once per 0.1 s tick, so it may be seen up to one tick late. The
        // 1e-6 absorbs the rounding that builds up from adding 0.1 many times.
        Assert.InRange(_match.Now - usedAt, 5d - 1e-6, 5.1d + 1e-6);
        Assert.True(teleport.IsCharged);
    }

    [Fact]
    public void An_interrupted_use_teleports_nobody_and_a_player_whose_action_forbids_teleporting_is_not_offered_it()
    {
        (NetTeleport teleport, TeleportInteraction use) = SpawnTeleport(new Vector3(40, 0, 40));
        NetEscapeePlayer escapee = SpawnEscapee();
        use.Execute(escapee, out IDisposable? handle);
        Tick(2);
        // The stunned action lasts until the end of the block. One tick inside it is enough for
        // the interaction to notice and drop its user.
        using (escapee.Action.SetNew(ActionType.Stunned))
        {
            Tick();
            Assert.False(use.InUse());
            Assert.False(use.CheckInteractionAvailability(escapee));
        }

        // Twenty steps after the stun has ended, enough for a whole use: an interrupted one must
        // not resume by itself.
        Tick(10);
        Assert.Empty(_services.Teleports);
        Assert.True(teleport.IsCharged);
        Assert.True(use.CheckInteractionAvailability(escapee));
        // The use ended long ago through the stun, so this also checks that disposing a stale
        // handle does not throw.
        handle!.Dispose();
    }

    private (NetObstacle Obstacle, PutObstacleInteraction Put, DestroyObstacleInteraction Destroy) SpawnObstacle()
    {
        SceneObject root = NewObject("obstacle");
        NetObstacle obstacle = root.AddComponent<NetObstacle>();
        obstacle.CatcherMovementBlocker = new SceneObject("blocker");
        PutObstacleInteraction put = root.AddComponent<PutObstacleInteraction>();
        DestroyObstacleInteraction destroy = root.AddComponent<DestroyObstacleInteraction>();
        // Both interactions read the simulated time through this method, so anything they time by
        // the clock moves only with the ticks.
        put.Clock = destroy.Clock = Now;
        Spawn(root, put, destroy);
        obstacle.SetState(ObstacleState.Spawned); // as the spawn system raises it
        return (obstacle, put, destroy);
    }

    private (NetGate Gate, OpenGateInteraction Open) SpawnGate()
    {
        SceneObject root = NewObject("gate");
        NetGate gate = root.AddComponent<NetGate>();
        gate.MovementBlocker = new SceneObject("blocker");
        OpenGateInteraction open = root.AddComponent<OpenGateInteraction>();
        open.Clock = Now;
        Spawn(root, open);
        return (gate, open);
    }

    private (NetInventoryChest Chest, OpenChestInteraction Open) SpawnChest()
    {
        SceneObject root = NewObject("chest");
        NetInventoryChest chest = root.AddComponent<NetInventoryChest>();
        OpenChestInteraction open = root.AddComponent<OpenChestInteraction>();
        open.Clock = Now;
        // Registered as team-neutral, so the chest advances two steps per pass and completes in
        // half the passes an obstacle or gate needs.
        Spawn(root, open, neutral: true);
        return (chest, open);
    }

    private (NetTeleport Teleport, TeleportInteraction Use) SpawnTeleport(Vector3 arrival)
    {
        SceneObject root = NewObject("teleport");
        NetTeleport teleport = root.AddComponent<NetTeleport>();
        TeleportInteraction use = root.AddComponent<TeleportInteraction>();
        use.Clock = Now;
        Spawn(root, use, neutral: true);
        teleport.SetTeleportationPoint(arrival);
        return (teleport, use);
    }

    private double Now() => _match.Now;

    private SceneObject NewObject(string name) => _match.NewObject(name);

    /// <summary>Spawns the object; a team-neutral interaction is ticked twice per pass, as the match server's two team lists do.</summary>
    private void Spawn(SceneObject root, params AbstractInteraction[] interactions) => Spawn(root, interactions, neutral: false);

    private void Spawn(SceneObject root, AbstractInteraction interaction, bool neutral) => Spawn(root, [interaction], neutral);

    /// <summary>
    /// Injection comes first because the object is still inactive then: spawning activates it, and
    /// by that time its interactions hold their configuration, contexts and services. The order of
    /// the array is also the order in which they are ticked.
    /// </summary>
    private void Spawn(SceneObject root, AbstractInteraction[] interactions, bool neutral)
    {
        foreach (AbstractInteraction interaction in interactions)
        {
            _match.Inject(interaction, neutral);
        }

        _match.Spawn(root);
    }

    private NetEscapeePlayer SpawnEscapee(string name = "escapee") => _match.SpawnEscapee(name);

    /// <summary>
    /// Builds the catcher by hand in a fixed order: match id and server dependencies before the
    /// object is activated, then the public info, then Setup with the authorization data. The same
    /// character goes into both the public info and the request, so the two agree.
    /// </summary>
    private NetCatcherPlayer SpawnCatcher()
    {
        SceneObject obj = PlayerFixture.NewPlayerObject("catcher", catcher: true);
        obj.GetComponent<NetworkedObject>()!.MatchId = _match.MatchId;
        NetCatcherPlayer player = obj.AddComponent<NetCatcherPlayer>();
        player.InjectServerOnly(null, new GameplayPlayerSharedContext(), _fixture.Getter, _fixture.Config, null, _fixture.Sender, null, null, null);
        obj.SetActive(true);
        var character = new CharacterViewIdentifier(51, "catcher");
        player.SyncData.PublicInfo.SetFromServer(new PublicClientInfo("bot-catcher", "bot", character, 1, 0, false, false, 1200, 1));
        var request = new ThornhollowAuthRequestDto(null, ZqMatchmakingTeamKind.Catcher, character, 1, 0, 1, Guid.NewGuid(), null, null);
        player.Setup(new MatchClientInfo(new PlayerServerAuthInfo(request, new UserDataClientIntegration(), character)), _fixture.Reconnect, _fixture.Disconnect);
        return player;
    }

    private void Tick(int count = 1) => _match.Tick(count);

    private int TickUntil(Func<bool> condition, int max = 50) => _match.TickUntil(condition, max);

    /// <summary>
    /// Records calls in the order they arrive and applies none of them to the players. Inventory
    /// and NextItems work the other way as well: a test fills them to decide what the interactions
    /// are told.
    /// </summary>
    private sealed class RecordingServices : IInteractionPlayerServices
    {
        public List<(NetGamePlayer Player, ScoreSource Source)> Scores { get; } = new();

        public List<(NetGamePlayer Player, ScoreSource Source, uint NetId, byte Progress)> TickScores { get; } = new();

        public List<(NetGamePlayer Player, InteractionStatistic Statistic)> Statistics { get; } = new();

        public List<(NetGamePlayer Player, string Pattern)> Haptics { get; } = new();

        public List<(NetGamePlayer Player, BuffType Type, TimeSpan Duration)> Buffs { get; } = new();

        public Dictionary<NetGamePlayer, InventoryItemType> Inventory { get; } = new();

        public Queue<InventoryItemType> NextItems { get; } = new();

        public List<(NetGamePlayer Player, Vector3 Position, Quaternion Rotation)> Teleports { get; } = new();

        public void AddScore(NetGamePlayer player, ScoreSource source) => Scores.Add((player, source));

        public void AddTickScore(NetGamePlayer player, ScoreSource source, uint interactionNetId, byte progress0100) =>
            TickScores.Add((player, source, interactionNetId, progress0100));

        public void Increment(NetGamePlayer player, InteractionStatistic statistic) => Statistics.Add((player, statistic));

        public void RequestHaptic(NetGamePlayer player, string pattern) => Haptics.Add((player, pattern));

        public void ShowCampfireLitIndication(NetGamePlayer catcher, NetCampfire campfire)
        {
        }

        /// <summary>
        /// Completes at once with success, so an interaction that launches a mini game never waits
        /// for one.
        /// </summary>
        public Task<GenericMiniGameResult> LaunchMiniGameAsync(NetGamePlayer player, MiniGameType type, CancellationToken token) =>
            Task.FromResult(GenericMiniGameResult.Success);

        /// <summary>
        /// Returns null instead of a handle, so there is no running buff for the caller to end.
        /// </summary>
        public IDisposable? ActivateBuff(NetGamePlayer player, BuffType type, TimeSpan duration)
        {
            Buffs.Add((player, type, duration));
            return null;
        }

        public bool IsInventoryFull(NetGamePlayer player) => Inventory.ContainsKey(player);

        /// <summary>
        /// The indexer overwrites, so a player holds at most one item and counts as full from then
        /// on, even if that item is None.
        /// </summary>
        public void AddInventoryItem(NetGamePlayer player, InventoryItemType itemType) => Inventory[player] = itemType;

        /// <summary>
        /// Takes queued items first, in order. With an empty queue it gives PotionSpeedUp, so a
        /// test that does not care about the item needs no setup.
        /// </summary>
        public InventoryItemSlot GetNextInventoryItem(NetGamePlayer player) =>
            new(NextItems.Count > 0 ? NextItems.Dequeue() : InventoryItemType.PotionSpeedUp);

        public void ServerTeleport(NetGamePlayer player, Vector3 position, Quaternion rotation) => Teleports.Add((player, position, rotation));
    }
}
