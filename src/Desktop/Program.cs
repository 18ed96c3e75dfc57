using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Host;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Desktop;

/// <summary>
/// The desktop program: reads the command line, opens the window (or runs headless) and returns the exit code.
/// Exit codes: 0 ran and closed, 1 the game could not start (its reason shown on the window and standard error), 2 the
/// command line or the data folder is wrong, 3 no window can be opened.
/// </summary>
internal static class Program
{
    public const int ExitOk = ExitCodes.Ok;
    public const int ExitFailed = ExitCodes.Failed;
    public const int ExitUsage = ExitCodes.Usage;
    public const int ExitNoWindow = 3;

    /// <summary>Written once a headless run without a frame count is under way and takes its stop signals.</summary>
    public const string RunningHeadlessLine = "running headless; Ctrl+C or SIGTERM stops it";

    private const string Prefix = "Hollow of Thorns: ";

    internal static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs the program with <paramref name="args"/>, writing what it has to say to the two streams.</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr) =>
        Run(args, stdout, stderr, ClientSettings.ProcessEnvironment());

    /// <summary>
    /// As <see cref="Run(IReadOnlyList{string}, TextWriter, TextWriter)"/>, the client's settings read from
    /// <paramref name="environment"/>: a malformed one is refused with the usage line before anything starts.
    /// </summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, IReadOnlyDictionary<string, string?> environment)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            stderr.WriteLine(Prefix + error);
            stderr.WriteLine(DesktopOptions.Usage);
            return ExitUsage;
        }

        if (options.ShowHelp)
        {
            WriteHelp(stdout);
            return ExitOk;
        }

        ClientSettings? settings = null;
        if (!options.Server)
        {
            try
            {
                settings = ClientSettings.Read(environment, options.DebugUsers, options.TestStore, options.NetworkCheckUrls);
            }
            catch (ArgumentException e)
            {
                stderr.WriteLine(Prefix + e.Message);
                stderr.WriteLine(DesktopOptions.Usage);
                return ExitUsage;
            }
        }

        if (!options.Headless && !DisplayProbe.TryHoldDisplay(out var reason))
        {
            stderr.WriteLine(Prefix + $"cannot open the game window ({reason}); run it in a desktop session or under a virtual display (scripts/run.sh does that), or pass --headless.");
            return ExitNoWindow;
        }

        AppPaths paths;
        string? folder = options.DataDirectory;
        try
        {
            paths = AppPaths.Resolve(GameAssembly.ApplicationName, options.DataDirectory);
            // An existing folder passes the creation; what the game keeps there must also be writable.
            folder = paths.PersistentDataPath;
            ProbeWritable(folder);
            folder = paths.CachePath;
            ProbeWritable(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string where = options.DataDirectory != null ? "--data-dir: cannot keep the data in" : "cannot keep the data in the per-user folder";
            stderr.WriteLine(Prefix + $"{where} '{folder}': {DataFolderProblem(folder ?? string.Empty, e)}");
            return ExitUsage;
        }

        ZqCommandLineArgsHelper.UseArguments(args);
        if (options.Server)
        {
            return Host.Server.ServerProgram.Run(args, paths, stdout, stderr, Console.OpenStandardInput);
        }

        TextWriter? traceFile = null;
        if (options.TraceFile is { } tracePath)
        {
            try
            {
                traceFile = Host.Trace.GameTrace.OpenFile(tracePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine(Prefix + $"--trace: cannot write to '{tracePath}': {TraceFileProblem(tracePath, e)}");
                return ExitUsage;
            }
        }

        using (traceFile)
        {
            return RunClient(options, settings!, paths, traceFile, stdout, stderr);
        }
    }

    // A fill that fails throws its error again to whatever opens a match connection, which reports it there.
    private static void FillMatchWireTables() => _ = Task.Run(HollowOfThorns.Match.Generated.MatchWireRegistration.InitReadWriters);

    /// <summary>The window (or headless) client, on the start-up road or in a hosted match; traced into <paramref name="traceFile"/> when given.</summary>
    private static int RunClient(DesktopOptions options, ClientSettings settings, AppPaths paths, TextWriter? traceFile, TextWriter stdout, TextWriter stderr)
    {
        // The match wire's writer and reader tables are filled on the pool while the program starts (whatever opens a
        // match connection waits for them), and the resource path index is in place before the first scene loads
        // anything.
        FillMatchWireTables();
        HollowOfThorns.Match.Generated.ZqGeneratedEngineResourceIndex.Install();

        using var host = new EngineHost(new EngineHostOptions { Paths = paths, UseWallClock = true });
        Material.RegisterWith(host.Resources);
        AnimatorController.RegisterWith(host.Resources);
        // Without a sound device the audio system says so in one line and runs silent.
        var silent = options.Headless || options.NoAudio;
        string? silentReason = null;
        if (!silent && !SoundDevice.Exists(out var noSound))
        {
            silent = true;
            silentReason = $"no sound device ({noSound})";
        }

        AudioSystem.Start(host, new AudioSystemOptions { Silent = silent, SilentReason = silentReason });
        using var logging = ClientLog.Start(stdout, stderr);
        if (traceFile != null)
        {
            Host.Trace.GameTrace.Start(host, traceFile);
        }

        ClientApp app = ClientApp.Start(host, settings);
        // A headless run has nobody to read a notice: it ends as soon as the start has failed. The window keeps the
        // notice up until the player closes it (or its frame count runs out).
        using var failed = new CancellationTokenSource();
        _ = app.Started.ContinueWith(
            start =>
            {
                if (start.IsFaulted)
                {
                    failed.Cancel();
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        using HostedMatchLaunch? hosted = options.HostedMatch
            ? HostedMatchLaunch.Start(app, options.Side, () =>
            {
                stdout.WriteLine(HostedMatchLaunch.StartedLine);
                stdout.Flush();
            })
            : null;
        try
        {
            if (options.Headless)
            {
                RunHeadless(host, options.Frames, stdout, () => app.StartingUp, failed.Token);
            }
            else
            {
                RunWindow(host, options.Frames, options.DebugOverlay, () => app.StartingUp);
            }
        }
        finally
        {
            app.Stop(TimeSpan.FromSeconds(3));
        }

        if (app.Started.IsFaulted)
        {
            stderr.WriteLine(Prefix + "the game could not start: " + (app.StartFailure ?? app.Started.Exception?.GetBaseException().Message));
            return ExitFailed;
        }

        return ExitOk;
    }

    private static void WriteHelp(TextWriter stdout)
    {
        stdout.WriteLine("Hollow of Thorns");
        stdout.WriteLine(DesktopOptions.Usage);
        stdout.WriteLine();
        foreach (var (option, meaning) in DesktopOptions.Help)
        {
            stdout.WriteLine($"  {option,-34} {meaning}");
        }

        stdout.WriteLine();
        stdout.WriteLine("Environment (for tests and tools):");
        foreach (var (variable, meaning) in Host.Client.ClientSettings.ToolEnvironmentHelp)
        {
            stdout.WriteLine($"  {variable,-34} {meaning}");
        }

        stdout.WriteLine();
        stdout.WriteLine("Environment (the client's deployment; a malformed value is refused at start, naming its variable):");
        foreach (var (variable, meaning) in Host.Client.ClientSettings.DeploymentEnvironmentHelp)
        {
            stdout.WriteLine($"  {variable,-34} {meaning}");
        }

        stdout.WriteLine();
        stdout.WriteLine("Server options (only with --server; each also read from the environment variable named beside it, the option winning):");
        foreach (var option in Host.CommandLine.ProgramOptions.ServerOptions)
        {
            stdout.WriteLine($"  {option.HelpSpelling,-34} {option.Help}");
            stdout.WriteLine($"  {string.Empty,-34}   (or {option.Variable})");
        }

        stdout.WriteLine();
        stdout.WriteLine("Server environment (read from the environment only, so that they show in no process list):");
        foreach (var option in Host.CommandLine.ProgramOptions.ServerEnvironment)
        {
            stdout.WriteLine($"  {option.HelpSpelling,-34} {option.Help}");
        }
    }

    private static string TraceFileProblem(string path, Exception e)
    {
        if (Directory.Exists(path))
        {
            return "a folder of that name is in the way";
        }

        return e is DirectoryNotFoundException ? "its folder does not exist" : PathProblem(e, "the file cannot be opened");
    }

    internal static string DataFolderProblem(string path, Exception e)
    {
        if (File.Exists(path))
        {
            return "a file of that name is in the way";
        }

        if (Directory.Exists(path))
        {
            if (IsReadOnlyFileSystem(e))
            {
                return "the folder is read-only";
            }

            if (e is UnauthorizedAccessException)
            {
                return "permission denied: the folder may not be written";
            }

            return PathProblem(e, "the folder cannot be written");
        }

        return IsReadOnlyFileSystem(e) ? "it lies on a read-only file system" : PathProblem(e, "the folder cannot be created there");
    }

    // EROFS: the system's error for a write to a file system mounted read-only.
    private static bool IsReadOnlyFileSystem(Exception e) =>
        e is IOException && (e.HResult == 30 || e.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase));

    // Writes and deletes a small file in the folder: creating a folder that already exists tells nothing of that.
    private static void ProbeWritable(string folder)
    {
        string probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
        {
        }
    }

    private static string PathProblem(Exception e, string otherwise) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        ArgumentException or NotSupportedException => "that is not a usable path",
        _ => otherwise,
    };

    /// <summary>
    /// Runs the window until it is closed, or until the process is asked to stop (Ctrl+C, SIGTERM). While
    /// <paramref name="startingUp"/> answers true a frame starts as soon as work comes back to the frame thread.
    /// </summary>
    private static void RunWindow(EngineHost host, int? frames, bool debugOverlay, Func<bool> startingUp)
    {
        using var stop = new StopSignals();
        new WindowRunner
        {
            StopWhen = () => stop.Token.IsCancellationRequested,
            DebugOverlay = debugOverlay,
            SkipUnchangedFrames = true,
            StartFrameOnWork = startingUp,
        }.Run(host, frames);
    }

    private static void RunHeadless(EngineHost host, int? frames, TextWriter stdout, Func<bool> startingUp, CancellationToken failed)
    {
        using var signals = new StopSignals();
        using var either = CancellationTokenSource.CreateLinkedTokenSource(signals.Token, failed);
        CancellationToken stop = either.Token;
        if (frames.HasValue)
        {
            // As fast as the frames run, and stopped like a run without a count.
            int ran = RunFramesUntilStopped(host, frames.Value, stop);
            if (!failed.IsCancellationRequested)
            {
                stdout.WriteLine(Prefix + (ran == frames.Value ? $"ran {ran} frames headless" : $"stopped after {ran} of {frames.Value} frames headless"));
            }

            return;
        }

        stdout.WriteLine(Prefix + RunningHeadlessLine);
        stdout.Flush();
        RunUntilStopped(host, stop, startingUp);
        if (!failed.IsCancellationRequested)
        {
            stdout.WriteLine(Prefix + "stopped");
        }
    }

    /// <summary>
    /// A stop asked by Ctrl+C or SIGTERM, as a token. Disposing it takes the interrupt handler off before the token
    /// goes: a second interrupt during the shut-down must not reach a disposed token.
    /// </summary>
    private sealed class StopSignals : IDisposable
    {
        private readonly CancellationTokenSource _stop = new();
        private readonly PosixSignalRegistration _term;

        public StopSignals()
        {
            Console.CancelKeyPress += OnInterrupt;
            _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                _stop.Cancel();
            });
        }

        public CancellationToken Token => _stop.Token;

        public void Dispose()
        {
            Console.CancelKeyPress -= OnInterrupt;
            _term.Dispose();
            _stop.Dispose();
        }

        private void OnInterrupt(object? sender, ConsoleCancelEventArgs e)
        {
            e.Cancel = true;
            _stop.Cancel();
        }
    }

    private static int RunFramesUntilStopped(EngineHost host, int frames, CancellationToken stop)
    {
        const float step = 1f / 60f;
        int ran = 0;
        while (ran < frames && !stop.IsCancellationRequested && !host.IsShutDown)
        {
            host.Step(step);
            ran++;
        }

        return ran;
    }

    // Frames at 60 a second of real time. While starting up, work coming back to the frame thread starts the next
    // frame at once; that frame is as long as the time since the last one, and the count of frames starts afresh.
    private static void RunUntilStopped(EngineHost host, CancellationToken stop, Func<bool> startingUp)
    {
        const float step = 1f / 60f;
        var clock = Stopwatch.StartNew();
        var next = 0.0;
        var last = 0.0;
        var delta = step;
        while (!stop.IsCancellationRequested && !host.IsShutDown)
        {
            host.Step(delta);
            last = clock.Elapsed.TotalSeconds;
            delta = step;
            next += step;
            var wait = next - last;
            if (wait > 0)
            {
                if (startingUp())
                {
                    // At most a frame's wait, so that a stop is still heard within a frame.
                    if (host.SynchronizationContext.WaitForWork(TimeSpan.FromSeconds(wait)))
                    {
                        var now = clock.Elapsed.TotalSeconds;
                        delta = (float)Math.Max(now - last, 0.001);
                        next = now;
                    }
                }
                else
                {
                    stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(wait));
                }
            }
            else if (wait < -1)
            {
                next = clock.Elapsed.TotalSeconds;
            }
        }
    }
}
