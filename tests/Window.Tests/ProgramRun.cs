using System.Diagnostics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Window.Tests;

/// <summary>The built program on a data folder, in its window or headless, its output kept line by line.</summary>
internal sealed class ProgramRun : IDisposable
{
    private readonly WatchedProcess _process;

    private ProgramRun(WatchedProcess process) => _process = process;

    public int Id => _process.Id;

    public int ExitCode => _process.ExitCode;

    /// <summary>The lines of the program's standard output alone.</summary>
    public string Output => string.Join("\n", _process.Output);

    /// <summary>Starts the program on <paramref name="data"/> without audio, <paramref name="options"/> after the others.</summary>
    public static ProgramRun Start(string data, bool headless, params string[] options)
    {
        // Through env, with SIGINT back at its default: a test run started in the background of a script (as the
        // test command starts every test project) inherits SIGINT ignored, and a program that starts with it
        // ignored keeps it so, where a player's Ctrl+C reaches a program in the foreground.
        var start = new ProcessStartInfo("env");
        start.ArgumentList.Add("--default-signal=INT");
        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HollowOfThorns.Desktop.dll"));
        if (headless)
        {
            start.ArgumentList.Add("--headless");
        }

        start.ArgumentList.Add("--no-audio");
        start.ArgumentList.Add("--data-dir=" + data);
        foreach (string option in options)
        {
            start.ArgumentList.Add(option);
        }

        return new ProgramRun(WatchedProcess.Start(start));
    }

    /// <summary>The consent the privacy screen records, as a first launch that accepted leaves it: a run goes on to the menu.</summary>
    public static void SeedConsent(string data)
    {
        Directory.CreateDirectory(data);
        var prefs = new PlayerPrefs(Path.Combine(data, "prefs.json"));
        LocalSaveModel save = LocalSaveModel.New();
        save.GdprAccepted = true;
        prefs.SetString(PlayerPrefsSaveStorage<LocalSaveModel>.PlayerPrefsSaveKey, ZqTextJsonSerializer.Default.Serialize(save));
        prefs.Save();
    }

    public string Said() => _process.Said();

    /// <summary>Waits for the program's main menu line; fails with its output if it ends first or <paramref name="deadline"/> passes.</summary>
    public void WaitForMenu(TimeSpan deadline)
    {
        var clock = Stopwatch.StartNew();
        while (!_process.Has(line => line == ClientLog.MenuOpenLine))
        {
            Assert.False(_process.HasExited, "the program ended before its main menu opened:\n" + Said());
            Assert.True(clock.Elapsed < deadline, "the main menu did not open within " + deadline.TotalSeconds + " s:\n" + Said());
            _process.Pause(TimeSpan.FromMilliseconds(20));
        }
    }

    public void Signal(string signal) => _process.Signal(signal);

    public bool WaitForExit(TimeSpan timeout) => _process.WaitForExit(timeout);

    public void Dispose() => _process.Dispose();
}
