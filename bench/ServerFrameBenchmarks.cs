using System;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using HollowOfThorns.Host.Server;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Bench;

/// <summary>
/// One server frame of the headless match server with N bot-only matches in game at once, each a catcher bot and four
/// escapee bots playing with their real state trees (the frame also carries the matches' systems, their map objects,
/// state sending and the KCP pump). Each iteration is one frame, so the percentiles are of single frames: the 99th
/// percentile over every measured frame (none left out as an outlier) and the mean frame time per match (the frame
/// thread's CPU, one core, per match) stand in their own columns. The anchor is the same server's frame with no match,
/// measured in the same run. The server is seeded, so a run replays the same matches. Goals: the 99th-percentile
/// frame under 20 ms with 25 matches, and the same with 200 matches (the load one 8-core server is meant to carry).
/// A column gives how often each bot thinks at that load, measured: the frames between two refreshes of each bot,
/// counted after every frame of the run, at the server's tick (or at the mean frame where that is longer). Each match
/// refreshes its own bots on a runner of its own, so the interval should not move with the number of matches.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameConfig))]
public class ServerFrameBenchmarks
{
    private const float Step = 1f / 30f;

    /// <summary>The bots of one bot-only match: a catcher and four escapees.</summary>
    private const int BotsPerMatch = 5;
    private EngineHost _host = null!;
    private DedicatedServer _server = null!;
    private string _root = string.Empty;
    private BotRefreshCounter? _refreshes;
    private int _frames;

    [Params(1, 5, 10, 25, 50, 100, 150, 200)]
    public int Matches { get; set; }

    [GlobalSetup(Target = nameof(ServerFrame))]
    public void SetupMatches() => Setup(Matches);

    [GlobalSetup(Target = nameof(EmptyServerFrame))]
    public void SetupEmpty() => Setup(0);

    [GlobalCleanup]
    public void Cleanup()
    {
        _refreshes?.Save(Matches);
        Task shutdown = _server.ShutdownAsync();
        StepUntil(() => shutdown.IsCompleted);
        _host.Dispose();
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Benchmark(Baseline = true)]
    public void EmptyServerFrame() => _host.Step(Step);

    [Benchmark]
    public void ServerFrame()
    {
        _host.Step(Step);
        _frames++;
    }

    /// <summary>Counts, after each measured or warm-up frame, the frames since each bot last thought.</summary>
    [IterationCleanup(Target = nameof(ServerFrame))]
    public void CountRefreshes() => _refreshes?.AfterFrame(_frames);

    private void Setup(int matches)
    {
        HollowOfThorns.Match.Generated.MatchWireRegistration.InitReadWriters();
        _root = Path.Combine(Path.GetTempPath(), "hot-bench-" + Guid.NewGuid().ToString("N"));
        _host = new EngineHost(new EngineHostOptions
        {
            Paths = new AppPaths(Path.Combine(_root, "data"), Path.Combine(_root, "cache"), Path.Combine(_root, "content")),
            AutoSavePrefs = false,
        });
        var settings = new DedicatedServerSettings { Port = 0, MaxMatches = 256, MatchDurationSeconds = 86_400f, Seed = 49 };
        ServerMatchContent content = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, settings.MatchDurationSeconds);
        Task<DedicatedServer> start = DedicatedServer.StartAsync(_host, settings, content, new NoBackend());
        StepUntil(() => start.IsCompleted);
        _server = start.Result;
        for (int i = 0; i < matches; i++)
        {
            Task<bool> allocation = _server.Matches.AllocateMatchAsync(new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, null));
            StepUntil(() => allocation.IsCompleted);
            if (!allocation.Result)
            {
                throw new InvalidOperationException("A bot-only match was not allocated");
            }
        }

        StepUntil(() => _server.Matches.Matches.All(m => m.Context.State.Value == MatchStateType.InGame));
        for (int i = 0; i < 30; i++)
        {
            _host.Step(Step);
        }

        if (matches > 0)
        {
            // The bots take their players over in the first frames of the game.
            StepUntil(() => Bots().Length == matches * BotsPerMatch);

            // They think from the match's start on, after its countdown on the real network clock.
            StepUntil(() => Bots().All(static b => b.Refreshes > 0));
            _refreshes = new BotRefreshCounter(Bots());
            if (_refreshes.Bots != matches * BotsPerMatch)
            {
                throw new InvalidOperationException($"{_refreshes.Bots} bots in {matches} bot-only matches, not {matches * BotsPerMatch}");
            }
        }
    }

    internal IServerBotBehaviour[] Bots() => _server.Network.Server.Spawned.Values
        .Where(o => o.SceneObject.GetComponent<NetGamePlayer>() != null)
        .Select(o => o.SceneObject.GetComponent<IServerBotBehaviour>())
        .OfType<IServerBotBehaviour>()
        .ToArray();

    private void StepUntil(Func<bool> done)
    {
        // Bounded by the real clock, not by a number of frames: a match's countdown runs on the real clock, and with
        // one or a few matches the frames are so short that any fixed number of them can end before it.
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && deadline.Elapsed < TimeSpan.FromMinutes(3))
        {
            _host.Step(Step);
        }

        if (!done())
        {
            throw new TimeoutException("The server did not get ready");
        }
    }

    /// <summary>One frame per iteration, enough of them for a 99th percentile, and the per-frame and per-match columns.</summary>
    private sealed class FrameConfig : ManualConfig
    {
        public FrameConfig()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(200).WithIterationCount(300).WithLaunchCount(1));
            AddColumn(StatisticColumn.P95, new FramePercentileColumn(99), new PerMatchColumn(), new BotRefreshColumn());
        }
    }

    /// <summary>A percentile of every single measured frame (outliers included), in milliseconds.</summary>
    private sealed class FramePercentileColumn(int percentile) : IColumn
    {
        public string Id => "FrameP" + percentile;

        public string ColumnName => $"P{percentile} frame (ms)";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Statistics;

        public int PriorityInCategory => 10;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => $"The {percentile}th percentile of every measured frame, none left out as an outlier";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
            summary[benchmarkCase] is { } report && EveryFrame.Percentile(report, percentile) is double value
                ? (value / 1e6).ToString("0.000", CultureInfo.InvariantCulture)
                : "-";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }

    /// <summary>The mean frame divided by the matches in it: the frame thread's time each match costs.</summary>
    private sealed class PerMatchColumn : IColumn
    {
        public string Id => "PerMatch";

        public string ColumnName => "Mean per match (ms)";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Statistics;

        public int PriorityInCategory => 11;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "The mean frame over the number of matches (the empty frame has none)";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            if (summary[benchmarkCase]?.ResultStatistics is not { } statistics
                || benchmarkCase.Descriptor.WorkloadMethod.Name != nameof(ServerFrame)
                || benchmarkCase.Parameters["Matches"] is not int matches || matches <= 0)
            {
                return "-";
            }

            return (statistics.Mean / 1e6 / matches).ToString("0.000", CultureInfo.InvariantCulture);
        }

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }

    /// <summary>
    /// Each bot's refresh interval at that load, as measured in the benchmark's own process: the mean frames between
    /// two refreshes of a bot, at the server's tick (1/30 s) or, when the mean frame is longer, at the mean frame.
    /// </summary>
    private sealed class BotRefreshColumn : IColumn
    {
        public string Id => "BotRefresh";

        public string ColumnName => "Bot refresh (s)";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Statistics;

        public int PriorityInCategory => 12;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "How long each bot waits between two refreshes, measured: the mean frames between two refreshes of one bot, at the tick or the mean frame";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
            summary[benchmarkCase] is { } report && BotRefreshCounter.Seconds(report) is double seconds
                ? seconds.ToString("0.000", CultureInfo.InvariantCulture)
                : "-";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }

    /// <summary>Bot-only matches look nobody up and report nothing.</summary>
    private sealed class NoBackend : IZqThornhollowMetaServerApi
    {
        public Task<UserDataClientIntegration?> FindUserAsync(string userToken, CancellationToken cancellationToken = default) =>
            Task.FromResult<UserDataClientIntegration?>(null);

        public Task<MatchRewardClientIntegration> ReportPlayerStatisticsAsync(
            string userAccessToken, PlayerMatchStatisticClientIntegration statistics, Guid matchId, ZqThornhollowGameModeKind gameMode, CancellationToken cancellationToken = default) =>
            Task.FromResult(MatchRewardClientIntegration.Empty);
    }
}
