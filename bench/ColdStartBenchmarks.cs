using System;
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using System.Threading;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Bench;

/// <summary>
/// The desktop program as built (its own output folder, compiled ahead of time in Release) from process start to its
/// main menu, started as a returning player starts it: one data folder for every start of the run, in which the privacy
/// consent is given before the first start (the local save the consent screen writes) and which the warm-up start
/// leaves as a played install (the account, the session count, the caches), so the first screen a player can use is
/// the menu itself. The menu is up when the program's trace shows the main menu scene with its screen on top, Play free
/// and no loading cover. Each start is stopped as the player stops it (SIGTERM), so the next finds its data whole. The
/// anchor is a bare Raylib-cs window (this benchmark program in its bare-window mode) from process start to its first
/// frame on screen, on the same display and started the same way. Both rows time the launch until their screen is up
/// and nothing more: the stop (the program's SIGTERM and clean end, the bare window's close) runs in the iteration's
/// clean-up, outside the time measured. Each iteration is one start, so the mean, median and worst are of single
/// starts. Needs a display.
/// </summary>
[Config(typeof(StartConfig))]
public class ColdStartBenchmarks
{
    /// <summary>The argument that makes this program open a bare window, draw one frame, say so and close.</summary>
    public const string BareFirstFrameArgument = "--bare-first-frame";

    /// <summary>The line the bare window prints once its first frame is on screen.</summary>
    public const string FirstFrameLine = "first frame";

    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(90);

    private string _root = string.Empty;
    private string _data = string.Empty;
    private int _run;

    // The process the iteration started and its trace, stopped and removed in the iteration's clean-up.
    private Process? _started;
    private string? _trace;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("The start-up benchmark opens windows: run it with a DISPLAY (scripts/bench.sh gives it a virtual one)");
        }

        _root = Path.Combine(Path.GetTempPath(), "hot-bench-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        _data = Path.Combine(_root, "data");
        SeedConsent(_data);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Benchmark(Baseline = true)]
    public void BareWindowFirstFrame()
    {
        Process process = Start(Program(typeof(ColdStartBenchmarks).Assembly.Location), [BareFirstFrameArgument], null);
        var up = new ManualResetEventSlim();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data == FirstFrameLine)
            {
                up.Set();
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        _started = process;
        if (!up.Wait(_deadline))
        {
            StopStarted();
            throw new TimeoutException("The bare window showed no frame within " + _deadline.TotalSeconds + " s");
        }
    }

    [Benchmark]
    public void ColdStartToMainMenu()
    {
        string trace = Path.Combine(_root, "trace-" + _run++ + ".jsonl");
        Process process = Start(BuiltProgram(), ["--data-dir=" + _data, "--no-audio", "--trace=" + trace], null);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        _started = process;
        _trace = trace;
        if (!WaitForMenu(trace, process))
        {
            StopStarted();
            throw new TimeoutException("The main menu was not up within " + _deadline.TotalSeconds + " s");
        }
    }

    /// <summary>The bare window closes itself after its frame: waits for its end, outside the time measured.</summary>
    [IterationCleanup(Target = nameof(BareWindowFirstFrame))]
    public void CloseBareWindow() => StopStarted();

    /// <summary>Stops the program as a player does and removes its trace, outside the time measured.</summary>
    [IterationCleanup(Target = nameof(ColdStartToMainMenu))]
    public void StopProgram() => StopStarted();

    private void StopStarted()
    {
        if (_started is { } process)
        {
            _started = null;
            Terminate(process);
            process.Dispose();
        }

        if (_trace is { } trace)
        {
            _trace = null;
            File.Delete(trace);
        }
    }

    /// <summary>The bare window: one cleared frame swapped onto the screen, the line that says so, and the window closed.</summary>
    public static int RunBareFirstFrame()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(1280, 720, "first frame");
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
        Raylib_cs.Raylib.EndDrawing();
        Console.Out.WriteLine(FirstFrameLine);
        Console.Out.Flush();
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The consent the privacy screen records, in the data folder's prefs, as a first launch that accepted leaves it.</summary>
    private static void SeedConsent(string data)
    {
        Directory.CreateDirectory(data);
        var prefs = new PlayerPrefs(Path.Combine(data, "prefs.json"));
        LocalSaveModel save = LocalSaveModel.New();
        save.GdprAccepted = true;
        prefs.SetString(PlayerPrefsSaveStorage<LocalSaveModel>.PlayerPrefsSaveKey, ZqTextJsonSerializer.Default.Serialize(save));
        prefs.Save();
    }

    /// <summary>
    /// The program in its own output folder of this benchmark's configuration (what scripts/run.sh starts), found from
    /// the repository this benchmark was built in; the copy beside this benchmark when there is none.
    /// </summary>
    private static (string File, string? Assembly) BuiltProgram()
    {
        string here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string configuration = new DirectoryInfo(here).Parent?.Name ?? "Release";
        for (DirectoryInfo? folder = new(here); folder != null; folder = folder.Parent)
        {
            if (!File.Exists(Path.Combine(folder.FullName, "HollowOfThorns.slnx")))
            {
                continue;
            }

            foreach (string candidate in new[] { configuration, "Release" })
            {
                string built = Path.Combine(folder.FullName, "src", "Desktop", "bin", candidate, "net10.0", "HollowOfThorns.Desktop.dll");
                if (File.Exists(built))
                {
                    return Program(built);
                }
            }
        }

        return Program(Path.Combine(AppContext.BaseDirectory, "HollowOfThorns.Desktop.dll"));
    }

    /// <summary>The built program (see <see cref="BuiltProgram"/>) started with <paramref name="arguments"/>, its output redirected.</summary>
    internal static Process StartProgram(string[] arguments) => Start(BuiltProgram(), arguments, null);

    /// <summary>The program's own apphost beside its assembly where there is one, else the assembly through the dotnet host.</summary>
    private static (string File, string? Assembly) Program(string assembly)
    {
        string apphost = Path.Combine(Path.GetDirectoryName(assembly)!, Path.GetFileNameWithoutExtension(assembly));
        return File.Exists(apphost) ? (apphost, null) : ("dotnet", assembly);
    }

    private static Process Start((string File, string? Assembly) program, string[] arguments, string? workingFolder)
    {
        var start = new ProcessStartInfo(program.File)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder ?? AppContext.BaseDirectory,
        };
        if (program.Assembly != null)
        {
            start.ArgumentList.Add(program.Assembly);
        }

        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("The program did not start: " + program.File);
    }

    /// <summary>Reads the trace as the program appends it until a line shows the free main menu, the program ends or the deadline passes.</summary>
    private static bool WaitForMenu(string trace, Process process)
    {
        var clock = Stopwatch.StartNew();
        long read = 0;
        string partial = string.Empty;
        while (clock.Elapsed < _deadline && !process.HasExited)
        {
            if (File.Exists(trace))
            {
                using var stream = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (stream.Length > read)
                {
                    stream.Seek(read, SeekOrigin.Begin);
                    using var reader = new StreamReader(stream);
                    string text = partial + reader.ReadToEnd();
                    read = stream.Length;
                    string[] lines = text.Split('\n');
                    partial = lines[^1];
                    for (int i = 0; i < lines.Length - 1; i++)
                    {
                        if (ShowsFreeMenu(lines[i]))
                        {
                            return true;
                        }
                    }
                }
            }

            Thread.Sleep(5);
        }

        return false;
    }

    /// <summary>The main menu scene with its screen on top, no loading cover, and Play there for the pointer.</summary>
    internal static bool ShowsFreeMenu(string line)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            return false;
        }

        using JsonDocument document = JsonDocument.Parse(line);
        JsonElement root = document.RootElement;
        if (!root.TryGetProperty("scene", out JsonElement scene) || scene.GetString() != "MainMenuScene"
            || !root.TryGetProperty("screens", out JsonElement screens) || screens.ValueKind != JsonValueKind.Array
            || screens.GetArrayLength() == 0 || screens[screens.GetArrayLength() - 1].GetString() != "MainMenuScreen"
            || (root.TryGetProperty("covers", out JsonElement covers) && covers.ValueKind != JsonValueKind.Null))
        {
            return false;
        }

        if (!root.TryGetProperty("buttons", out JsonElement buttons) || buttons.ValueKind != JsonValueKind.Array)
        {
            return false;
        }

        foreach (JsonElement button in buttons.EnumerateArray())
        {
            if (button.TryGetProperty("name", out JsonElement name) && name.GetString() == "Play"
                && !(button.TryGetProperty("covered", out JsonElement covered) && covered.ValueKind == JsonValueKind.True))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Stops the program as a player's SIGTERM does and waits for its own clean end; kills it only when it does not end.</summary>
    private static void Terminate(Process process)
    {
        if (!process.HasExited)
        {
            using Process? signal = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            signal?.WaitForExit();
            if (process.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                process.WaitForExit();
                return;
            }
        }

        Stop(process);
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
    }

    /// <summary>
    /// One start per iteration, a warm-up start first (the disk cache and the display warm), and several measured. This
    /// job only: a job from the command line (the default set's short job) would run many starts per iteration.
    /// </summary>
    private sealed class StartConfig : ManualConfig
    {
        public StartConfig()
        {
            UnionRule = ConfigUnionRule.AlwaysUseLocal;
            Add(DefaultConfig.Instance);
            WithBuildTimeout(TimeSpan.FromMinutes(20));
            if (HollowOfThorns.Bench.Program.ArtifactsFolder is { } artifacts)
            {
                ArtifactsPath = artifacts;
            }

            AddJob(Job.Default
                .WithStrategy(RunStrategy.Monitoring)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithWarmupCount(1)
                .WithIterationCount(7)
                .WithLaunchCount(1)
                .WithId("Starts"));
        }
    }
}
