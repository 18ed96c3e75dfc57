/*
 * Runs bot matches on a MatchServerFixture whose world comes from MatchWorldContent. Each test
 * starts a match, steps the fixture until the match is in game, and then checks the server
 * context, the synced data and the captured log. One match runs on until its time is up and it is
 * destroyed, one has the engine stopped under it, and one has a map object that cannot be made.
 * ShortMatch supplies the same short duration to the content, which hands it to the players, and
 * to the fixture.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server;

/// <summary>Whole matches of bots on an authored map: the world is built, the idle bots lose on time and the match is destroyed.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchWorldLifecycleTests
{
    internal static ServerGameplayModelConfig ShortMatch(float seconds = 2f)
    {
        var config = ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json");
        config.MatchDurationInSec = seconds;
        return config;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bot_only_match_builds_its_world_loses_on_time_and_is_destroyed(bool kcp)
    {
        var api = new RecordingServerApi();
        // The real sender sits on the recording api, so a statistics report sent for any player
        // would show up in api.Reports. The other tests use an empty sender because they don't
        // look at reports.
        var content = new MatchWorldContent(ShortMatch(), new GamePlayerStatisticSender(api));

        // As every host does, the server's notification controller is bound (an unbound one logs an error once a
        // process, so without it the test would pass or fail by which test of the run notified first).
        using var fixture = new MatchServerFixture(
            kcp,
            bind: (builder, f) =>
            {
                // Works through f because the outer fixture variable is not yet assigned while its
                // own constructor call is being written out.
                content.Bind(builder, f);
                // One instance is bound under both interfaces, so either of them resolves to the
                // same controller.
                builder.Bind(typeof(IMatchNotificationController), typeof(HollowOfThorns.Ui.Match.IServerNotificationController))
                    .FromInstance(new HollowOfThorns.Ui.Match.ServerNotificationController(f.Contexts));
            },
            config: ShortMatch());
        var destroyed = new List<MatchObject>();
        MatchObject match = fixture.StartMatch(new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, null), destroyed);
        var published = new List<MatchStateType>();
        // Subscribed before the first step, so the change to InGame is among the recorded states.
        match.SyncData.State.Subscribe((_, state) => published.Add(state));
        var descriptionsAtReady = new List<NetMatchWorldDescriptionDto>();

        fixture.StepUntil(() => match.Context.State.Value == MatchStateType.InGame, "the match is in game");
        IGameplayServerContext gameplay = fixture.Contexts.Get(match.Context.Id);
        IGameplaySpawnedServerContext spawned = gameplay.Spawned;
        // Copied into a list because the players' final states are read after the match has been
        // destroyed.
        List<NetGamePlayer> players = spawned.Players.ToList();

        // The world: one player per slot of the slot's team, the map's counts of each kind.
        Assert.Equal(4, spawned.Escapees.Count);
        Assert.Single(spawned.Catchers);
        // The leading 5 equals the four escapees plus the one catcher checked above. The other
        // numbers are taken from the spawned context itself, so this only proves that the
        // description agrees with what was spawned.
        Assert.Equal(
            new NetMatchWorldDescriptionDto(5, (byte)spawned.Campfires.Count, (byte)spawned.Cages.Count, (byte)spawned.Obstacles.Count, (byte)spawned.InventoryChests.Count, (byte)spawned.Interactions.All.Count()),
            match.SyncData.WorldDescription.Value);
        // Literal counts for SmallDarkIsland1, which catch objects missing from both sides of the
        // comparison above. They also cover gates and teleports, which are not passed to the
        // description as counts of their own. A change to that map's objects has to be repeated
        // here.
        Assert.Equal((4, 4, 4, 5, 1, 2), (spawned.Campfires.Count, spawned.Cages.Count, spawned.Obstacles.Count, spawned.InventoryChests.Count, spawned.Gates.Count, spawned.Teleports.Count));
        Assert.All(spawned.Obstacles, o => Assert.Equal(ObstacleState.Spawned, o.State.Value));
        Assert.All(players, p => Assert.Equal(match.Context.Id, p.MatchId));
        // Compared pair by pair, so the players must be listed in the order of their slots.
        Assert.Equal(players.Select(p => p.Client!.AuthInfo.Team), match.SlotStorage.All().Select(s => s.Team));

        // Every system of every player is told once that the world is ready, after the last object exists.
        foreach (NetGamePlayer player in players)
        {
            string[] ready = content.Steps.Where(s => s.Player == player && s.Step == nameof(IGameplayPlayerSystem.ServerReady)).Select(s => s.System).ToArray();
            // Sequence equality fails on a system that is missing, told twice or told out of the
            // order in which the player enumerates its systems.
            Assert.Equal(player.EnumerateSystems().Select(s => s.GetType().Name), ready);
        }

        // The timing: a counted start 7.8 s ahead, the configured duration after it.
        NetMatchTimingDto timing = match.SyncData.Timing.Value;
        Assert.Equal(MatchTimeoutFinishCheckHandler.StartDelaySeconds, timing.StartTime, 3);
        Assert.Equal(2.0, timing.EndTime - timing.StartTime, 6);

        // The match ends at 7.8 + 2 = 9.8 s, so a jump of 11 s puts the clock past the end, and
        // the steps that follow let the match notice it.
        fixture.Clock.Advance(TimeSpan.FromSeconds(11));
        fixture.StepUntil(() => destroyed.Count == 1, "the match is destroyed");

        // SkipWhile drops the states published before the game began. Distinct keeps the first
        // appearance of each state, so this checks the order in which states are first reached,
        // not how often they are published.
        Assert.Equal(new[] { MatchStateType.InGame, MatchStateType.FinishedAndReadyToDestroy, MatchStateType.Finished }, published.SkipWhile(s => s != MatchStateType.InGame).Distinct());
        Assert.All(players.OfType<NetEscapeePlayer>(), e => Assert.Equal(GameplayPlayerState.IsLoser, e.BaseSyncData.State.Value));
        Assert.Equal(GameplayPlayerState.IsWinner, players.OfType<NetCatcherPlayer>().Single().BaseSyncData.State.Value);
        // A match of bots leaves each reward empty and sends no report, even though the sender is
        // a real one.
        Assert.All(players, p => Assert.Equal(GameplayMatchRewardStatus.IsEmpty, p.BaseSyncData.Reward.Value.Status));
        Assert.Empty(api.Reports);
        Assert.DoesNotContain(fixture.Logs.Messages, m => m.Level == ZqLogMessageLevel.Error);
    }

    [Fact]
    public void An_engine_that_stops_under_a_match_in_game_ends_its_end_time_check_without_an_error()
    {
        // The engine ends every wait still pending when it stops: the check ends with it, as at the match's own end.
        var content = new MatchWorldContent(ShortMatch(), new EmptyGamePlayerStatisticSender());
        // Not a using declaration, because disposing the fixture is the very step under test and
        // the log is read after it.
        var fixture = new MatchServerFixture(kcp: false, bind: content.Bind, config: ShortMatch());
        var logs = fixture.Logs;
        try
        {
            MatchObject match = fixture.StartMatch(new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, null), new List<MatchObject>());
            fixture.StepUntil(() => match.Context.State.Value == MatchStateType.InGame, "the match is in game");
        }
        finally
        {
            // Stops the engine while the end-time check is still waiting. Being in a finally
            // block, it also cleans up when the match never gets in game.
            fixture.Dispose();
        }

        Assert.DoesNotContain(logs.Messages, m => m.Message.StartsWith(MatchTimeoutFinishCheckHandler.TimerFailedMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void A_map_object_that_cannot_be_made_is_logged_and_stops_the_world_before_it_is_described()
    {
        var content = new MatchWorldContent(ShortMatch(), new EmptyGamePlayerStatisticSender());
        // The factory looks in this set at each Create call and throws for a listed type, so the
        // entry must be there before the world is spawned.
        content.Broken.Add(NetSceneObjectType.Gate);
        using var fixture = new MatchServerFixture(kcp: false, bind: content.Bind, config: ShortMatch());
        var destroyed = new List<MatchObject>();
        MatchObject match = fixture.StartMatch(new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, null), destroyed);

        // The match still gets in game: a world that failed to build does not hold back its state.
        fixture.StepUntil(() => match.Context.State.Value == MatchStateType.InGame, "the match is in game");

        IZqLogMessage failure = Assert.Single(fixture.Logs.Where(SpawnGameplaySystem.FailedToSpawnObjectMessage));
        Assert.Equal("Gate", failure.Tracking!["Type"]);
        IGameplaySpawnedServerContext spawned = fixture.Contexts.Get(match.Context.Id).Spawned;
        Assert.Empty(spawned.Gates);
        // Teleports are missing while chests exist, which shows that chests are made before gates
        // and teleports after them, and that spawning ends at the first failure.
        Assert.Empty(spawned.Teleports);
        Assert.NotEmpty(spawned.InventoryChests);
        Assert.False(match.SyncData.WorldDescription.Value.IsSet);
        Assert.DoesNotContain(content.Steps, s => s.Step == nameof(IGameplayPlayerSystem.ServerReady));
    }

    /// <summary>A meta service that records each report and answers with a fixed reward or fails.</summary>
    internal sealed class RecordingServerApi : IZqThornhollowMetaServerApi
    {
        public List<(string Token, PlayerMatchStatisticClientIntegration Statistics, Guid MatchId, ZqThornhollowGameModeKind GameMode)> Reports { get; } = new();

        /// <summary>
        /// When null, reports are answered with the empty reward. A function that throws does so
        /// straight from the call, not through a faulted task, because ReportPlayerStatisticsAsync
        /// is not an async method.
        /// </summary>
        public Func<MatchRewardClientIntegration>? Answer { get; set; }

        public Task<UserDataClientIntegration?> FindUserAsync(string userToken, CancellationToken cancellationToken = default) =>
            Task.FromResult<UserDataClientIntegration?>(null);

        public Task<MatchRewardClientIntegration> ReportPlayerStatisticsAsync(string userAccessToken, PlayerMatchStatisticClientIntegration statistics, Guid matchId, ZqThornhollowGameModeKind gameMode, CancellationToken cancellationToken = default)
        {
            // Recorded before the answer is worked out, so a report that fails is still counted.
            Reports.Add((userAccessToken, statistics, matchId, gameMode));
            return Task.FromResult(Answer?.Invoke() ?? MatchRewardClientIntegration.Empty);
        }
    }
}
