/*
 * Runs a real window for five frames over a scene holding one large cube, then checks the pixels
 * and the shutdown. The AfterDraw callback counts frames and samples two pixels on the fifth,
 * keeping them in captured locals for the assertions. Those run after the runner returns, when the
 * host must already have quit once and shut down.
 */
using HollowOfThorns.Desktop;
using HollowOfThorns.Platform.Engine;
using Raylib_cs;

namespace HollowOfThorns.Window.Tests;

[Collection(ProcessWideCollection.Name)]
public sealed class WindowSmokeTests
{
    [WindowFact]
    public void The_window_opens_renders_frames_with_the_background_colour_and_closes()
    {
        using var test = new HeadlessHost();
        var screenshot = TestArtifacts.NewFile("window-smoke.png");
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
                if (frames != 5)
                {
                    return;
                }

                WindowScenario.Shot(screenshot, image =>
                {
                    // Two pixels in from the right and top edges, a spot the cube should leave
                    // uncovered: in an 800 wide image, x is 798.
                    corner = Raylib.GetImageColor(image, image.Width - 2, 2);
                    centre = Raylib.GetImageColor(image, image.Width / 2, image.Height / 2);
                });
            },
        };
        var cube = new SceneObject("cube");
        cube.AddComponent<PlaceholderShape>().Size = new System.Numerics.Vector3(6, 6, 6);

        runner.Run(test.Host, frames: 5);

        Assert.Equal(5, frames);
        Assert.Equal(1, quitting);
        Assert.True(test.Host.IsShutDown);
        Assert.NotNull(corner);
        Assert.Equal((WindowRunner.Background.R, WindowRunner.Background.G, WindowRunner.Background.B), (corner!.Value.R, corner.Value.G, corner.Value.B));
        // The cube must cover the middle, so a window that only clears to its background fails
        // here.
        Assert.NotEqual((WindowRunner.Background.R, WindowRunner.Background.G, WindowRunner.Background.B), (centre!.Value.R, centre.Value.G, centre.Value.B));
    }
}
