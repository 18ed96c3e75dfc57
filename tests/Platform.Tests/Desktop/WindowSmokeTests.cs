/*
 * Checks the desktop program from both ends: a real window that draws frames, and the exit codes
 * and messages of its command line. The window test drives WindowRunner inside the test process
 * and samples pixels from the last frame, and is skipped where no display is found. The others
 * call Program.Main directly, or start the program as a child process when its environment has to
 * be changed.
 */
using System;
using System.Diagnostics;
using System.IO;
using HollowOfThorns.Desktop;
using HollowOfThorns.Platform.Engine;
using Raylib_cs;

namespace HollowOfThorns.Platform.Tests.Desktop;

[Collection(EngineCollection.Name)]
public sealed class WindowSmokeTests
{
    [SkippableFact]
    public void The_window_opens_renders_frames_with_the_background_colour_and_closes()
    {
        var hasDisplay = DisplayProbe.TryFindDisplay(out var reason);
        // With REQUIRE_DISPLAY set to 1 a missing display fails the test, so a machine meant to
        // have one cannot pass by skipping.
        if (Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1")
        {
            Assert.True(hasDisplay, $"A display is required here but none could be had: {reason}");
        }

        Skip.IfNot(hasDisplay, $"No display for the window test: {reason}");

        using var test = new TestHost();
        Color? corner = null;
        Color? centre = null;
        var frames = 0;
        var quitting = 0;
        test.Host.Quitting += () => quitting++;
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                frames++;
                // Only the fifth frame is sampled, which is also the last one asked for in Run;
                // the two numbers must change together.
                if (frames != 5)
                {
                    return;
                }

                // Raylib batches its drawing, so the batch is flushed first; otherwise the screen
                // could be read before the pending shapes reach it.
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                try
                {
                    corner = Raylib.GetImageColor(image, image.Width - 2, 2);
                    centre = Raylib.GetImageColor(image, image.Width / 2, image.Height / 2);
                }
                finally
                {
                    // The image is unmanaged memory that the garbage collector does not free.
                    Raylib.UnloadImage(image);
                }
            },
        };
        var cube = new SceneObject("cube");
        // The cube is large enough to cover the middle of the window while the corner still shows
        // the background.
        cube.AddComponent<PlaceholderShape>().Size = new System.Numerics.Vector3(6, 6, 6);

        runner.Run(test.Host, frames: 5);

        Assert.Equal(5, frames);
        Assert.Equal(1, quitting);
        Assert.True(test.Host.IsShutDown);
        Assert.NotNull(corner);
        // Alpha is left out of both comparisons; only red, green and blue count.
        Assert.Equal((WindowRunner.Background.R, WindowRunner.Background.G, WindowRunner.Background.B), (corner!.Value.R, corner.Value.G, corner.Value.B));
        Assert.NotEqual((WindowRunner.Background.R, WindowRunner.Background.G, WindowRunner.Background.B), (centre!.Value.R, centre.Value.G, centre.Value.B));
    }

    [Fact]
    public void Without_a_display_the_program_says_why_and_exits_non_zero_instead_of_crashing()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "HollowOfThorns.Desktop.dll");
        var start = new ProcessStartInfo("dotnet", $"\"{program}\"")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.Environment.Remove("DISPLAY");
        // A fresh home folder keeps the child away from the user's own files and from other runs.
        start.Environment["HOME"] = Path.Combine(Path.GetTempPath(), "hot-nodisplay-" + Guid.NewGuid().ToString("N"));

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the program hung without a display");

        Assert.Equal(3, process.ExitCode);
        Assert.Contains("cannot open the game window", stderr);
        // Exactly one line is expected, so a stack trace printed along with the message would fail
        // here.
        Assert.Single(stderr.Trim().Split('\n'));
    }

    /// <summary>
    /// A frame count must be a positive number. These cases return 2, which keeps them apart from
    /// the 3 used when no window can be opened.
    /// </summary>
    [Theory]
    [InlineData("--frames=abc", 2)]
    [InlineData("--frames=0", 2)]
    [InlineData("--help", 2)]
    public void Bad_command_lines_are_refused_with_a_clear_error(string arg, int exitCode)
    {
        Assert.Equal(exitCode, Program.Main(new[] { arg }));
    }

    [Fact]
    public void Headless_mode_runs_the_requested_frames_and_returns_zero()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "hot-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Program.Main(new[] { "--headless", "--frames=30", "--data-dir=" + dataDir }));
            // Main must also take down the engine host it made, or the next test in this process
            // would find it still current.
            Assert.Null(EngineHost.CurrentOrNull);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
