using System;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Threading;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Desktop;

internal static class Program
{
    private const string Prefix = "Hollow of Thorns: ";

    internal static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(Prefix + error);
            return 2;
        }

        if (!options.Headless && !DisplayProbe.TryFindDisplay(out var reason))
        {
            Console.Error.WriteLine(Prefix + $"cannot open the game window ({reason}); run it in a desktop session or under xvfb-run, or pass --headless.");
            return 3;
        }

        AppPaths paths;
        try
        {
            paths = AppPaths.Resolve(GameAssembly.ApplicationName, args);
        }
        catch (Exception e) when (e is ArgumentException or System.IO.IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(Prefix + e.Message);
            return 2;
        }

        // The match wire's writer and reader tables are filled before anything can connect.
        HollowOfThorns.Match.Generated.MatchWireRegistration.InitReadWriters();

        using var host = new EngineHost(new EngineHostOptions { Paths = paths, UseWallClock = true });
        Material.RegisterWith(host.Resources);
        AnimatorController.RegisterWith(host.Resources);
        AudioSystem.Start(host, options.Headless ? new AudioSystemOptions { Silent = true } : AudioSystemOptions.FromCommandLine(args));
        PlaceholderScene.Register(host);
        _ = host.SceneLoader.LoadAsync(PlaceholderScene.Name);
        if (options.Headless)
        {
            RunHeadless(host, options.Frames);
        }
        else
        {
            new WindowRunner().Run(host, options.Frames);
        }

        return 0;
    }

    private static void RunHeadless(EngineHost host, int? frames)
    {
        const float step = 1f / 60f;
        if (frames.HasValue)
        {
            host.RunFrames(frames.Value, step);
            Console.WriteLine(Prefix + $"ran {frames.Value} frames headless");
            return;
        }

        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Cancel();
        });
        var clock = Stopwatch.StartNew();
        var next = 0.0;
        while (!stop.IsCancellationRequested)
        {
            host.Step(step);
            next += step;
            var wait = next - clock.Elapsed.TotalSeconds;
            if (wait > 0)
            {
                stop.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(wait));
            }
            else if (wait < -1)
            {
                next = clock.Elapsed.TotalSeconds;
            }
        }

        Console.WriteLine(Prefix + "stopped");
    }
}
