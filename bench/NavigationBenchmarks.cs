using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;
using HollowOfThorns.Platform.Spatial;

namespace HollowOfThorns.Bench;

/// <summary>
/// Navigation on a map-sized mesh (120 × 120 m, 0.25 m cells, 160 obstacles) and KD-tree radius queries. Read
/// against a server running many matches at once: each match has a handful of bots that plan paths now and then
/// and step every frame, and an interaction check that queries the KD-tree per player every 0.3 s. The synthetic map
/// is far harder than any of the game's; the game's largest map, BigDarkIsland, is baked from its content as a match
/// bakes it, for the path a bot really plans.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int Agents = 250;
    private const int Pairs = 64;

    private readonly NavMeshPath _path = new();
    private readonly List<int> _results = new();
    private readonly KdTreeQuery _query = new();
    private EngineHost _host = null!;
    private string _root = string.Empty;
    private NavMeshBuildData _data = null!;
    private NavMesh _mesh = null!;
    private NavMesh _bigMap = null!;
    private Vector3[] _bigFrom = null!;
    private Vector3[] _bigTo = null!;
    private Vector3[] _from = null!;
    private Vector3[] _to = null!;
    private KdTree _tree = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "hot-bench-" + Guid.NewGuid().ToString("N"));
        _host = new EngineHost(new EngineHostOptions
        {
            Paths = new AppPaths(Path.Combine(_root, "data"), Path.Combine(_root, "cache"), Path.Combine(_root, "content")),
        });
        var random = new Random(1);
        _data = new NavMeshBuildData { Name = "bench" };
        _data.WalkableAreas.Add(NavMeshWalkableArea.Rectangle(Vector2.Zero, new Vector2(120, 120)));
        for (var i = 0; i < 160; i++)
        {
            var center = new Vector2(Next(random, -55, 55), Next(random, -55, 55));
            _data.Obstacles.Add(i % 3 == 0
                ? NavMeshStaticObstacle.Circle(center, Next(random, 0.3f, 1.5f))
                : NavMeshStaticObstacle.Box(center, new Vector2(Next(random, 0.5f, 6f), Next(random, 0.5f, 2f)), Next(random, 0, 360)));
        }

        _mesh = NavMesh.Build(_data, new Vector3(150, 0, 150));
        NavMeshWorld.Of(_host).Add(_mesh);
        _from = new Vector3[Pairs];
        _to = new Vector3[Pairs];
        for (var i = 0; i < Pairs; i++)
        {
            _from[i] = RandomPoint(random);
            _to[i] = RandomPoint(random);
        }

        for (var i = 0; i < Agents; i++)
        {
            var obj = new SceneObject("bot" + i);
            obj.Transform.Position = RandomPoint(random);
            obj.AddComponent<NavMeshAgent>();
            obj.AddComponent<Wanderer>().Targets = _to;
        }

        var interactions = new Vector3[300];
        for (var i = 0; i < interactions.Length; i++)
        {
            interactions[i] = new Vector3(Next(random, -60, 60), 0, Next(random, -60, 60));
        }

        _tree = new KdTree(interactions);
        SetupBigMap(random);
        _host.RunFrames(5, 1f / 30f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    /// <summary>Building the mesh of one map instance (map load).</summary>
    [Benchmark]
    public NavMesh BuildMapMesh() => NavMesh.Build(_data, Vector3.Zero);

    /// <summary>One path between two random points of the map.</summary>
    [Benchmark]
    public int PathAcrossMap()
    {
        var i = _next++ % Pairs;
        _mesh.CalculatePath(_from[i], _to[i], NavMesh.AllAreas, _path);
        return _path.CornerCount;
    }

    /// <summary>One path between two random points of the game's largest map.</summary>
    [Benchmark]
    public int PathAcrossBigDarkIsland()
    {
        var i = _next++ % Pairs;
        _bigMap.CalculatePath(_bigFrom[i], _bigTo[i], NavMesh.AllAreas, _path);
        return _path.CornerCount;
    }

    /// <summary>A nearest-point sample within 2 m.</summary>
    [Benchmark]
    public bool NearestPoint()
    {
        var i = _next++ % Pairs;
        return _mesh.SamplePosition(_to[i] + new Vector3(0.7f, 0, -0.4f), 2f, NavMesh.AllAreas, out _);
    }

    /// <summary>A mesh ray cast of up to 20 m.</summary>
    [Benchmark]
    public bool MeshRaycast()
    {
        var i = _next++ % Pairs;
        var direction = Vector3.Normalize(_to[i] - _from[i] + new Vector3(0.01f, 0, 0));
        return _mesh.Raycast(_from[i], _from[i] + (direction * 20f), NavMesh.AllAreas, out _);
    }

    /// <summary>One frame of 250 walking agents (about fifty matches' bots); each takes a new destination on arrival.</summary>
    [Benchmark]
    public void AgentFrame() => _host.Step(1f / 30f);

    /// <summary>A 3 m radius query over 300 interaction points.</summary>
    [Benchmark]
    public int KdTreeRadius()
    {
        var i = _next++ % Pairs;
        _tree.QueryRadius(_to[i] - new Vector3(150, 0, 150), 3f, _query, _results);
        return _results.Count;
    }

    private void SetupBigMap(Random random)
    {
        string json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", MapTemplateBuilder.MapsFolder, "BigDarkIsland.json"));
        MapLayoutDto layout = MapContent.Parse(json);
        var origin = new Vector3(1000, 0, 1000);
        _bigMap = NavMesh.Build(MapTemplateBuilder.NavigationData(layout), origin, MapNavigationSurface.DefaultSettings);
        NavMeshWorld.Of(_host).Add(_bigMap);
        float halfX = layout.Ground.Size[0] / 2f;
        float halfZ = layout.Ground.Size[1] / 2f;
        Vector3 Point()
        {
            while (true)
            {
                var p = origin + new Vector3(Next(random, -halfX, halfX), 0, Next(random, -halfZ, halfZ));
                if (_bigMap.SamplePosition(p, 2f, NavMesh.AllAreas, out var hit))
                {
                    return hit.Position;
                }
            }
        }

        _bigFrom = new Vector3[Pairs];
        _bigTo = new Vector3[Pairs];
        for (var i = 0; i < Pairs; i++)
        {
            _bigFrom[i] = Point();
            _bigTo[i] = Point();
        }
    }

    private static float Next(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));

    private Vector3 RandomPoint(Random random)
    {
        while (true)
        {
            var p = new Vector3(150 + Next(random, -58, 58), 0, 150 + Next(random, -58, 58));
            if (_mesh.SamplePosition(p, 2f, NavMesh.AllAreas, out var hit))
            {
                return hit.Position;
            }
        }
    }

    private sealed class Wanderer : Behaviour
    {
        private NavMeshAgent _agent = null!;
        private int _target;

        public Vector3[] Targets { get; set; } = Array.Empty<Vector3>();

        protected override void Start() => _agent = SceneObject.GetComponent<NavMeshAgent>()!;

        protected override void Update()
        {
            if (!_agent.PathPending && (!_agent.HasPath || _agent.RemainingDistance <= 0.5f))
            {
                _target = (_target + 1 + Name.Length) % Targets.Length;
                _agent.SetDestination(Targets[_target]);
            }
        }
    }
}
