using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Host.Server;

/// <summary>
/// <c>--server</c>: a headless match server until SIGTERM or SIGINT, then a drain (no new players, running matches
/// end within the grace period or are ended), a one-line report and exit code 0. Logs go to standard output.
/// </summary>
internal static class ServerProgram
{
    /// <summary>The gameplay record of the default game mode, Turbo.</summary>
    public const string GameplayRecord = "gameplay_turbo";
    private const string Prefix = "Hollow of Thorns: ";
    private const float FrameStep = 1f / 30f;

    /// <summary>After a stop signal the process ends within its grace period and this much more, whatever still runs.</summary>
    private static readonly TimeSpan _stopMargin = TimeSpan.FromSeconds(4);

    /// <param name="openInput">Opens the process's standard input, read only with <c>--exit-with-input=yes</c> or match allocations on it.</param>
    public static int Run(IReadOnlyList<string> args, AppPaths paths, TextWriter stdout, TextWriter stderr, Func<Stream> openInput)
    {
        if (!DedicatedServerSettings.TryRead(args, Environment.GetEnvironmentVariable, out DedicatedServerSettings settings, out string error))
        {
            stderr.WriteLine(Prefix + error);
            return ExitCodes.Usage;
        }

        // From here on every line is the server's log: its time and level first.
        var log = new ServerLogWriter(stdout);
        var errorLog = new ServerLogWriter(stderr);
        foreach (string name in settings.DebugSwitches)
        {
            if (!Match.Server.ZqDebugToggles.Set(name, true))
            {
                errorLog.Write("Warning", Prefix + "the debug switch " + name + " is ignored: a release build keeps every debug switch off", null);
            }
        }

        string contentRoot = AppPaths.FindContentRoot();
        ServerMatchContent content;
        try
        {
            content = ServerMatchContent.Load(contentRoot, settings.GameMode, settings.MatchDurationSeconds);
            content.DebugCommands = settings.PlayerDebugCommands();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            stderr.WriteLine(Prefix + $"cannot read the match content in '{contentRoot}': {e.Message}");
            return ExitCodes.Usage;
        }

        ZqLoggerFactory.Initialize("HollowOfThorns.Server");
        ZqLoggerFactory.RegisterHandler(new TextLogHandler(log));
        Action<EngineLogLevel, string, Exception?>? previousEngineSink = EngineLog.Sink;
        EngineLog.Sink = (level, message, exception) => log.Write(level.ToString(), message, exception);
        var started = new TaskCompletionSource<(EngineHost Host, DedicatedServer Server)>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (settings.ExitWithInput || settings.AllocationsFromStandardInput)
        {
            ReadInput(openInput, log, settings.AllocationsFromStandardInput ? started.Task : null, settings.ExitWithInput);
        }

        using var stop = new CancellationTokenSource();
        using var watchdog = new StopWatchdog(settings.Grace + _stopMargin, log);
        void Stop()
        {
            watchdog.Arm();
            try
            {
                stop.Cancel();
            }
            catch (ObjectDisposedException)
            {
            }
        }

        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            Stop();
        });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context =>
        {
            context.Cancel = true;
            Stop();
        });
        try
        {
            using var host = new EngineHost(new EngineHostOptions { Paths = paths, UseWallClock = true, AutoSavePrefs = false });
            Task<int> serve = ServeAsync(host, settings, content, paths.PersistentDataPath, contentRoot, log, started, stop.Token);
            RunFrames(host, serve, settings.FrameStatsSeconds, log);
            if (serve.IsCanceled)
            {
                log.Write("Info", Prefix + "stopped before the backend was reached", null);
                return ExitCodes.Ok;
            }

            if (serve.IsFaulted)
            {
                errorLog.Write("Error", Prefix + "the match server failed: " + serve.Exception!.GetBaseException().Message, null);
                return 1;
            }

            return serve.Result;
        }
        finally
        {
            EngineLog.Sink = previousEngineSink;
            ZqLoggerFactory.DeInitialize();
        }
    }

    private static async Task<int> ServeAsync(
        EngineHost host,
        DedicatedServerSettings settings,
        ServerMatchContent content,
        string dataFolder,
        string contentRoot,
        ServerLogWriter log,
        TaskCompletionSource<(EngineHost Host, DedicatedServer Server)> started,
        CancellationToken stop)
    {
        await using ServerBackend backend = await ServerBackend.ConnectAsync(settings, dataFolder, contentRoot, stop);
        using DedicatedServer server = await DedicatedServer.StartAsync(host, settings, content, backend.Api);
        log.Write("Info", Prefix + $"match server listening on UDP port {server.Port}" + (backend.Local != null ? " with a loopback backend" : string.Empty), null);
        started.TrySetResult((host, server));
        var stopped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await using (stop.Register(() => stopped.TrySetResult()))
        {
            await stopped.Task.ConfigureAwait(true);
        }

        // The stop signal's continuation may run on another thread: come back to the frame thread first.
        await Frame.NextAsync(CancellationToken.None);
        log.Write("Info", Prefix + "stopping: no new players", null);
        (int finished, int ended) = await server.ShutdownAsync();
        log.Write("Info", Prefix + $"match server stopped: {LogCount.Of(finished, "match", "matches")} finished, {ended} ended at shutdown", null);
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Reads standard input on a thread of its own (console reads block whatever their form, so the frames never wait
    /// on it): with <paramref name="allocations"/>, each line is a match to allocate once the server is up, answered
    /// on the log; a line that is no match is logged and skipped. With <paramref name="exitWhenClosed"/>, the end of
    /// the input ends the process at once: the program that started this server and held the input is gone, and with
    /// it the players and the backend the matches had.
    /// </summary>
    private static void ReadInput(Func<Stream> openInput, ServerLogWriter log, Task<(EngineHost Host, DedicatedServer Server)>? allocations, bool exitWhenClosed)
    {
        var reader = new Thread(() =>
        {
            IZqLogger logger = ZqLoggerFactory.CreateLogger(nameof(ServerProgram));
            try
            {
                using var input = new StreamReader(openInput());
                while (input.ReadLine() is { } line)
                {
                    if (allocations == null || line.Length == 0)
                    {
                        continue;
                    }

                    if (!MatchAllocationLines.TryRead(line, out MatchParameters? parameters, out string error))
                    {
                        logger.LogWarning("A match allocation on standard input is refused: " + error);
                        continue;
                    }

                    allocations.ContinueWith(
                        ready => Post(ready.Result.Host, () => _ = AllocateAsync(ready.Result.Server, parameters!, log, logger)),
                        CancellationToken.None,
                        TaskContinuationOptions.OnlyOnRanToCompletion,
                        TaskScheduler.Default);
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
            {
                // An input that cannot be read any more is closed as well.
            }

            if (exitWhenClosed)
            {
                log.Write("Warning", Prefix + "standard input closed: the program that started this server is gone; exiting", null);
                Environment.Exit(ExitCodes.Ok);
            }
            else if (allocations != null)
            {
                logger.LogWarning("Standard input ended: no more match allocations");
            }
        })
        {
            IsBackground = true,
            Name = "Input watch",
        };
        reader.Start();
    }

    private static void Post(EngineHost host, Action work)
    {
        try
        {
            host.Post(work);
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            // The server is stopping: an allocation that arrives now has no server to go to.
        }
    }

    private static async Task AllocateAsync(DedicatedServer server, MatchParameters parameters, ServerLogWriter log, IZqLogger logger)
    {
        string outcome;
        try
        {
            outcome = await server.Matches.AllocateMatchAsync(parameters) ? "allocated" : "refused: the server did not take it";
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or KeyNotFoundException or EnsureException)
        {
            logger.LogError("The match allocation " + parameters.MatchId + " failed", e);
            outcome = "refused: " + e.Message;
        }

        log.Write("Info", Prefix + MatchAllocationLines.Answer(parameters.MatchId, outcome), null);
    }

    private static void RunFrames(EngineHost host, Task serve, int statsSeconds, ServerLogWriter log)
    {
        using var pacing = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        var next = 0.0;
        var frames = new List<double>();
        var uncollected = new List<double>();
        var collector = CollectorMark.Now();
        double statsDue = statsSeconds;
        while (!serve.IsCompleted)
        {
            double start = clock.Elapsed.TotalSeconds;
            int collections = statsSeconds > 0 ? GC.CollectionCount(0) : 0;
            host.Step(FrameStep);
            if (statsSeconds > 0)
            {
                double end = clock.Elapsed.TotalSeconds;
                frames.Add((end - start) * 1000);
                if (GC.CollectionCount(0) == collections)
                {
                    uncollected.Add((end - start) * 1000);
                }

                if (end >= statsDue)
                {
                    var now = CollectorMark.Now();
                    log.Write("Info", Prefix + FrameStatsLine(frames, statsSeconds) + CollectorStatsText(collector, now, uncollected), null);
                    frames.Clear();
                    uncollected.Clear();
                    collector = now;
                    statsDue = end + statsSeconds;
                }
            }

            next += FrameStep;
            var wait = next - clock.Elapsed.TotalSeconds;
            if (wait > 0)
            {
                pacing.Wait(TimeSpan.FromSeconds(wait));
            }
            else if (wait < -1)
            {
                next = clock.Elapsed.TotalSeconds;
            }
        }
    }

    /// <summary>The frame times of the last period, in milliseconds: how many, their mean, 99th percentile and slowest.</summary>
    private static string FrameStatsLine(List<double> frames, int seconds)
    {
        double p99 = SortedP99(frames);
        return string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "frames in the last {0} s: {1}, mean {2:0.00} ms, p99 {3:0.00} ms, slowest {4:0.00} ms",
            seconds,
            frames.Count,
            frames.Count == 0 ? 0 : frames.Average(),
            p99,
            frames.Count == 0 ? 0 : frames[^1]);
    }

    /// <summary>
    /// The collector's part of the period: the bytes allocated, its collections of each generation, their pause in
    /// all, and the 99th percentile of the frames that had no collection.
    /// </summary>
    private static string CollectorStatsText(CollectorMark from, CollectorMark to, List<double> uncollected)
    {
        double p99 = SortedP99(uncollected);
        return string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "; allocated {0:0.0} MB, collections gen0 {1}, gen1 {2}, gen2 {3}, paused {4:0.0} ms in all; p99 of the frames without one {5:0.00} ms",
            (to.Allocated - from.Allocated) / 1048576.0,
            to.Gen0 - from.Gen0,
            to.Gen1 - from.Gen1,
            to.Gen2 - from.Gen2,
            (to.Pause - from.Pause).TotalMilliseconds,
            p99);
    }

    // Sorts the frame times in place and gives their 99th percentile (nearest rank); 0 for none.
    private static double SortedP99(List<double> times)
    {
        times.Sort();
        return times.Count == 0 ? 0 : times[Math.Clamp((int)Math.Ceiling(0.99 * times.Count) - 1, 0, times.Count - 1)];
    }

    private readonly record struct CollectorMark(long Allocated, int Gen0, int Gen1, int Gen2, TimeSpan Pause)
    {
        public static CollectorMark Now() => new(GC.GetTotalAllocatedBytes(), GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());
    }

    /// <summary>
    /// One line per log message: level, category, text, the error's message and the tracking fields. Warnings and
    /// errors only: the server's log is what an operator reads (Info and above; the game's logger has no Info level,
    /// and what its debug lines say, such as a bot-only match having no real player, belongs to no normal run's log).
    /// </summary>
    private sealed class TextLogHandler(ServerLogWriter output) : IZqLogMessageHandler
    {
        public bool IsSupported(ZqLogMessageLevel level) => (level & (ZqLogMessageLevel.Warning | ZqLogMessageLevel.Error)) != 0;

        public void Handle(IZqLogMessage logMessage)
        {
            string fields = logMessage.Tracking is { Count: > 0 } tracking
                ? " {" + string.Join(", ", tracking.Select(p => p.Key + "=" + p.Value)) + "}"
                : string.Empty;
            output.Write(logMessage.Level.ToString(), logMessage.Category + ": " + logMessage.Message + fields, logMessage.Exception);
        }
    }

    /// <summary>
    /// Ends the process when a stop signal was not followed by an exit in time (a match or a link that does not let
    /// go): the operator's stop never waits longer than the grace period and a short margin.
    /// </summary>
    private sealed class StopWatchdog(TimeSpan limit, ServerLogWriter log) : IDisposable
    {
        private Timer? _timer;
        private int _armed;

        public void Arm()
        {
            if (Interlocked.Exchange(ref _armed, 1) == 0)
            {
                _timer = new Timer(_ => Expire(), null, limit, Timeout.InfiniteTimeSpan);
            }
        }

        public void Dispose() => _timer?.Dispose();

        private void Expire()
        {
            log.Write("Error", string.Format(System.Globalization.CultureInfo.InvariantCulture, "ServerProgram: the server did not stop within {0:0.#} s of the stop signal; exiting now", limit.TotalSeconds), null);
            Environment.Exit(1);
        }
    }
}
