using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Bench;

/// <summary>Cost of one frame of the headless loop with many updating behaviours.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private EngineHost _host = null!;
    private string _root = string.Empty;

    [Params(100, 2000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "hot-bench-" + Guid.NewGuid().ToString("N"));
        _host = new EngineHost(new EngineHostOptions
        {
            Paths = new AppPaths(Path.Combine(_root, "data"), Path.Combine(_root, "cache"), Path.Combine(_root, "content")),
        });
        for (var i = 0; i < Behaviours; i++)
        {
            var obj = new SceneObject("obj" + i);
            obj.AddComponent<Mover>();
        }

        _host.Step(1f / 60f);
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

    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);

    private sealed class Mover : Behaviour
    {
        protected override void Update() => Transform.LocalPosition += new System.Numerics.Vector3(Time.DeltaTime, 0, 0);
    }
}
