using System.Diagnostics;
using System.Numerics;
using HollowOfThorns.Platform.Input;
using Raylib_cs;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// What the window tests share: the screenshot of the frame drawn so far (every saved screenshot is taken here, its
/// pixels read while it is loaded), a scripted click, and a run in a test process of its own.
/// </summary>
internal static class WindowScenario
{
    /// <summary>
    /// One click at a time of a scripted mouse, as a person clicks: it moves to the spot, presses ten frames later and
    /// releases two frames after that. <see cref="Step"/> runs every frame.
    /// </summary>
    public sealed class Clicks(ScriptedInputSource input)
    {
        private int? _at;
        private int _releasedOn = -1;

        /// <summary>No click is under way.</summary>
        public bool Idle => _at == null;

        /// <summary>
        /// No click is under way and the screen has had a frame to take in the last release: what that click started
        /// can be seen now, so a click tried again on <paramref name="frame"/> is not one begun beside it.
        /// </summary>
        public bool Settled(int frame) => _at == null && frame > _releasedOn;

        /// <summary>Starts a click at <paramref name="spot"/> on <paramref name="frame"/>; false, and nothing done, while one is under way.</summary>
        public bool Click(int frame, Vector2 spot)
        {
            if (_at != null)
            {
                return false;
            }

            input.MoveTo(spot);
            _at = frame;
            return true;
        }

        /// <summary>Presses or releases the button when the click under way has come to it.</summary>
        public void Step(int frame)
        {
            if (_at is not { } at)
            {
                return;
            }

            if (frame == at + 10)
            {
                input.Press();
            }
            else if (frame >= at + 12)
            {
                input.Release();
                _at = null;
                _releasedOn = frame;
            }
        }
    }

    /// <summary>Saves what the window shows now (the batch drawn so far included) to <paramref name="file"/>.</summary>
    public static bool Shot(string file)
    {
        var shot = Capture(file, out bool saved);
        Raylib.UnloadImage(shot);
        return saved;
    }

    /// <summary>
    /// Saves what the window shows now (the batch drawn so far included) to <paramref name="file"/> and returns the
    /// picture for its pixels to be read; the caller unloads it.
    /// </summary>
    public static Image Capture(string file) => Capture(file, out _);

    /// <summary>
    /// Saves what the window shows now (the batch drawn so far included) to <paramref name="file"/> and hands the
    /// picture to <paramref name="read"/> for its pixels; the picture is unloaded after, whatever <paramref name="read"/> does.
    /// </summary>
    public static void Shot(string file, Action<Image> read) => Shot(file, image =>
    {
        read(image);
        return true;
    });

    /// <summary>As <see cref="Shot(string, Action{Image})"/>, with what <paramref name="read"/> found in the picture.</summary>
    public static T Shot<T>(string file, Func<Image, T> read) => Read(Capture(file, out _), read);

    /// <summary>What <paramref name="read"/> finds in what the window shows now (the batch drawn so far included), which is not saved.</summary>
    public static T Look<T>(Func<Image, T> read)
    {
        Rlgl.DrawRenderBatchActive();
        return Read(Raylib.LoadImageFromScreen(), read);
    }

    private static T Read<T>(Image shot, Func<Image, T> read)
    {
        try
        {
            return read(shot);
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    private static Image Capture(string file, out bool saved)
    {
        Rlgl.DrawRenderBatchActive();
        var shot = Raylib.LoadImageFromScreen();
        saved = Raylib.ExportImage(shot, file);
        return shot;
    }

    /// <summary>
    /// Runs the named test of this project in a test process of its own with <paramref name="ownProcessVariable"/> set
    /// to "1" (the app installs once per process), and fails with that process's output unless it passed within
    /// <paramref name="deadline"/> and three minutes more.
    /// </summary>
    public static void RunInOwnProcess(string testClass, string test, string ownProcessVariable, TimeSpan deadline) =>
        AssertPassed(PlayInOwnProcess(testClass, test, ownProcessVariable, deadline));

    /// <summary>As <see cref="RunInOwnProcess"/>, giving how that process went instead of asserting on it.</summary>
    public static TestProcess PlayInOwnProcess(string testClass, string test, string ownProcessVariable, TimeSpan deadline) =>
        RunTests("FullyQualifiedName~" + testClass + "." + test, ownProcessVariable, deadline + TimeSpan.FromMinutes(3));

    /// <summary>Fails with the process's output unless the scenario's own test process ended in time and passed.</summary>
    public static void AssertPassed(TestProcess run)
    {
        Assert.True(run.Ended && run.ExitCode == 0, "the scenario's own test process failed:\n" + run.Output);
        Assert.Contains("Passed!", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the tests of this project that <paramref name="filter"/> selects in a test process of their own with
    /// <paramref name="variable"/> set to "1" and <paramref name="more"/> on its command line; the process is ended
    /// if it has not ended within <paramref name="timeout"/>.
    /// </summary>
    public static TestProcess RunTests(string filter, string variable, TimeSpan timeout, params string[] more)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "test", typeof(WindowScenario).Assembly.Location, "--filter", filter })
        {
            start.ArgumentList.Add(arg);
        }

        foreach (string arg in more)
        {
            start.ArgumentList.Add(arg);
        }

        // Started from the tour's process, it still runs only what it is given, off the tour.
        start.Environment.Remove(MenuTour.Variable);
        start.Environment[variable] = "1";
        start.Environment["REQUIRE_DISPLAY"] = "1";
        using var process = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        void Keep(string? line)
        {
            lock (output)
            {
                output.AppendLine(line);
            }
        }

        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool ended = process.WaitForExit((int)timeout.TotalMilliseconds);
        if (!ended)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        lock (output)
        {
            return new TestProcess(ended, process.ExitCode, output.ToString());
        }
    }
}

/// <summary>How a test process of its own went: whether it ended in its time, its exit code and all it wrote.</summary>
internal sealed record TestProcess(bool Ended, int ExitCode, string Output);
