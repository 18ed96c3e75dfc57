using System;
using System.IO;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;
using Ray = HollowOfThorns.Platform.Physics.Ray;

namespace HollowOfThorns.Bench;

/// <summary>
/// The view cone of one player in a walled yard with twenty targets around it: one rebuild of the view mesh (121 rays
/// with the edge bisection, the fan written into the kept mesh) beside the 121 bare rays of the same angles, and one
/// target search beside the bare overlap and line-of-sight rays it makes. Both run on periods (0.1 s and 0.2 s) for
/// every player a client shows; read the ratio for the cone's own bookkeeping and the allocation column for the
/// promise that a search allocates nothing.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class VisionBenchmarks
{
    private const int TargetLayer = 11;
    private const int WallLayer = 10;
    private const int Resolution = 120;
    private readonly Collider[] _overlaps = new Collider[FieldOfView.MaxCollidersCount];
    private EngineHost _host = null!;
    private FieldOfView _view = null!;
    private IPhysicsView _physics = null!;
    private string _root = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "hot-bench-" + Guid.NewGuid().ToString("N"));
        _host = new EngineHost(new EngineHostOptions
        {
            Paths = new AppPaths(Path.Combine(_root, "data"), Path.Combine(_root, "cache"), Path.Combine(_root, "content")),
        });
        var random = new Random(7);
        for (int i = 0; i < 12; i++)
        {
            float angle = i * MathF.PI / 6f;
            var wall = new SceneObject("wall") { Layer = WallLayer };
            wall.Transform.Position = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (3f + (float)random.NextDouble() * 5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 2f, 0.5f);
        }

        for (int i = 0; i < 20; i++)
        {
            var target = new SceneObject("target") { Layer = TargetLayer };
            target.Transform.Position = new Vector3((float)random.NextDouble() * 16f - 8f, 0f, (float)random.NextDouble() * 16f - 8f);
            target.AddComponent<SphereCollider>().Radius = 0.4f;
        }

        var cone = new SceneObject("view");
        cone.SetActive(false);
        cone.AddComponent<MeshRenderer>();
        _view = cone.AddComponent<FieldOfView>();
        _view.FovRadius = 9f;
        _view.FovAngle360 = 360f;
        _view.ViewDepth = 0.2f;
        _view.MeshResolution = Resolution;
        _view.EdgeResolveIterations = 4;
        _view.EdgeDstThreshold = 0.5f;
        _view.TargetMask = 1 << TargetLayer;
        _view.ObstacleMask = 1 << WallLayer;
        cone.SetActive(true);
        _physics = PhysicsWorld.For(_host);
        _host.Step(0.02f);
        _view.DrawFieldOfView();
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

    /// <summary>Anchor: the mesh rebuild's rays alone, at the same angles, nothing kept.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("mesh")]
    public int BareMeshRays()
    {
        int hits = 0;
        float step = 360f / Resolution;
        for (int i = 0; i <= Resolution; i++)
        {
            float radians = ((step * i) - 180f) * (MathF.PI / 180f);
            hits += _physics.Raycast(new Ray(Vector3.Zero, new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians))), 9f, 1 << WallLayer, QueryTriggers.WorldDefault, out _) ? 1 : 0;
        }

        return hits;
    }

    /// <summary>One rebuild of the view mesh.</summary>
    [Benchmark]
    [BenchmarkCategory("mesh")]
    public int ViewMeshRebuild()
    {
        _view.DrawFieldOfView();
        return _view.ViewMesh!.VertexCount;
    }

    /// <summary>Anchor: the search's overlap query and one line-of-sight ray per collider found.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("targets")]
    public int BareTargetQueries()
    {
        int found = _physics.OverlapSphere(Vector3.Zero, 9f, 1 << TargetLayer, QueryTriggers.WorldDefault, _overlaps);
        int seen = 0;
        for (int i = 0; i < found; i++)
        {
            Vector3 to = _overlaps[i].Transform.Position;
            float distance = to.Length();
            if (distance > 1e-5f && !_physics.Raycast(new Ray(Vector3.Zero, to / distance), distance, 1 << WallLayer, QueryTriggers.WorldDefault, out _))
            {
                seen++;
            }
        }

        return seen;
    }

    /// <summary>One target search.</summary>
    [Benchmark]
    [BenchmarkCategory("targets")]
    public int TargetSearch()
    {
        _view.FindVisibleTargets();
        return _view.VisibleTargets.Count;
    }
}
