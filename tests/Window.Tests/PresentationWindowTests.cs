/*
 * Runs whole scenes in a window and judges them by the colour of chosen pixels. Each test
 * registers a callback that takes one screenshot on a set frame, and world positions are turned
 * into pixels through the scene's own camera. The first test keeps the image and examines it after
 * the run, so it must unload it; the second reads two colours inside the callback and keeps just
 * those. Colours are compared with wide margins or against each other, not as exact values.
 */
using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using Raylib_cs;

namespace HollowOfThorns.Window.Tests;

[Collection(ProcessWideCollection.Name)]
public sealed class PresentationWindowTests
{
    private const int FogLayer = 30;

    [WindowFact]
    public void Tinted_characters_an_outlined_box_particles_an_aim_band_and_fog_show_in_the_window()
    {
        using var test = new HeadlessHost();
        var scene = PresentationScene.Build(test.Host, FogLayer);

        Image? shot = null;
        var screenshot = TestArtifacts.NewFile("presentation-window.png");
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                if (frame == 3)
                {
                    // Started nine frames before the picture so that the particles are still close
                    // together: at a start speed of 3, 0.15 seconds takes them about 0.45 units
                    // from the emitter.
                    scene.Burst.Play();
                }

                if (frame != 12)
                {
                    return;
                }

                shot = WindowScenario.Capture(screenshot);
            },
        };

        // On the frames' clock the particles are nine sixtieths of a second out when frame 12 is taken, however
        // slowly the frames are drawn.
        runner.RunOnFrameClock(test.Host, frames: 14);

        Assert.True(shot.HasValue, "a screenshot was taken");
        // This method now holds the image, and the finally block unloads it even when an assertion
        // fails.
        var picture = shot!.Value;
        try
        {
            Assert.True(File.Exists(screenshot), "the screenshot is saved as a test artifact");
            var camera = scene.Camera;
            Raylib_cs.Color At(Vector3 world)
            {
                var p = camera.WorldToScreenPoint(world);
                // Screen points count y from the bottom and image rows from the top, so y = 0 is
                // the last row, 719 in a picture 720 high.
                return Raylib.GetImageColor(picture, (int)p.X, picture.Height - 1 - (int)p.Y);
            }

            // The two skins differ in tint: one reads red, the other blue.
            var red = At(scene.RedCharacter.Transform.Position);
            var blue = At(scene.BlueCharacter.Transform.Position);
            Assert.True(red.R > red.B + 60, $"the red skin is red: {red}");
            Assert.True(blue.B > blue.R + 60, $"the blue skin is blue: {blue}");

            // The outline colour rings the box: leaving the box in each direction, the next pixels are yellow.
            var centre = camera.WorldToScreenPoint(scene.OutlinedBox.Transform.Position);
            var cx = (int)centre.X;
            var cy = picture.Height - 1 - (int)centre.Y;
            // The box's colour is taken from the picture, not from the material, so lighting does
            // not have to be worked out.
            var boxColor = Raylib.GetImageColor(picture, cx, cy);
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                Assert.True(FindsRingAfterLeaving(picture, cx, cy, dx, dy, boxColor), $"an outline ring lies beyond the box towards ({dx}, {dy}); box {boxColor}");
            }

            // The band shows up to the hit and stops there.
            var origin = scene.Aim.Transform.Position;
            var inside = At(origin + (scene.AimDirection * 1.5f));
            // Still inside the band's range of 6 but past the wall at 3, so it stays plain ground
            // only if the hit cuts the band.
            var beyond = At(origin + (scene.AimDirection * 4.5f));
            Assert.True(inside.G > beyond.G + 40, $"the band brightens the ground before the hit ({inside}) and not beyond it ({beyond})");

            // The burst draws its magenta particles around the emitter.
            var emitter = camera.WorldToScreenPoint(scene.Burst.Transform.Position + new Vector3(0, 0.8f, 0));
            var magenta = 0;
            for (var y = -40; y <= 40; y++)
            {
                for (var x = -40; x <= 40; x++)
                {
                    // Searches a square of 81 by 81 pixels around a point 0.8 above the emitter,
                    // since single particles have no position known in advance.
                    var c = Raylib.GetImageColor(picture, (int)emitter.X + x, picture.Height - 1 - (int)emitter.Y + y);
                    // Needs red and blue high with green low, which keeps out the grey ground and
                    // both skins, as each skin's tint is weak in one of the two.
                    if (c.R > 150 && c.B > 150 && c.G < 110)
                    {
                        magenta++;
                    }
                }
            }

            Assert.True(magenta > 10, $"particles are drawn ({magenta} magenta pixels)");

            // The fog covers the half of the ground that is not seen (x > 0): it is darker there.
            var seen = At(new Vector3(-6, 0, 7));
            var fogged = At(new Vector3(6, 0, 7));
            Assert.True(seen.R + seen.G + seen.B > (fogged.R + fogged.G + fogged.B) * 1.5f, $"the fogged half is darker: seen {seen}, fogged {fogged}");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [WindowFact]
    public void The_placeholder_scene_draws_through_its_main_camera()
    {
        using var test = new HeadlessHost();
        PlaceholderScene.Register(test.Host);
        // The load is not awaited, so the scene may not be there yet when this line returns; the
        // camera is therefore looked up in the callback on frame 8.
        _ = test.Host.SceneLoader.LoadAsync(PlaceholderScene.Name);
        Raylib_cs.Color? crate = null;
        Raylib_cs.Color? pillar = null;
        Camera? main = null;
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                if (frame != 8)
                {
                    return;
                }

                main = Camera.Main;
                WindowScenario.Shot(TestArtifacts.NewFile("placeholder-scene.png"), image =>
                {
                    Raylib_cs.Color At(Vector3 world)
                    {
                        var p = main!.WorldToScreenPoint(world);
                        return Raylib.GetImageColor(image, (int)p.X, image.Height - 1 - (int)p.Y);
                    }

                    crate = At(new Vector3(0, 0.75f, 0));
                    pillar = At(new Vector3(8, 1f, 0));
                });
            },
        };

        runner.Run(test.Host, frames: 10);

        // Checked before the colours: main is still null if the callback never reached its frame,
        // and then the colours have no value to read.
        Assert.NotNull(main);
        Assert.True(crate!.Value.R > crate.Value.B + 50, $"the crate is orange: {crate}");
        // Red and green close together rule out a strong tint, and the lower limit on red rules
        // out a pixel that is merely dark.
        Assert.True(Math.Abs(pillar!.Value.R - pillar.Value.G) < 40 && pillar.Value.R > 60, $"the pillar on the right is grey-brown: {pillar}");
    }

    /// <summary>
    /// Walks outwards from the box's centre one pixel at a time and succeeds at the first
    /// ring-coloured pixel, giving up after 199 steps.
    /// </summary>
    private static bool FindsRingAfterLeaving(Image image, int x, int y, int dx, int dy, Raylib_cs.Color box)
    {
        var left = false;
        for (var step = 1; step < 200; step++)
        {
            var c = Raylib.GetImageColor(image, x + (dx * step), y + (dy * step));
            var isBox = Math.Abs(c.R - box.R) + Math.Abs(c.G - box.G) + Math.Abs(c.B - box.B) < 60;
            var isRing = c.R > 200 && c.G > 170 && c.B < 90;
            if (isRing)
            {
                return true;
            }

            if (!isBox)
            {
                // One pixel that is neither box nor ring is forgiven, as where the edge blends two
                // colours. Box, blend, yellow succeeds; box, blend, ground fails at the ground
                // pixel.
                if (left)
                {
                    return false;
                }

                left = true;
            }
        }

        return false;
    }
}
