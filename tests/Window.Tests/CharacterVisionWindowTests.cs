/*
 * Draws the vision scene in a window for 32 frames, captures one picture, and checks skins, bush
 * indicator and fog by the colour of chosen pixels. World points are projected through the scene's
 * own camera, so the checks follow the objects if the layout changes. The scene is reset even when
 * building or checking it fails, because it changes process-wide state.
 */
using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Platform.Engine;
using Raylib_cs;

namespace HollowOfThorns.Window.Tests;

[Collection(ProcessWideCollection.Name)]
public sealed class CharacterVisionWindowTests
{
    [WindowFact]
    public void Skinned_characters_one_in_a_bush_with_its_view_indicator_show_under_the_field_of_view_fog()
    {
        using var test = new HeadlessHost();
        CharacterVisionScene scene;
        try
        {
            // Inside the try, so that a Build that fails after filling the statics is still
            // followed by Reset.
            scene = CharacterVisionScene.Build(test.Host);
            Run(test, scene);
        }
        finally
        {
            CharacterVisionScene.Reset();
        }
    }

    private static void Run(HeadlessHost test, CharacterVisionScene scene)
    {
        Image? shot = null;
        string screenshot = TestArtifacts.NewFile("character-vision-window.png");
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                // By frame 30 the bush trigger, the indicator's growth and the fog's blending have
                // had time to run; the 32 frames of the run leave room for this one.
                if (frame != 30)
                {
                    return;
                }

                shot = WindowScenario.Capture(screenshot);
            },
        };

        runner.Run(test.Host, frames: 32);

        Assert.True(shot.HasValue, "a screenshot was taken");
        Image picture = shot!.Value;
        try
        {
            Assert.True(File.Exists(screenshot), "the screenshot is saved as a test artifact");
            Raylib_cs.Color At(Vector3 world)
            {
                Vector3 p = scene.Camera.WorldToScreenPoint(world);
                // Screen points count y from the bottom and image rows from the top, hence the
                // flip: in a picture 720 high, y 0 is row 719.
                return Raylib.GetImageColor(picture, (int)p.X, picture.Height - 1 - (int)p.Y);
            }

            // A point 1.1 above the renderer's origin, inside the body capsule that reaches from 0
            // to 1.8.
            Vector3 Chest(Platform.Rendering.Renderer? renderer) => renderer!.Transform.Position + new Vector3(0, 1.1f, 0);

            // Each character shows its own skin: blue winter, green default, red default in the bush.
            Raylib_cs.Color winter = At(Chest(scene.Winter.ActivePresenter.Value!.Renderer));
            Raylib_cs.Color green = At(Chest(scene.Green.ActivePresenter.Value!.Renderer));
            Raylib_cs.Color bushed = At(Chest(scene.InBush.ActivePresenter.Value!.Renderer));
            Assert.True(winter.B > winter.R + 60, $"the winter skin is blue: {winter}");
            Assert.True(green.G > green.R + 60 && green.G > green.B + 60, $"the default skin of the second character is green: {green}");
            Assert.True(bushed.R > bushed.G + 60 && bushed.R > bushed.B + 60, $"the character in the bush is red: {bushed}");

            // The bush reported the player inside, and his view indicator is revealed around him.
            Assert.True(scene.BushView.IsRevealed, "the bushed player's indicator is revealed");
            Assert.True(scene.Indicator.ActiveSelf);
            // 1.8 units left of the player is outside the bush's radius of 1 and the body's 0.45.
            // The disc's mesh also has a radius of 1, so its colour here means that the handler
            // has scaled it up.
            Raylib_cs.Color indicator = At(scene.Indicator.Transform.Position + new Vector3(-1.8f, 0.05f, 0));
            Assert.True(indicator.R > 170 && indicator.G > 160 && indicator.B < 140, $"the indicator disc lies around the bushed player: {indicator}");

            // The fog: the ground the cone sees is bright; behind the wall and beyond the radius it is dark.
            int Brightness(Raylib_cs.Color c) => c.R + c.G + c.B;
            // The seen point is 5 units from the centre, inside the radius of 7. The one behind
            // the wall is at 6.5, so only the wall can hide it. The last is about 12 away, beyond
            // the radius but still on the ground.
            Raylib_cs.Color seen = At(new Vector3(-3, 0, -4));
            Raylib_cs.Color behindWall = At(CharacterVisionScene.WallCentre with { X = 6.5f, Y = 0f });
            Raylib_cs.Color beyond = At(new Vector3(-9, 0, 8));
            Assert.True(Brightness(seen) > Brightness(behindWall) * 1.5f, $"behind the wall is fogged: seen {seen}, behind {behindWall}");
            Assert.True(Brightness(seen) > Brightness(beyond) * 1.5f, $"beyond the radius is fogged: seen {seen}, beyond {beyond}");

            // The fourth character stands in the fog and its cover hides its magenta skin.
            Raylib_cs.Color covered = At(Chest(scene.Covered.ActivePresenter.Value!.Renderer));
            // Magenta needs high red and blue with low green at once, so fogged ground passes. The
            // renderer check below proves that the cover switched the drawing off, rather than fog
            // merely darkening it.
            Assert.False(covered.R > 150 && covered.B > 150 && covered.G < 100, $"the covered character is not drawn: {covered}");
            Assert.False(scene.Covered.ActivePresenter.Value!.Renderer!.Enabled);
        }
        finally
        {
            // The picture is native memory that the garbage collector does not free, so it is
            // released even when an assertion throws.
            Raylib.UnloadImage(picture);
        }
    }
}
