/*
 * Runs whole bot matches and checks who wins, who loses and when the match ends. Start builds the
 * world, moves the clock past the opening and hands back the fixture, the match and its spawned
 * objects. The tests then place players, open gates or change actions directly, and step frames
 * until the finish checks respond. Time passes in two ways that must be combined: Clock.Advance
 * moves the clock, and StepUntil lets the server act on it.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server;

/// <summary>The finish checks in a running bot match on an authored map, the network clock moved by hand.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class FinishCheckTests
{
    /// <summary>
    /// Brings a match to the point where play has begun and returns it with its fixture. The caller
    /// takes ownership of the fixture, which is why each test puts it in a using variable straight
    /// away. The destroyed list is filled later, when the match is torn down.
    /// </summary>
    private static (MatchServerFixture Fixture, MatchObject Match, List<MatchObject> Destroyed, IGameplaySpawnedServerContext Spawned) Start(
        ZqThornhollowGameModeKind mode = ZqThornhollowGameModeKind.Turbo,
        float seconds = 30f)
    {
        var content = new MatchWorldContent(MatchWorldLifecycleTests.ShortMatch(seconds), new EmptyGamePlayerStatisticSender());
        var fixture = new MatchServerFixture(kcp: false, bind: content.Bind, config: MatchWorldLifecycleTests.ShortMatch(seconds));
        var destroyed = new List<MatchObject>();
        ZqThornhollowMap map = mode == ZqThornhollowGameModeKind.Tutorial ? ZqThornhollowMap.Tutorial : ZqThornhollowMap.SmallDarkIsland1;
        MatchObject match = fixture.StartMatch(new MatchParameters(Guid.NewGuid(), mode, map, null), destroyed);
        fixture.Clock.Advance(TimeSpan.FromSeconds(16));
        // Waiting for the state alone is not enough: the tests calculate with EndTime, so it has
        // to be set as well.
        fixture.StepUntil(() => match.Context.State.Value == MatchStateType.InGame && match.SyncData.Timing.Value.EndTime > 0, "the match is in game");
        return (fixture, match, destroyed, fixture.Contexts.Get(match.Context.Id).Spawned);
    }

    [Fact]
    public void An_escapee_in_an_open_gate_wins_for_good_a_closed_gate_lets_nobody_out_and_a_caged_death_loses()
    {
        (MatchServerFixture fixture, MatchObject match, List<MatchObject> destroyed, IGameplaySpawnedServerContext spawned) = Start();
        using MatchServerFixture owned = fixture;
        NetGate gate = spawned.Gates.Single();
        NetEscapeePlayer runner = spawned.Escapees[0];
        NetEscapeePlayer caged = spawned.Escapees[1];
        // The runner stands in the exit zone while the gate is still closed, so position by itself
        // must not count as an escape.
        runner.Transform.Position = gate.ExitZone.PivotPosition;

        fixture.StepUntil(() => true, "a frame passes");
        Assert.Equal(GameplayPlayerState.InGame, runner.BaseSyncData.State.Value);

        gate.SetOpenedState(true);
        fixture.StepUntil(() => runner.BaseSyncData.State.Value != GameplayPlayerState.InGame, "the runner leaves");
        Assert.Equal(GameplayPlayerState.IsWinner, runner.BaseSyncData.State.Value);
        Assert.Equal(ActionType.Win, runner.SyncData.Action.Value);

        // Closing the gate again tests two things: the runner keeps the win already given, and the
        // next escapee stays in play in the same spot for 20 frames.
        gate.SetOpenedState(false);
        NetEscapeePlayer late = spawned.Escapees[2];
        late.Transform.Position = gate.ExitZone.PivotPosition;
        for (int i = 0; i < 20; i++)
        {
            fixture.StepUntil(() => true, "a frame passes");
        }

        Assert.Equal(GameplayPlayerState.InGame, late.BaseSyncData.State.Value);

        // Elimination is filled twice before the result is read. In the test where no escapee is
        // left playing, a single fill already stops an escapee from counting as active.
        caged.Elimination.Increase(1f);
        caged.Elimination.Increase(1f);
        Assert.Equal(GameplayPlayerState.IsLoser, caged.BaseSyncData.State.Value);

        // The time-out ends the rest as losers and leaves the winner a winner; the catcher lost one escapee.
        fixture.Clock.Advance(TimeSpan.FromSeconds(60));
        fixture.StepUntil(() => match.Context.State.Value >= MatchStateType.FinishedAndReadyToDestroy, "the match is finished");
        Assert.Equal(GameplayPlayerState.IsWinner, runner.BaseSyncData.State.Value);
        Assert.All(spawned.Escapees.Skip(1), e => Assert.Equal(GameplayPlayerState.IsLoser, e.BaseSyncData.State.Value));
        Assert.Equal(GameplayPlayerState.IsLoser, spawned.Catchers.Single().BaseSyncData.State.Value);
        // Reaching the finished state and being destroyed are separate steps, so further frames
        // may be needed before the match appears in the list.
        fixture.StepUntil(() => destroyed.Count == 1, "the match is destroyed");
    }

    [Fact]
    public void The_gate_goal_extends_the_end_once_and_the_timer_honours_it()
    {
        (MatchServerFixture fixture, MatchObject match, _, IGameplaySpawnedServerContext spawned) = Start(seconds: 30f);
        using MatchServerFixture owned = fixture;
        NetMatchTimingDto before = match.SyncData.Timing.Value;
        // The extra time is read from ClassicConfig while the match runs on the ShortMatch
        // settings, so both must hold the same AdditionalDurationAfterGateReady.
        double extra = MatchServerFixture.ClassicConfig.AdditionalDurationAfterGateReady.TotalSeconds;

        // The same goal is set twice on purpose. The end time below may grow by one extension, not
        // two, and the start time must stay put.
        match.SyncData.GameplayInfo.SetFromServer(new NetGameplayInfoDto(GameplayGoal.Gate, 0, 3));
        match.SyncData.GameplayInfo.SetFromServer(new NetGameplayInfoDto(GameplayGoal.Gate, 0, 3));

        Assert.Equal(new NetMatchTimingDto(before.StartTime, before.EndTime + extra), match.SyncData.Timing.Value);
        // Start has already moved the clock to 16, so this lands one second past the old end. With
        // an end of 50 the step is 50 - 16 + 1 = 35, and 16 + 35 = 51.
        fixture.Clock.Advance(TimeSpan.FromSeconds(before.EndTime - 16 + 1));
        for (int i = 0; i < 30; i++)
        {
            fixture.StepUntil(() => true, "a frame passes");
        }

        Assert.All(spawned.Escapees, e => Assert.Equal(GameplayPlayerState.InGame, e.BaseSyncData.State.Value));
        // The clock was one second past the old end, so adding the whole extension puts it one
        // second past the new end too.
        fixture.Clock.Advance(TimeSpan.FromSeconds(extra));
        fixture.StepUntil(() => spawned.Escapees.All(e => e.BaseSyncData.State.Value == GameplayPlayerState.IsLoser), "the escapees lose on time");
    }

    [Fact]
    public void Once_no_escapee_plays_every_one_still_in_game_loses_caged_ones_included()
    {
        (MatchServerFixture fixture, MatchObject match, _, IGameplaySpawnedServerContext spawned) = Start();
        using MatchServerFixture owned = fixture;
        spawned.Escapees[0].Elimination.Increase(1f);
        spawned.Escapees[1].Action.SetNew(ActionType.InCage);
        spawned.Escapees[2].Action.SetNew(ActionType.InCage);
        // Two escapees are caged but the fourth is still free, so nobody caged is judged yet.
        Assert.Equal(GameplayPlayerState.InGame, spawned.Escapees[1].BaseSyncData.State.Value);

        spawned.Escapees[3].Action.SetNew(ActionType.InCage);

        // No frame is stepped after the last caging, so the verdict has to follow directly from
        // the action change and not from a later update.
        Assert.All(spawned.Escapees, e => Assert.Equal(GameplayPlayerState.IsLoser, e.BaseSyncData.State.Value));
        fixture.StepUntil(() => match.Context.State.Value >= MatchStateType.FinishedAndReadyToDestroy, "the match is finished");
        Assert.Equal(GameplayPlayerState.IsWinner, spawned.Catchers.Single().BaseSyncData.State.Value);
    }

    [Fact]
    public void A_tutorial_match_starts_its_clock_at_once()
    {
        (MatchServerFixture fixture, MatchObject match, _, _) = Start(ZqThornhollowGameModeKind.Tutorial);
        using MatchServerFixture owned = fixture;
        NetMatchTimingDto timing = match.SyncData.Timing.Value;
        // Start moved the clock by 16 seconds, so a start time of about 16 shows that no further
        // countdown was added. One decimal leaves room for the time that frames take.
        Assert.Equal(16.0, timing.StartTime, 1);
        Assert.Equal(30.0, timing.EndTime - timing.StartTime, 6);
    }

    [Fact]
    public void A_world_whose_counts_do_not_fit_their_bytes_is_refused_before_anything_is_made()
    {
        // The 256 obstacles are one more than a byte can count. The other counts are small and
        // match their lists, so obstacles are the one kind that can trigger the refusal.
        var map = new TestMap
        {
            Escapees = [new LocationData(new Vector3(40, 0, 0), Quaternion.Identity, Vector3.One)],
            Catchers = [new LocationData(Vector3.Zero, Quaternion.Identity, Vector3.One)],
            Campfires = Enumerable.Range(0, 3).Select(i => new LocationData(new Vector3(i * 20, 0, 50), Quaternion.Identity, Vector3.One)).ToList(),
            Gates = [new GateSpawnData(default, default)],
            Cages = [new CageSpawnData(default, default)],
            Obstacles = Enumerable.Range(0, 256).Select(i => new ObstacleLocationData(new LocationData(new Vector3(i, 0, 9), Quaternion.Identity, Vector3.One), 1)).ToList(),
            Config = new MapConfiguration { CampfireCount = 3, GateCount = 1, CageCount = 1, ObstacleCount = 256, ChestCount = 0 },
        };
        var content = new MatchWorldContent(MatchWorldLifecycleTests.ShortMatch(), new EmptyGamePlayerStatisticSender()) { MapOverride = map };
        using var fixture = new MatchServerFixture(kcp: false, bind: content.Bind, config: MatchWorldLifecycleTests.ShortMatch());
        MatchObject match = fixture.StartMatch(new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, null), new List<MatchObject>());
        fixture.StepUntil(() => match.Context.State.Value == MatchStateType.InGame, "the match is in game");

        // The refusal shows up in the log and not as an exception in the test, and the match still
        // reaches InGame. The exception data names the kind that was too large.
        var refusal = Assert.Single(fixture.Logs.Messages, m => m.Exception?.Message == SpawnGameplaySystem.WorldTooLargeMessage);
        Assert.Equal("Obstacles", refusal.Exception!.Data[HollowOfThorns.Utils.ZqExceptionExtensions.GenerateKey("Kind")]);
        // No players and no world description prove that the counts are checked before the first
        // object is created.
        Assert.Empty(fixture.Contexts.Get(match.Context.Id).Spawned.Players);
        Assert.False(match.SyncData.WorldDescription.Value.IsSet);
    }
}
