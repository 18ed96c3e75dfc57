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

    public static int Run(IReadOnlyList<string> args, AppPaths paths, TextWriter stdout, TextWriter stderr)
    {
        if (!DedicatedServerSettings.TryRead(args, Environment.GetEnvironmentVariable, out DedicatedServerSettings settings, out string error))
        {
            stderr.WriteLine(Prefix + error);
            return ExitCodes.Usage;
        }

        foreach (string name in settings.DebugSwitches)
        {
            if (!Match.Server.ZqDebugToggles.Set(name, true))
            {
                stderr.WriteLine(Prefix + "the debug switch " + name + " is ignored: a release build keeps every debug switch off");
            }
        }

        string contentRoot = AppPaths.FindContentRoot();
        ServerMatchContent content;
        try
        {
            content = ServerMatchContent.Load(contentRoot, settings.GameMode, settings.MatchDurationSeconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            stderr.WriteLine(Prefix + $"cannot read the match content in '{contentRoot}': {e.Message}");
            return ExitCodes.Usage;
        }

        var log = new ServerLogWriter(stdout);
        ZqLoggerFactory.Initialize("HollowOfThorns.Server");
        ZqLoggerFactory.RegisterHandler(new TextLogHandler(log));
        Action<EngineLogLevel, string, Exception?>? previousEngineSink = EngineLog.Sink;
        EngineLog.Sink = (level, message, exception) => log.Write(level.ToString(), message, exception);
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
            Task<int> serve = ServeAsync(host, settings, content, paths.PersistentDataPath, contentRoot, stdout, stop.Token);
            RunFrames(host, serve);
            if (serve.IsCanceled)
            {
                stdout.WriteLine(Prefix + "stopped before the backend was reached");
                return ExitCodes.Ok;
            }

            if (serve.IsFaulted)
            {
                stderr.WriteLine(Prefix + "the match server failed: " + serve.Exception!.GetBaseException().Message);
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
        TextWriter stdout,
        CancellationToken stop)
    {
        await using ServerBackend backend = await ServerBackend.ConnectAsync(settings, dataFolder, contentRoot, stop);
        using DedicatedServer server = await DedicatedServer.StartAsync(host, settings, content, backend.Api);
        stdout.WriteLine(Prefix + $"match server listening on UDP port {server.Port}" + (backend.Local != null ? " with a loopback backend" : string.Empty));
        stdout.Flush();
        if (settings.AllocationsFromStandardInput)
        {
            // Console input reads block whatever their form: a thread of their own, so the frames never wait on it.
            new Thread(() => ReadAllocations(host, server, Console.In, stdout, stop)) { IsBackground = true, Name = "match allocations" }.Start();
        }

        var stopped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await using (stop.Register(() => stopped.TrySetResult()))
        {
            await stopped.Task.ConfigureAwait(true);
        }

        // The stop signal's continuation may run on another thread: come back to the frame thread first.
        await Frame.NextAsync(CancellationToken.None);
        stdout.WriteLine(Prefix + "stopping: no new players");
        (int finished, int ended) = await server.ShutdownAsync();
        stdout.WriteLine(Prefix + $"match server stopped: {finished} matches finished, {ended} ended at shutdown");
        stdout.Flush();
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Allocates each match read from <paramref name="input"/> on the frame thread and answers it on
    /// <paramref name="stdout"/>, until the input ends or the server stops. A line that is no match is logged and skipped.
    /// </summary>
    private static void ReadAllocations(EngineHost host, DedicatedServer server, TextReader input, TextWriter stdout, CancellationToken stop)
    {
        IZqLogger logger = ZqLoggerFactory.CreateLogger(nameof(ServerProgram));
        try
        {
            while (!stop.IsCancellationRequested && input.ReadLine() is { } line)
            {
                if (line.Length == 0)
                {
                    continue;
                }

                if (!MatchAllocationLines.TryRead(line, out MatchParameters? parameters, out string error))
                {
                    logger.LogWarning("A match allocation on standard input is refused: " + error);
                    continue;
                }

                host.Post(() => _ = AllocateAsync(server, parameters!, stdout, logger));
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            logger.LogWarning("Standard input ended: no more match allocations (" + e.Message + ")");
        }
    }

    private static async Task AllocateAsync(DedicatedServer server, MatchParameters parameters, TextWriter stdout, IZqLogger logger)
    {
        string outcome;
        try
        {
            outcome = await server.Matches.AllocateMatchAsync(parameters) ? "allocated" : "refused: the server did not take it";
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or KeyNotFoundException)
        {
            logger.LogError("The match allocation " + parameters.MatchId + " failed", e);
            outcome = "refused: " + e.Message;
        }

        lock (stdout)
        {
            stdout.WriteLine(Prefix + MatchAllocationLines.Answer(parameters.MatchId, outcome));
            stdout.Flush();
        }
    }

    private static void RunFrames(EngineHost host, Task serve)
    {
        using var pacing = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        var next = 0.0;
        while (!serve.IsCompleted)
        {
            host.Step(FrameStep);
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

    /// <summary>One line per log message: level, category, text, the error's message and the tracking fields.</summary>
    private sealed class TextLogHandler(ServerLogWriter output) : IZqLogMessageHandler
    {
        public bool IsSupported(ZqLogMessageLevel level) => true;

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
