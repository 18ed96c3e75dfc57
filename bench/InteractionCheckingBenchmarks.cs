/*
 * Builds synthetic matches once, then times two ways of finding the best interaction near each
 * player: a linear scan, and a radius query followed by SelectBest. Setup fills parallel arrays
 * indexed by match number, so entry m of the tasks, providers, candidates and player positions
 * belongs to one match. The Pass benchmarks step the match's checking task before the lookup; the
 * Lookup benchmarks time the search alone. BenchMatch, BenchRepository and BenchInteraction give
 * the checking task a match with interactions but no players, so the positions searched from are
 * plain vectors kept outside it.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Bench;

/// <summary>
/// One pass of interaction checking over a server running many matches: every interaction of every match is stepped
/// (as the runner does, an interaction open to both sides twice) and every player of every match is offered its
/// best interaction within reach. The KD-tree row finds the candidates through the providers the runner builds;
/// the anchor does the same pass with a linear scan of the match's candidates, in the same run.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class InteractionCheckingBenchmarks
{
    private const int PlayersPerMatch = 5;
    private const int StaticPerMatch = 60;
    private const int DynamicPerMatch = 5;
    private const float Radius = 2.5f;

    private EngineHost _host = null!;
    private string _root = string.Empty;
    private BenchMatch[] _matches = null!;
    private InteractionsCheckingTask[] _tasks = null!;
    private SpatialInteractionsProvider[] _providers = null!;
    private IInteraction[][] _candidates = null!;
    private Vector3[][] _players = null!;

    [Params(100)]
    public int Matches { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // A new folder name for each setup keeps runs from sharing data on disk.
        _root = Path.Combine(Path.GetTempPath(), "hot-bench-" + Guid.NewGuid().ToString("N"));
        _host = new EngineHost(new EngineHostOptions
        {
            Paths = new AppPaths(Path.Combine(_root, "data"), Path.Combine(_root, "cache"), Path.Combine(_root, "content")),
        });
        // The fixed seed repeats the same draws on each run, so results can be compared. Adding,
        // removing or reordering a draw below shifts the later ones and changes the layout.
        var random = new Random(7);
        IZqLogger logger = ZqLoggerFactory.CreateLogger("InteractionCheckingBenchmarks");
        _matches = new BenchMatch[Matches];
        _tasks = new InteractionsCheckingTask[Matches];
        _providers = new SpatialInteractionsProvider[Matches];
        _candidates = new IInteraction[Matches][];
        _players = new Vector3[Matches][];
        for (int m = 0; m < Matches; m++)
        {
            var match = new BenchMatch();
            for (int i = 0; i < StaticPerMatch + DynamicPerMatch; i++)
            {
                var interaction = new SceneObject("interaction").AddComponent<BenchInteraction>();
                interaction.Transform.Position = new Vector3(Next(random, -60, 60), 0, Next(random, -60, 60));
                // Ids run from 1 to 65 and are unique within one match only. Whether an id is odd
                // or even also decides how far its availability check goes.
                interaction.NetId = (uint)(i + 1);
                // Draws 10 to 99, so equal priorities can occur and the lookups may have ties to
                // settle.
                interaction.Priority = random.Next(10, 100);
                interaction.IsStatic = i < StaticPerMatch;
                // Null means open to both sides. Over indexes 0 to 64 this gives 10 open to both,
                // 19 for catchers and 36 for escapees, so the escapee list taken below holds 46.
                interaction.Team = (i % 7) switch { 0 => null, 1 or 2 => ZqMatchmakingTeamKind.Catcher, _ => ZqMatchmakingTeamKind.Escapee };
                match.Repository.Add(interaction);
            }

            _matches[m] = match;
            _tasks[m] = new InteractionsCheckingTask(new InteractionCheckingMatchContext(match), logger);
            // Taken after the last Add, because each Add replaces the repository's arrays. The
            // scan and the provider start from this same array, so they compete over the same
            // candidates.
            _candidates[m] = match.Repository.Get(ZqMatchmakingTeamKind.Escapee).ToArray();
            _providers[m] = new SpatialInteractionsProvider(_candidates[m]);

            // Players stand near interactions now and then, as they do in a match.
            _players[m] = Enumerable.Range(0, PlayersPerMatch)
                .Select(p => p % 2 == 0
                    ? InteractionPlaces.PositionOf(_candidates[m][random.Next(_candidates[m].Length)]) + new Vector3(1, 0, 1)
                    : new Vector3(Next(random, -60, 60), 0, Next(random, -60, 60)))
                .ToArray();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host is disposed before the folder its paths point into is deleted.
        _host.Dispose();
        try
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException, so cleanup still ends quietly.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Grouping by category is what lets this class have a baseline for Pass and another for
    /// Lookup.
    /// </summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Pass")]
    public int PassLinearScan()
    {
        int offered = 0;
        for (int m = 0; m < _matches.Length; m++)
        {
            // Both Pass rows do this same stepping, so the difference between them comes from the
            // lookup.
            _tasks[m].ProcessTick();
            offered += LookupLinear(m);
        }

        return offered;
    }

    [Benchmark]
    [BenchmarkCategory("Pass")]
    public int PassKdTree()
    {
        int offered = 0;
        for (int m = 0; m < _matches.Length; m++)
        {
            _tasks[m].ProcessTick();
            offered += LookupKdTree(m);
        }

        return offered;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Lookup")]
    public int LookupLinearScan()
    {
        int offered = 0;
        for (int m = 0; m < _matches.Length; m++)
        {
            offered += LookupLinear(m);
        }

        return offered;
    }

    [Benchmark]
    [BenchmarkCategory("Lookup")]
    public int LookupKdTree()
    {
        int offered = 0;
        for (int m = 0; m < _matches.Length; m++)
        {
            offered += LookupKdTree(m);
        }

        return offered;
    }

    private int LookupLinear(int m)
    {
        int offered = 0;
        IInteraction[] candidates = _candidates[m];
        foreach (Vector3 player in _players[m])
        {
            IInteraction? best = null;
            // Below the priorities drawn in Setup, so the first candidate in reach is taken.
            int kept = int.MinValue;
            foreach (IInteraction candidate in candidates)
            {
                // Comparing squares avoids a square root, and a candidate exactly on the edge
                // counts. With >=, a later candidate of equal priority replaces the earlier one;
                // as the list is in descending priority, only a tie can replace the first hit, yet
                // the scan still visits the whole list. BenchInteraction ignores the player, so
                // null is enough here.
                if (Vector3.DistanceSquared(InteractionPlaces.PositionOf(candidate), player) <= Radius * Radius
                    && candidate.Priority >= kept && candidate.CheckInteractionAvailability(null!))
                {
                    best = candidate;
                    kept = candidate.Priority;
                }
            }

            offered += best == null ? 0 : 1;
        }

        return offered;
    }

    private int LookupKdTree(int m)
    {
        int offered = 0;
        foreach (Vector3 player in _players[m])
        {
            // The provider narrows the candidates to those in reach and SelectBest chooses among
            // them; a null result counts as nothing offered.
            IReadOnlyList<IInteraction> inReach = _providers[m].GetInRadius(player, Radius);
            offered += InteractionsCheckingTask.SelectBest(null!, inReach) == null ? 0 : 1;
        }

        return offered;
    }

    /// <summary>
    /// NextSingle gives 0 up to but not including 1, stretched over the range: for -60 to 60, a
    /// draw of 0.25 gives -30.
    /// </summary>
    private static float Next(Random random, float min, float max) => min + (random.NextSingle() * (max - min));

    /// <summary>An interaction whose step and availability check cost what a cheap real one costs.</summary>
    private sealed class BenchInteraction : Behaviour, IInteraction
    {
        private int _progress;

        public ZqMatchmakingTeamKind? Team { get; set; }

        public int Priority { get; set; }

        public InteractionType InteractionType => InteractionType.LightCampfire;

        public uint NetId { get; set; }

        public bool IsStatic { get; set; }

        /// <summary>
        /// Counts up to 255 and wraps to 0, so the value never turns negative, however long the
        /// run.
        /// </summary>
        public void ProcessTick() => _progress = (_progress + 1) & 0xFF;

        /// <summary>
        /// True for every interaction: an even NetId passes the first test, an odd one goes on to
        /// read _progress, which stays at 0 or above. What is offered therefore depends on distance
        /// and priority alone.
        /// </summary>
        public bool CheckInteractionAvailability(NetGamePlayer player) => (NetId & 1) == 0 || _progress >= 0;
    }

    /// <summary>A repository kept sorted as the match's is, in a match of interactions only.</summary>
    private sealed class BenchMatch : IGameplayServerContext, IGameplaySpawnedServerContext
    {
        public BenchRepository Repository { get; } = new();

        public IGameplaySpawnedServerContext Spawned => this;

        public IReadOnlyList<NetGamePlayer> Players { get; } = Array.Empty<NetGamePlayer>();

        public IEnumerable<NetGamePlayer> RealPlayers => Players;

        public IReadOnlyList<NetCatcherPlayer> Catchers { get; } = Array.Empty<NetCatcherPlayer>();

        public IReadOnlyList<NetEscapeePlayer> Escapees { get; } = Array.Empty<NetEscapeePlayer>();

        public IReadOnlyList<NetCampfire> Campfires { get; } = Array.Empty<NetCampfire>();

        public IReadOnlyList<NetCage> Cages { get; } = Array.Empty<NetCage>();

        public IReadOnlyList<NetObstacle> Obstacles { get; } = Array.Empty<NetObstacle>();

        public IReadOnlyList<NetGate> Gates { get; } = Array.Empty<NetGate>();

        public IInteractionRepository Interactions => Repository;

        public IReadOnlyList<NetTeleport> Teleports { get; } = Array.Empty<NetTeleport>();

        public IReadOnlyList<NetInventoryChest> InventoryChests { get; } = Array.Empty<NetInventoryChest>();

        /// <summary>
        /// Throws instead of returning null, so a checking task that read it would stop the
        /// benchmark at once.
        /// </summary>
        public NetworkServer Server => throw new NotSupportedException();

        public double MatchStartTime => 0;

        public IMapInfo MapInfo => throw new NotSupportedException();

        public MatchSyncData MatchSyncData => throw new NotSupportedException();

        public HeadlessMatchPingTracker PingTracker => throw new NotSupportedException();

        public MatchSlotStorage SlotStorage => throw new NotSupportedException();
    }

    private sealed class BenchRepository : IInteractionRepository
    {
        private readonly List<IInteraction> _all = new();
        private IInteraction[] _escapees = [];
        private IInteraction[] _catchers = [];

        public IEnumerable<IInteraction> All => _all;

        /// <summary>
        /// Filters and sorts both lists on each call, which costs time in Setup but leaves Get
        /// nothing to compute. An interaction without a team passes both filters and lands in both
        /// arrays. The sort is stable, so equal priorities keep the order in which they were added.
        /// </summary>
        public void Add(IInteraction interaction)
        {
            _all.Add(interaction);
            _escapees = _all.Where(i => i.Team != ZqMatchmakingTeamKind.Catcher).OrderByDescending(i => i.Priority).ToArray();
            _catchers = _all.Where(i => i.Team != ZqMatchmakingTeamKind.Escapee).OrderByDescending(i => i.Priority).ToArray();
        }

        public IEnumerable<IInteraction> Get(ZqMatchmakingTeamKind team) => team == ZqMatchmakingTeamKind.Catcher ? _catchers : _escapees;

        /// <summary>
        /// Matches on the id alone, which is enough while ids are unique within the match; null
        /// when none matches.
        /// </summary>
        public IInteraction? Find(uint netId, InteractionType type) => _all.FirstOrDefault(i => i.NetId == netId);
    }
}
