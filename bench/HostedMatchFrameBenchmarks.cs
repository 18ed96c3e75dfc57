using System;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Bench;

/// <summary>
/// Frame time of the desktop's hosted match as a person plays it: the match server and the local client in one
/// process, bots in the free slots, the map and the players' shapes, the HUD with its presentation and the client's
/// effects, drawn by the program's own window runner at 1280×720 into a hidden window (Xvfb's software GL on CI). The
/// anchor is the bare Raylib-cs loop of the match-sized frame (<see cref="BareFrame"/>) in the same run. The client's
/// target is 60 fps: the median frame stays under 16.7 ms.
/// </summary>
[MemoryDiagnoser]
public class HostedMatchFrameBenchmarks
{
    // Long enough that no measured frame falls after the match's end.
    private const float MatchSeconds = 3600f;
    private static readonly TimeSpan _startDeadline = TimeSpan.FromSeconds(90);

    private EngineHost _host = null!;
    private string _root = string.Empty;
    private WindowRunner _window = null!;
    private HostedMatch _match = null!;
    private BareFrame _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("The hosted match frame benchmark needs a display: run it under xvfb-run -a.");
        }

        // What the program registers before its host exists: the match wire's tables and the resource path index.
        HollowOfThorns.Match.Generated.MatchWireRegistration.InitReadWriters();
        HollowOfThorns.Match.Generated.ZqGeneratedEngineResourceIndex.Install();
        _root = Path.Combine(Path.GetTempPath(), "hot-bench-match-" + Guid.NewGuid().ToString("N"));
        _host = new EngineHost(new EngineHostOptions
        {
            Paths = new AppPaths(Path.Combine(_root, "data"), Path.Combine(_root, "cache"), Path.Combine(AppContext.BaseDirectory, "content")),
        });
        // And after: the loaders of materials and animator controllers in its resource store.
        Material.RegisterWith(_host.Resources);
        AnimatorController.RegisterWith(_host.Resources);
        _window = new WindowRunner();
        _window.Open(_host, hidden: !Visible, unpaced: true);
        var started = false;
        _match = HostedMatch.Start(_host, () => started = true, MatchSeconds);
        var clock = Stopwatch.StartNew();
        while (!started)
        {
            if (clock.Elapsed > _startDeadline)
            {
                throw new InvalidOperationException("The hosted match did not start within " + _startDeadline);
            }

            _window.StepFrame(_host);
        }

        // Let the bots leave their starts and the HUD settle before measuring.
        for (var i = 0; i < 180; i++)
        {
            _window.StepFrame(_host);
        }

        _bare = new BareFrame();
    }

    /// <summary>Whether the window is shown: its every frame then goes to the display (on Xvfb, copied into the X server).</summary>
    protected virtual bool Visible => false;

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare.Dispose();
        Task stop = _match.DisposeAsync().AsTask();
        var clock = Stopwatch.StartNew();
        while (!stop.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            _window.StepFrame(_host);
        }

        if (!stop.IsCompleted)
        {
            _match.Abandon();
        }

        _window.Close(_host);
        _host.Dispose();
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    /// <summary>The match-sized primitives drawn by a bare Raylib-cs loop: the anchor.</summary>
    [Benchmark(Baseline = true)]
    public void BareRaylibFrame() => _bare.Draw();

    /// <summary>One frame of the hosted match: the host's step (server tick, client systems, HUD) and its drawing.</summary>
    [Benchmark]
    public void HostedMatchFrame() => _window.StepFrame(_host);
}

/// <summary>
/// <see cref="HostedMatchFrameBenchmarks"/> in a window that is shown, as a player sees the match: every frame, the
/// anchor's included, is then copied to the display as well (on Xvfb, into the X server). Frames are not held to the
/// frame rate, so the rows are the frames' cost.
/// </summary>
public class VisibleHostedMatchFrameBenchmarks : HostedMatchFrameBenchmarks
{
    /// <inheritdoc />
    protected override bool Visible => true;
}
