using System;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.IO;
using System.Linq;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The headless program stopped by a termination signal once its main menu is open ends by itself and cleanly: a run
/// with a frame count far beyond the test's patience as a run without one, and a run whose match server could not
/// start (its backend then has no server to stop first).
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HeadlessStopTests
{
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(120);

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_headless_run_ends_cleanly_on_a_termination_signal_once_its_menu_is_open(bool withFrameCount, bool matchServerCannotStart)
    {
        using var home = new TempFolder();
        string data = home.Combine("data");
        SeedConsent(data);
        if (matchServerCannotStart)
        {
            // A file where the match server's data folder belongs: the child ends before it listens.
            Directory.CreateDirectory(Path.Combine(data, "backend"));
            File.WriteAllText(Path.Combine(data, "backend", "match-server"), "in the way");
        }

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HollowOfThorns.Desktop.dll"));
        start.ArgumentList.Add("--headless");
        start.ArgumentList.Add("--no-audio");
        start.ArgumentList.Add("--data-dir=" + data);
        if (withFrameCount)
        {
            start.ArgumentList.Add("--frames=100000000");
        }

        using var process = Process.Start(start)!;
        var lines = new ConcurrentQueue<string>();
        var errors = new ConcurrentQueue<string>();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lines.Enqueue(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                errors.Enqueue(e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        string Said() => string.Join("\n", lines) + "\n" + string.Join("\n", errors);
        try
        {
            var clock = Stopwatch.StartNew();
            while (!lines.Contains(ClientLog.MenuOpenLine))
            {
                Assert.False(process.HasExited, "the program ended before its main menu opened:\n" + Said());
                Assert.True(clock.Elapsed < _deadline, "the main menu did not open within " + _deadline.TotalSeconds + " s:\n" + Said());
                process.WaitForExit(50);
            }

            using (var terminate = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                terminate.WaitForExit();
            }

            Assert.True(process.WaitForExit(_deadline), "the program did not end within " + _deadline.TotalSeconds + " s of the signal:\n" + Said());
            process.WaitForExit();
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        Assert.True(process.ExitCode == 0, "exit code " + process.ExitCode + ":\n" + Said());
        Assert.Contains(withFrameCount ? "Hollow of Thorns: stopped after " : "Hollow of Thorns: stopped", string.Join("\n", lines), StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", Said(), StringComparison.Ordinal);
    }

    /// <summary>The consent the privacy screen records, as a first launch that accepted leaves it: a headless run goes on to the menu.</summary>
    private static void SeedConsent(string data)
    {
        Directory.CreateDirectory(data);
        var prefs = new PlayerPrefs(Path.Combine(data, "prefs.json"));
        LocalSaveModel save = LocalSaveModel.New();
        save.GdprAccepted = true;
        prefs.SetString(PlayerPrefsSaveStorage<LocalSaveModel>.PlayerPrefsSaveKey, ZqTextJsonSerializer.Default.Serialize(save));
        prefs.Save();
    }
}
