/*
 * Starts a real match on a headless host, attaches a BenchEscapeeBot to one of its escapees and
 * times that bot's TryUpdate against a plain scan of the same match's lists. Setup and Cleanup
 * step the host by hand until each asynchronous stage is done. The two benchmark methods do not
 * step it; BotRefresh moves the _frame and _time fields instead, which the bot reads through the
 * clocks built in Setup. BenchEscapeeBot supplies the vision, memory, parameters and state tree
 * that its base class asks for.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using HollowOfThorns.Core;
using HollowOfThorns.Host.Server;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Bench;

/// <summary>
/// One bot refresh on the authored test map (a bot-only turbo match on the headless match server): an escapee bot's
/// constraints, vision, memory, parameters, shared context, a three-state tree (heal a teammate, walk to the best
/// visible campfire, roam away from the catcher) and mood, as the runner asks for it. Its clocks move by one refresh
/// period (0.25 s, six frames) per call, so the per-frame caches are rebuilt every time and the rectangles are placed
/// every fourth call. The anchor, measured in the same run, is one bare pass over the same match's players and map
/// objects with a squared-distance test each: the least any look at the match costs.
/// </summary>
[MemoryDiagnoser]
public class BotRefreshBenchmarks
{
    /// <summary>
    /// Simulated seconds per host step, used while setting up and shutting down; the bot's own
    /// clocks move by RefreshPeriod.
    /// </summary>
    private const float Step = 1f / 30f;

    // A binary fraction, so that millions of calls add up exactly in the float clocks.
    private const float RefreshPeriod = 0.25f;
    private EngineHost _host = null!;
    private DedicatedServer _server = null!;
    private BenchEscapeeBot _bot = null!;
    private NetEscapeePlayer _player = null!;
    private IGameplaySpawnedServerContext _spawned = null!;
    private string _root = string.Empty;
    /// <summary>
    /// The clocks and the shared context read this field through lambdas, so a change here is what
    /// the bot sees at its next read.
    /// </summary>
    private int _frame = 1000;
    private long _refused;
    /// <summary>
    /// Quarter-second steps stay exact in a float up to 4,194,304 s, which from 100 is about 16.8
    /// million calls.
    /// </summary>
    private float _time = 100f;

    [GlobalSetup]
    public void Setup()
    {
        // A new folder name for each run keeps runs from sharing data; Cleanup deletes the folder
        // with all its contents.
        _root = Path.Combine(Path.GetTempPath(), "hot-bench-" + Guid.NewGuid().ToString("N"));
        _host = new EngineHost(new EngineHostOptions
        {
            Paths = new AppPaths(Path.Combine(_root, "data"), Path.Combine(_root, "cache"), Path.Combine(_root, "content")),
            AutoSavePrefs = false,
        });
        // A match of 86,400 s, one day, leaves room for the whole measurement before its end time.
        var settings = new DedicatedServerSettings { Port = 0, MaxMatches = 4, MatchDurationSeconds = 86_400f };
        ServerMatchContent content = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, settings.MatchDurationSeconds);
        // The task is not awaited, because this thread has to keep stepping the host while the
        // server starts.
        Task<DedicatedServer> start = DedicatedServer.StartAsync(_host, settings, content, new NoBackend());
        StepUntil(() => start.IsCompleted);
        // IsCompleted is also true for a failed task; reading Result then throws, so a failed
        // start surfaces here.
        _server = start.Result;
        Task<bool> allocation = _server.Matches.AllocateMatchAsync(new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, null));
        StepUntil(() => allocation.IsCompleted);
        StepUntil(() => _server.Matches.Matches.All(m => m.Context.State.Value == MatchStateType.InGame));
        // Thirty steps of 1/30 s give the match one more simulated second before its players are
        // looked up.
        for (int i = 0; i < 30; i++)
        {
            _host.Step(Step);
        }

        // Spawned objects of other kinds yield null and are skipped; First throws if there is no
        // escapee at all.
        _player = _server.Network.Server.Spawned.Values.Select(o => o.SceneObject.GetComponent<NetEscapeePlayer>()).First(p => p != null)!;
        IGameplayServerContext gameplay = _player.ServerContext!.GameplayContext;
        _spawned = gameplay.Spawned;
        // The match counts down on the real network clock before it starts; bots act from its start time on.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Stepping faster does not shorten this wait, since the start time is compared with
        // network time. After 120 s the loop ends without an error, and the trial refresh below
        // reports a match that has not started.
        while (_player.NetworkTime < gameplay.MatchSyncData.Timing.Value.StartTime && waited.Elapsed < TimeSpan.FromSeconds(120))
        {
            _host.Step(Step);
        }

        var profile = new EscapeeBotDifficultyProfileDto { Name = "bench" };
        profile.SetVision(new Size2d(14, 14), new Size2d(18, 18), new Size2d(12, 12));
        // The fixed seed makes the bot's random choices repeat from run to run.
        var shared = new BotBehaviourSharedContext(new BotRandom(5), () => _frame);
        // Frame count and two of the time sources follow the hand-moved fields; the last one stays
        // on the player's network time, the scale on which the match's start and end are given.
        var clocks = new BotClocks(() => _frame, () => _time, () => _time, () => _player.NetworkTime);
        _bot = _player.SceneObject.AddComponent<BenchEscapeeBot>();
        _bot.Inject(new FixedGetter(gameplay), new BotBehaviourParameters(gameplay.MapInfo.PointOfInterest, shared, profile), clocks, new BotTaskRunner(static () => Task.CompletedTask, static () => false));
        StepUntil(() => _bot.IsInitialized);
        // A trial refresh before measuring: a bot that declines to act would otherwise be timed as
        // if it had refreshed. The message carries the states that can explain a refusal.
        if (!BotRefresh())
        {
            NetMatchTimingDto timing = gameplay.MatchSyncData.Timing.Value;
            throw new InvalidOperationException(FormattableString.Invariant(
                $"The bot does not refresh: initialized {_bot.IsInitialized}, on the mesh {_bot.Agent.IsOnNavMesh}, action {_player.Action.Current}, network time {_player.NetworkTime}, timing {timing.StartTime}..{timing.EndTime}"));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Refusals are counted and reported at the end instead of thrown, so a non-zero figure
        // warns that the mean includes calls that returned false.
        if (_refused > 0)
        {
            Console.WriteLine(FormattableString.Invariant($"// BotRefresh: {_refused} attempts did not refresh (an error or the bot stopped running)"));
        }

        // Shutdown needs further host steps to finish, so the host is disposed after it, and the
        // folder goes last because the host's paths lie inside it.
        Task shutdown = _server.ShutdownAsync();
        StepUntil(() => shutdown.IsCompleted);
        _host.Dispose();
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    /// <summary>
    /// The position is read once and shared by all seven scans. Returning the sum keeps the work
    /// from being optimised away.
    /// </summary>
    [Benchmark(Baseline = true)]
    public int BareMatchScan()
    {
        Vector3 at = _player.NetTransform.Position;
        var near = 0;
        near += Count(_spawned.Players, at);
        near += Count(_spawned.Campfires, at);
        near += Count(_spawned.Gates, at);
        near += Count(_spawned.Teleports, at);
        near += Count(_spawned.Obstacles, at);
        near += Count(_spawned.InventoryChests, at);
        near += Count(_spawned.Cages, at);
        return near;
    }

    /// <summary>
    /// Both clocks move before TryUpdate, so the call sees a new frame number. The trial call in
    /// Setup sees frame 1006 and time 100.25; the next call sees 1012 and 100.5.
    /// </summary>
    [Benchmark]
    public bool BotRefresh()
    {
        _frame += 6;
        _time += RefreshPeriod;
        bool refreshed = _bot.TryUpdate();
        if (!refreshed)
        {
            _refused++;
        }

        return refreshed;
    }

    /// <summary>
    /// Counts the items closer than 20 units, comparing squares (20 × 20 = 400) to avoid a square
    /// root. Indexing avoids the enumerator that foreach would allocate through the interface,
    /// which would show in the anchor's allocation column.
    /// </summary>
    private static int Count<T>(IReadOnlyList<T> items, Vector3 at)
        where T : Component
    {
        var near = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (Vector3.DistanceSquared(items[i].Transform.Position, at) < 400f)
            {
                near++;
            }
        }

        return near;
    }

    /// <summary>
    /// Steps the host until the condition holds. The condition is tested before each step, so one
    /// that is already true costs none, and once more after the loop so that the last step counts.
    /// The limit is 100,000 steps, about 3,333 simulated seconds, and not a limit on real time.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        for (int i = 0; i < 100_000 && !done(); i++)
        {
            _host.Step(Step);
        }

        if (!done())
        {
            throw new TimeoutException("The server did not get ready");
        }
    }

    /// <summary>
    /// Hands out the one context it was given whatever match id is asked for, which suffices
    /// because Setup allocates a single match.
    /// </summary>
    private sealed class FixedGetter(IGameplayServerContext context) : IGameplayServerContextGetter
    {
        public bool IsServerActive => true;

        public IGameplayServerContext Get(Guid matchId) => context;
    }

    /// <summary>Bot-only matches look nobody up and report nothing.</summary>
    private sealed class NoBackend : IZqThornhollowMetaServerApi
    {
        /// <summary>
        /// Both methods return tasks that are already completed, so awaiting them does not suspend
        /// the caller.
        /// </summary>
        public Task<UserDataClientIntegration?> FindUserAsync(string userToken, CancellationToken cancellationToken = default) =>
            Task.FromResult<UserDataClientIntegration?>(null);

        public Task<MatchRewardClientIntegration> ReportPlayerStatisticsAsync(
            string userAccessToken, PlayerMatchStatisticClientIntegration statistics, Guid matchId, ZqThornhollowGameModeKind gameMode, CancellationToken cancellationToken = default) =>
            Task.FromResult(MatchRewardClientIntegration.Empty);
    }
}

/// <summary>An escapee bot with a small tree of the shared operations: heal a seen injured teammate, walk to the best campfire, roam.</summary>
public sealed class BenchEscapeeBot : BotBehaviour<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotDifficultyProfileDto, EscapeeBotMoodController>
{
    protected override EscapeeBotMemory CreateMemory(EscapeeBotVision vision, BotStateContainer stateContainer) => new(vision, stateContainer, Clocks);

    /// <summary>
    /// Difficulty is taken as present here and in the factories below; Setup passes a profile, and
    /// another user of this bot must do so too.
    /// </summary>
    protected override EscapeeBotVision CreateVision(IGameplaySpawnedServerContext spawnedContext, BotBehaviourParametersContainer<EscapeeBotDifficultyProfileDto> behaviourParameters) =>
        new(Player, spawnedContext, behaviourParameters.Difficulty!, Clocks.FrameCount);

    protected override EscapeeBotParameters CreateParameters(BotBehaviourParametersContainer<EscapeeBotDifficultyProfileDto> behaviourParameters) =>
        new(behaviourParameters.Difficulty!, Clocks.MainThreadTime);

    protected override EscapeeBotConfiguration CreateConfiguration() => new();

    /// <summary>
    /// The order is the priority, as the tree takes the first suitable branch. RoamState adds no
    /// condition of its own, so it stands last as the fallback; placed earlier it could keep the
    /// states after it from being reached.
    /// </summary>
    protected override RootNode BuildRootNode() => new(new IGraphNode[] { new HealState(), new CampfireState(), new RoamState() });

    protected override IReadOnlyList<BotConstraint<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotMoodController>> CreateConstraints(
        BotBehaviourParametersContainer<EscapeeBotDifficultyProfileDto> behaviourParameters) => BotConstraintFactory.Create(behaviourParameters.Difficulty!.Constraints);

    protected override EscapeeBotMoodController CreateMoodController(NetEscapeePlayer player, EscapeeBotVision vision, EscapeeBotParameters parameters) => new(player, vision, parameters);

    private sealed class HealState : EscapeeBotState
    {
        private NetEscapeePlayer? _target;

        public override BotStateType StateType => BotStateType.HealTeammate;

        /// <summary>
        /// This test has side effects: it stores the target for OnUpdate and marks the player as
        /// that target's helper. The marking stands last so that short-circuiting skips it when the
        /// state is unsuited or nobody injured is visible.
        /// </summary>
        public override bool IsSuited()
        {
            _target = Vision.Escapees.NearestVisibleInjured;
            return base.IsSuited() && _target != null && SharedContext.TryMarkAsInjuredHelper(_target, Player);
        }

        protected override void OnUpdate()
        {
            if (_target != null)
            {
                TryStartInteraction(_target.Transform, InteractionType.HealEscapeeTeammate);
            }
        }

        /// <summary>
        /// Releases the mark taken in IsSuited, so that it does not outlast the state.
        /// </summary>
        protected override void OnDisable() => SharedContext.UnMarkAsInjuredHelper(Player);
    }

    private sealed class CampfireState : EscapeeBotState
    {
        private NetCampfire? _target;

        public override BotStateType StateType => BotStateType.SeekCampfire;

        /// <summary>
        /// When the base test fails the selection is skipped and _target keeps its earlier value,
        /// unlike in HealState, which refreshes its target first.
        /// </summary>
        public override bool IsSuited() => base.IsSuited() && TrySelectBestTarget(Vision.Campfires.VisibleNotFired, out _target);

        protected override void OnUpdate()
        {
            if (_target != null)
            {
                TryStartInteraction(_target.Transform, InteractionType.LightCampfire);
            }
        }
    }

    private sealed class RoamState : EscapeeBotState
    {
        public override BotStateType StateType => BotStateType.EscapeFromCatcher;

        protected override void OnUpdate()
        {
            // The current destination is kept until the check asks for another. The result of the
            // attempt is not used; if the check still holds at the next update, it is tried again.
            if (CheckNewDestinationRequired())
            {
                TryUpdateDestination();
            }
        }
    }
}
