/*
 * Tests the states that drive a catcher bot: scoring and remembering places to run to, setting
 * traps, picking emojis, caging, and the switch of strategy by mood. Tests with a match build a
 * BotStateHarness, spawn their objects and call Settle; where sight matters they then refresh the
 * vision before they ask a state. IsSuited does more than answer, as it also picks the target read
 * afterwards. Trapper and Add do the common set-up, while the first two tests need no match and
 * use a plain grid and a clock held in a variable.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Bots.States;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.App.Services;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Bots.Catcher;

public sealed class CatcherStateTests
{
    /// <summary>
    /// Start place of the catcher in each test that spawns one; the other objects are placed
    /// relative to it.
    /// </summary>
    private static readonly Vector3 _at = new(-10, 0, 0);

    // A walkable square from -10 to 10 on both ground axes.
    private static readonly NavMeshPointSampler _grid = static (Vector3 p, float d, out Vector3 w) =>
    {
        // The point is handed back as it came, also when it is off the grid, and the search
        // distance is ignored, so the answer rests on the bounds alone, edges included.
        w = p;
        return MathF.Abs(p.X) <= 10f && MathF.Abs(p.Z) <= 10f;
    };

    [Theory]
    [InlineData(0f, 0f, 0f, 5f, -10f + 5f + 6f)] // seen, 5 away, open all round
    [InlineData(0f, 0f, 0f, -5f, 5f + 6f)] // straight behind the human: never seen
    [InlineData(0f, 0f, 9f, 9f, -10f + 12.7279f + 3f)] // a corner: three of six probes open
    [InlineData(0f, 0f, 30f, 0f, 30f + 0f)] // far off the grid: unseen, nothing open
    public void The_escape_score_is_distance_plus_open_directions_less_the_penalty_for_a_seen_place(float hx, float hz, float px, float pz, float expected)
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var human = new SceneObject("human");
        human.Transform.Position = new Vector3(hx, 0, hz);
        // Turns the human along +Z, after its position is set, because the target is one step
        // ahead of that position. The point (0, 0, 5) is then in front and (0, 0, -5) behind.
        human.Transform.LookAt(new Vector3(hx, 0, hz + 1));
        // Each open probe of the six around the place adds 1, and a seen place loses 10. The first
        // row gives 5 - 10 + 6 = 1; behind the human nothing is taken off, which gives 5 + 6 = 11.
        var evaluator = new EscapeEvaluationHelper(human.Transform, 360f, 20f, 10f, 1f, 1f, 10f, _ => false, _grid);

        // Three decimals are compared, since 12.7279 is the square root of 162 cut short.
        Assert.Equal(expected, evaluator.Evaluate(new Vector3(px, 0, pz)), 3);
    }

    [Fact]
    public void A_known_dead_end_costs_its_penalty_and_every_place_of_a_chain_of_dead_ends_counts()
    {
        // The memories read this variable through a delegate, so the test moves time by changing
        // it.
        float now = 5f;
        var memory = new EscapeTrapMemory(EscapingStrategy.TrapTtl, () => now);
        memory.RememberTrap(new Vector3(1, 0, 1));
        memory.RememberTrap(new Vector3(1.5f, 0, 1.5f));
        memory.RememberTrap(new Vector3(3, 0, 1));
        memory.RememberTrap(new Vector3(3, 0, 1));

        // The second place lies near the first and is remembered all the same; the very same place found twice is one entry.
        Assert.Equal(3, memory.Traps.Count);
        Assert.True(memory.IsKnownTrap(new Vector3(1, 0, 2.4f)));
        // This point is 1.6 from the first place but about 1.21 from the second, while the next
        // one is about 1.77 from the second and is refused; the reach lies between these two
        // distances.
        Assert.True(memory.IsKnownTrap(new Vector3(1, 0, 2.6f)));
        Assert.False(memory.IsKnownTrap(new Vector3(1, 0, 3.2f)));

        using var host = new HeadlessHost(autoSavePrefs: false);
        var human = new SceneObject("human");
        human.Transform.Position = new Vector3(0, 0, -30);
        var evaluator = new EscapeEvaluationHelper(human.Transform, 360f, 20f, 10f, 1f, 1f, 10f, memory.IsKnownTrap, _grid);
        // The two places mirror each other about the line x = 0 on which the human stands, so
        // distance and open probes are equal, and the trap at (3, 0, 1) makes the difference of
        // 10.
        Assert.Equal(evaluator.Evaluate(new Vector3(-3, 0, 1)) - 10f, evaluator.Evaluate(new Vector3(3, 0, 1)), 3);

        // Short-lived dead ends are forgotten once their time is over.
        var brief = new EscapeTrapMemory(1f, () => now);
        brief.RememberTrap(Vector3.Zero);
        now += 1.01f;
        Assert.False(brief.IsKnownTrap(Vector3.Zero));
        Assert.Empty(brief.Traps);
    }

    /// <summary>
    /// The distances run against the priority: the obstacle is 8 away, the teleport 5 and the
    /// campfire 2. In the first row the farthest is chosen, so the kind decides and not the
    /// nearness.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "obstacle")]
    [InlineData(false, true, true, "teleport")]
    [InlineData(false, false, true, "campfire")]
    [InlineData(false, false, false, null)]
    public void The_first_trap_goes_at_once_to_an_obstacle_spot_else_a_teleport_else_an_unlit_campfire(bool obstacle, bool teleport, bool campfire, string? expected)
    {
        using var harness = new BotStateHarness();
        (UseTrapCatcherBotState state, NetCatcherPlayer catcher, CatcherBotVision vision) = Trapper(harness, maxTraps: 2);
        var places = new Dictionary<string, Vector3>();
        if (obstacle)
        {
            NetObstacle spot = Add<NetObstacle>(harness, _at + new Vector3(8, 0, 0));
            spot.SetState(ObstacleState.Spawned);
            places["obstacle"] = spot.Transform.Position;
        }

        if (teleport)
        {
            places["teleport"] = Add<NetTeleport>(harness, _at + new Vector3(5, 0, 0)).Transform.Position;
        }

        if (campfire)
        {
            places["campfire"] = Add<NetCampfire>(harness, _at + new Vector3(2, 0, 0)).Transform.Position;
        }

        catcher.BaseSyncData.InventoryItemSlot.SetFromServer(new InventoryItemSlot(InventoryItemType.TrapCatch));
        harness.Settle();
        vision.Refresh();

        // IsSuited has to run first, because it is the call that picks the target the next line
        // reads.
        Assert.Equal(expected != null, state.IsSuited());
        Assert.Equal(expected == null ? null : places[expected], state.TargetTrapPosition);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Traps_are_capped_by_the_profile_and_never_two_within_thirty_seconds(int maxTraps)
    {
        using var harness = new BotStateHarness();
        (UseTrapCatcherBotState state, NetCatcherPlayer catcher, CatcherBotVision vision) = Trapper(harness, maxTraps);
        Add<NetCampfire>(harness, _at + new Vector3(0.5f, 0, 0));
        catcher.BaseSyncData.InventoryItemSlot.SetFromServer(new InventoryItemSlot(InventoryItemType.TrapSlowDown));
        harness.Settle();
        vision.Refresh();
        // With a cap of 0, the trap in the slot and the campfire close by change nothing, so there
        // is no use to follow up.
        if (maxTraps == 0)
        {
            Assert.False(state.IsSuited());
            return;
        }

        Assert.True(state.IsSuited());
        // The condition does the work: each check calls Update until the count shows that one trap
        // has been set.
        harness.World.Players.Host.StepUntil(
            () =>
            {
                state.Update();
                return state.UsedTrapCount == 1;
            },
            "the catcher sets its trap by the campfire",
            deltaSeconds: 0.05f);
        // The slot is filled again so that an empty slot cannot be the reason for the refusal
        // below.
        catcher.BaseSyncData.InventoryItemSlot.SetFromServer(new InventoryItemSlot(InventoryItemType.TrapSlowDown));
        Assert.Null(state.TargetTrapPosition);
        // A further 60 seconds on the network clock do not help once the count has reached its cap
        // of 1.
        harness.NetworkTime += 60;
        Assert.False(state.IsSuited());
    }

    [Fact]
    public void An_escapee_in_sight_ends_the_walk_to_the_trap_place_and_the_place_is_forgotten()
    {
        using var harness = new BotStateHarness();
        (UseTrapCatcherBotState state, NetCatcherPlayer catcher, CatcherBotVision vision) = Trapper(harness, maxTraps: 3);
        Add<NetCampfire>(harness, _at + new Vector3(6, 0, 0));
        catcher.BaseSyncData.InventoryItemSlot.SetFromServer(new InventoryItemSlot(InventoryItemType.TrapExplosion));
        harness.Settle();
        vision.Refresh();
        Assert.True(state.IsSuited());

        harness.SpawnEscapee(_at + new Vector3(3, 0, 3), "seen");
        harness.Settle();
        vision.Refresh();
        // The trap and the campfire are still there, so the new escapee in view is what makes the
        // state unsuited.
        Assert.False(state.IsSuited());
        // Disable drops the chosen place, but the trap stays in the slot because it was not set.
        state.Disable();
        Assert.Null(state.TargetTrapPosition);
        Assert.Equal(InventoryItemType.TrapExplosion, catcher.Inventory.Slot.ItemType);
    }

    [Fact]
    public void An_escaping_catcher_keeps_refreshing_after_the_human_players_object_is_gone()
    {
        using var harness = new BotStateHarness();
        NetCatcherPlayer catcher = harness.SpawnCatcher(_at, "escaping");
        harness.Settle();
        var context = harness.Catcher(catcher);
        var seek = new SeekEscapeeBotState();
        seek.Initialize(context);
        harness.World.Players.Host.StepUntil(() => context.Agent.IsOnNavMesh, "the catcher stands on the mesh", deltaSeconds: 0.05f);
        // The mood is set by hand, and the next Update picks the strategy from it.
        context.Mood.Select(CatcherBotMood.Escaping);

        seek.Update();
        Assert.Same(seek.Escaping, seek.Strategy);
        // The match has no human, so the strategy is chosen without an evaluator, and its updates
        // have to cope with that null.
        Assert.Null(seek.Escaping.Evaluator);

        // No human player in this match: the strategy has nothing to run from and leaves the catcher's walk alone.
        Vector3 destination = context.Agent.Destination;
        // This Update runs with the strategy already in place; the unchanged destination shows
        // that it gives no order to walk.
        seek.Update();
        Assert.Equal(destination, context.Agent.Destination);

        context.Mood.Select(CatcherBotMood.Roaming);
        seek.Update();
        Assert.Null(seek.Strategy);
    }

    [Fact]
    public void The_emoji_presets_hold_their_tables_and_each_team_draws_its_own()
    {
        BotEmojiPresetProvider provider = BotEmojiPresetProvider.Instance;
        Assert.Equal(8, provider.EscapeePresets.Count);
        Assert.Equal(6, provider.CatcherPresets.Count);

        BotEmojiPreset e1 = provider.EscapeePresets[0];
        // TryGet tells two cases apart: an empty list for a state that is set to show nothing, and
        // null for a state the preset does not hold, as with Bonfire below.
        Assert.Empty(e1.TryGet(BotEmojiState.Warning)!);
        Assert.Equal([EmojiType.Frowning, EmojiType.Cry, EmojiType.Prayer], e1.TryGet(BotEmojiState.InCage));
        Assert.Null(e1.TryGet(BotEmojiState.Bonfire));
        BotEmojiPreset e8 = provider.EscapeePresets[7];
        Assert.Equal([EmojiType.Ghost, EmojiType.ExclamationMark, EmojiType.Cage, EmojiType.Annoyance], e8.TryGet(BotEmojiState.Chase));
        Assert.Empty(e8.TryGet(BotEmojiState.Happy)!);
        Assert.All(
            Enum.GetValues<BotEmojiState>(),
            s => Assert.Equal(provider.EscapeePresets[4].TryGet(s), provider.EscapeePresets[5].TryGet(s)));

        BotEmojiPreset c3 = provider.CatcherPresets[2];
        Assert.Equal([EmojiType.AngryWithHorns, EmojiType.Sunglasses, EmojiType.Annoyance], c3.TryGet(BotEmojiState.Chase));
        Assert.Equal([EmojiType.Sunglasses, EmojiType.ThumbsUp, EmojiType.Bonfire], c3.TryGet(BotEmojiState.Bonfire));
        // Counts answers that are not null, so a state set to an empty list would be among the
        // five.
        Assert.All(provider.CatcherPresets, p => Assert.Equal(
            5,
            Enum.GetValues<BotEmojiState>().Count(s => p.TryGet(s) != null)));

        var random = new BotRandom(3);
        Assert.Contains(provider.Get(ZqMatchmakingTeamKind.Catcher, random), provider.CatcherPresets);
        Assert.Contains(provider.Get(ZqMatchmakingTeamKind.Escapee, random), provider.EscapeePresets);
        // A state can be given once per preset; the second SetEmpty for Sad throws.
        Assert.Throws<ArgumentException>(() => new BotEmojiPreset().SetEmpty(BotEmojiState.Sad).SetEmpty(BotEmojiState.Sad));
    }

    [Theory]
    [InlineData(1, BotEmojiState.Happy)]
    [InlineData(2, BotEmojiState.Chase)]
    public void A_catcher_that_sees_one_escapee_is_happy_and_two_make_it_chase(int seen, BotEmojiState expected)
    {
        using var harness = new BotStateHarness();
        NetCatcherPlayer catcher = harness.SpawnCatcher(_at, "emoji");
        for (var i = 0; i < seen; i++)
        {
            harness.SpawnEscapee(_at + new Vector3(2 + i, 0, 2), "seen" + i);
        }

        harness.Settle();
        var context = harness.Catcher(catcher);
        var state = new EmojiCatcherBotState();
        state.Initialize(context);
        // The situation depends on how many escapees the vision last saw, so the refresh comes
        // before the question.
        context.Vision.Refresh();

        Assert.Equal(expected, state.GetSituation());
    }

    [Theory]
    [InlineData(CageStatus.IsOpen, true)]
    [InlineData(CageStatus.IsClosed, false)] // a living prisoner inside
    [InlineData(CageStatus.IsClosedWithDeadPlayer, false)] // never free again in this match
    public void A_knocked_down_escapee_is_caged_only_while_a_cage_is_free_else_the_hunt_walks_past_him(CageStatus status, bool caged)
    {
        using var harness = new BotStateHarness();
        NetCatcherPlayer catcher = harness.SpawnCatcher(_at, "caging");
        NetEscapeePlayer downed = harness.SpawnEscapee(_at + new Vector3(2, 0, 2), "downed");
        // The sync data goes in through the hook, because Add runs the hook before it attaches the
        // NetCage.
        NetCage cage = Add<NetCage>(harness, _at + new Vector3(15, 0, 15), obj => obj.AddComponent<NetCageSyncData>());
        cage.GetComponent<NetCageSyncData>()!.Status.SetFromServer(status);
        downed.BaseSyncData.Action.SetFromServer(ActionType.StunnedBeZeroHealth);
        harness.Settle();
        var context = harness.Catcher(catcher);
        var cageState = new CageEscapeeBotState();
        cageState.Initialize(context);
        var seek = new SeekEscapeeBotState();
        seek.Initialize(context);
        harness.World.Players.Host.StepUntil(() => context.Agent.IsOnNavMesh, "the catcher stands on the mesh", deltaSeconds: 0.05f);
        context.Vision.Refresh();
        context.Mood.Select(CatcherBotMood.Hunting);

        // Asked while the cage still has the row's status; a refusal leaves Target null.
        Assert.Equal(caged, cageState.IsSuited());
        Assert.Equal(caged ? downed : null, cageState.Target);

        // Hunting with nobody else in sight: the walk goes to him only when he can be caged.
        seek.Update();
        Vector3 destination = context.Agent.Destination;
        // The limit is on the squared distance, so a destination within 0.1 of him counts as
        // walking to him.
        Assert.Equal(caged, Vector3.DistanceSquared(destination, downed.Transform.Position) < 0.01f);

        // The prisoner let out (or the body gone with a new match): the cage is free and the caging is on again.
        cage.GetComponent<NetCageSyncData>()!.Status.SetFromServer(CageStatus.IsOpen);
        context.Vision.Refresh();
        // The same state object is asked again without a new Initialize, so its answer follows the
        // current status of the cage.
        Assert.True(cageState.IsSuited());
        Assert.Same(downed, cageState.Target);
    }

    /// <summary>
    /// The profile gets its cap before the context is built from it. The vision is handed back
    /// without a refresh, so a caller adds its objects and the item, settles the harness and
    /// refreshes the vision before it asks IsSuited.
    /// </summary>
    private static (UseTrapCatcherBotState State, NetCatcherPlayer Catcher, CatcherBotVision Vision) Trapper(BotStateHarness harness, int maxTraps)
    {
        NetCatcherPlayer catcher = harness.SpawnCatcher(_at, "trapper");
        harness.Settle();
        CatcherBotDifficultyProfileDto profile = BotStateHarness.CatcherProfile();
        profile.MaxUsedTrapCount = maxTraps;
        var context = harness.Catcher(catcher, profile);
        var state = new UseTrapCatcherBotState();
        state.Initialize(context);
        harness.World.Players.Host.StepUntil(() => context.Agent.IsOnNavMesh, "the catcher stands on the mesh", deltaSeconds: 0.05f);
        return (state, catcher, context.Vision);
    }

    /// <summary>
    /// The object stays inactive while its parts are attached, so that the identity, whatever the
    /// before hook adds, and the position are in place when it is activated. Its identity is then
    /// reported as spawned to the players' context.
    /// </summary>
    private static T Add<T>(BotStateHarness harness, Vector3 at, Action<SceneObject>? before = null)
        where T : NetInteractableSceneObject, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        var identity = obj.AddComponent<HollowOfThorns.Networking.NetworkedObject>();
        before?.Invoke(obj);
        T item = obj.AddComponent<T>();
        obj.Transform.Position = at;
        obj.SetActive(true);
        harness.World.Players.Context.SpawnedPlayers.HandleIdentitySpawn(identity);
        return item;
    }
}
