using System;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using HollowOfThorns.Desktop.Server;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Bench;

/// <summary>
/// One server frame of the headless match server with N bot-only matches in game at once (their bots idle: the
/// frame carries the matches' systems, their players and map objects, state sending and the KCP pump). The anchor is
/// the same server's frame with no match, measured in the same run.
/// </summary>
[MemoryDiagnoser]
public class ServerFrameBenchmarks
{
    private const float Step = 1f / 30f;
    private EngineHost _host = null!;
    private DedicatedServer _server = null!;
    private string _root = string.Empty;

    [Params(1, 4, 16)]
    public int Matches { get; set; }

    [GlobalSetup(Target = nameof(ServerFrame))]
    public void SetupMatches() => Setup(Matches);

    [GlobalSetup(Target = nameof(EmptyServerFrame))]
    public void SetupEmpty() => Setup(0);

    [GlobalCleanup]
    public void Cleanup()
    {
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
    public void ServerFrame() => _host.Step(Step);

    private void Setup(int matches)
    {
        HollowOfThorns.Match.Generated.MatchWireRegistration.InitReadWriters();
        _root = Path.Combine(Path.GetTempPath(), "hot-bench-" + Guid.NewGuid().ToString("N"));
        _host = new EngineHost(new EngineHostOptions
        {
            Paths = new AppPaths(Path.Combine(_root, "data"), Path.Combine(_root, "cache"), Path.Combine(_root, "content")),
            AutoSavePrefs = false,
        });
        var settings = new DedicatedServerSettings { Port = 0, MaxMatches = 64, MatchDurationSeconds = 86_400f };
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
    }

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
