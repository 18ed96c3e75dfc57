using System;
using System.IO;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using Ray = HollowOfThorns.Platform.Physics.Ray;

namespace HollowOfThorns.Bench;

/// <summary>
/// Physics queries and fixed steps on a server holding several map instances side by side (150 units apart), each a
/// ground slab with walls, posts and bush triggers, and two matches per instance with their movers. Read against the
/// target of many concurrent matches per server: each query is one call; a step is one fixed step of the whole world.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Queries = 256;
    private const int MoversPerMatch = 5;

    private readonly Ray[] _rays = new Ray[Queries];
    private readonly Vector3[] _points = new Vector3[Queries];
    private readonly RaycastHit[] _hits = new RaycastHit[4];
    private readonly Collider[] _overlaps = new Collider[20];
    private EngineHost _host = null!;
    private IPhysicsView _view = null!;
    private CharacterMover[] _movers = Array.Empty<CharacterMover>();
    private string _root = string.Empty;
    private int _frame;

    /// <summary>Map instances in the world; each holds about 300 colliders.</summary>
    [Params(1, 8)]
    public int MapInstances { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "hot-bench-" + Guid.NewGuid().ToString("N"));
        _host = new EngineHost(new EngineHostOptions
        {
            Paths = new AppPaths(Path.Combine(_root, "data"), Path.Combine(_root, "cache"), Path.Combine(_root, "content")),
            FixedDeltaTime = 0.02f,
        });
        // As the game sets it up: bush triggers meet players, not the map's ground and walls.
        var world = PhysicsWorld.For(_host);
        world.Layers.SetCollision(20, 14, false);
        world.Layers.SetCollision(20, 10, false);
        var random = new Random(42);
        var movers = new System.Collections.Generic.List<CharacterMover>();
        for (var instance = 0; instance < MapInstances; instance++)
        {
            var offset = new Vector3(150f * instance, 0f, 150f * instance);
            BuildMap(offset, random);
            for (var match = 1; match <= 2; match++)
            {
                for (var i = 0; i < MoversPerMatch; i++)
                {
                    var obj = new SceneObject("player") { Layer = 11 };
                    obj.Transform.Position = offset + new Vector3(Next(random, -50f, 50f), 1f, Next(random, -50f, 50f));
                    var mover = obj.AddComponent<CharacterMover>();
                    mover.Group = (instance * 2) + match;
                    movers.Add(mover);
                }
            }
        }

        _movers = movers.ToArray();
        for (var i = 0; i < Queries; i++)
        {
            var offset = new Vector3(150f * (i % MapInstances), 0f, 150f * (i % MapInstances));
            var origin = offset + new Vector3(Next(random, -50f, 50f), 1f, Next(random, -50f, 50f));
            _rays[i] = new Ray(origin, new Vector3(Next(random, -1f, 1f), Next(random, -0.05f, 0.05f), Next(random, -1f, 1f)));
            _points[i] = origin;
        }

        _view = world.ForGroup(1);
        _host.Step(0.02f);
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

    /// <summary>First hit within 30 units against walls and posts.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int Raycast()
    {
        var hits = 0;
        for (var i = 0; i < Queries; i++)
        {
            hits += _view.Raycast(_rays[i], 30f, -1, QueryTriggers.Ignore, out _) ? 1 : 0;
        }

        return hits;
    }

    /// <summary>Every hit within 30 units into a 4-hit buffer, triggers included.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int RaycastAll()
    {
        var hits = 0;
        for (var i = 0; i < Queries; i++)
        {
            hits += _view.RaycastAll(_rays[i], 30f, -1, QueryTriggers.Include, _hits);
        }

        return hits;
    }

    /// <summary>A 0.4 sphere swept 10 units (the wall probe).</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int SphereCast()
    {
        var hits = 0;
        for (var i = 0; i < Queries; i++)
        {
            hits += _view.SphereCast(_rays[i], 0.4f, 10f, -1, QueryTriggers.Ignore, out _) ? 1 : 0;
        }

        return hits;
    }

    /// <summary>Colliders within 8 units into a 20-collider buffer (the target search).</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapSphere()
    {
        var found = 0;
        for (var i = 0; i < Queries; i++)
        {
            found += _view.OverlapSphere(_points[i], 8f, -1, QueryTriggers.Include, _overlaps);
        }

        return found;
    }

    /// <summary>One frame with one fixed step: every collider re-read from its transform, every trigger checked.</summary>
    [Benchmark]
    public void FixedStep() => _host.Step(0.02f);

    /// <summary>Every mover walks one frame (five per match, two matches per map instance).</summary>
    [Benchmark]
    public void MoverFrame()
    {
        var direction = (_frame++ & 64) == 0 ? 1f : -1f;
        for (var i = 0; i < _movers.Length; i++)
        {
            _movers[i].SimpleMove(new Vector3(direction * 4f, 0f, direction * 2f));
        }
    }

    private static void BuildMap(Vector3 offset, Random random)
    {
        var map = new SceneObject("map");
        map.Transform.Position = offset;
        Add<BoxCollider>(map, "ground", new Vector3(0f, -0.5f, 0f), 14, c => c.Size = new Vector3(120f, 1f, 120f));
        for (var side = 0; side < 4; side++)
        {
            var along = side < 2;
            var sign = side % 2 == 0 ? 1f : -1f;
            Add<BoxCollider>(map, "border", along ? new Vector3(0f, 2f, sign * 60f) : new Vector3(sign * 60f, 2f, 0f), 10,
                c => c.Size = along ? new Vector3(120f, 4f, 1f) : new Vector3(1f, 4f, 120f));
        }

        for (var i = 0; i < 120; i++)
        {
            var at = new Vector3(Next(random, -55f, 55f), 1.5f, Next(random, -55f, 55f));
            var wall = Add<BoxCollider>(map, "wall", at, 10, c => c.Size = new Vector3(Next(random, 1f, 6f), 3f, 1f));
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Next(random, 0f, MathF.PI));
        }

        for (var i = 0; i < 120; i++)
        {
            var at = new Vector3(Next(random, -55f, 55f), 1f, Next(random, -55f, 55f));
            Add<CapsuleCollider>(map, "post", at, 10, c => c.Radius = Next(random, 0.2f, 0.8f));
        }

        for (var i = 0; i < 60; i++)
        {
            var at = new Vector3(Next(random, -55f, 55f), 1f, Next(random, -55f, 55f));
            Add<SphereCollider>(map, "bush", at, 20, c =>
            {
                c.Radius = Next(random, 1f, 2.5f);
                c.IsTrigger = true;
            });
        }
    }

    private static T Add<T>(SceneObject map, string name, Vector3 localPosition, int layer, Action<T> setup) where T : Collider, new()
    {
        var obj = new SceneObject(name, map.Transform) { Layer = layer };
        obj.Transform.LocalPosition = localPosition;
        var collider = obj.AddComponent<T>();
        setup(collider);
        return collider;
    }

    private static float Next(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
