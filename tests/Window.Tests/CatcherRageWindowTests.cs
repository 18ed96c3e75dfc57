/*
 * Builds a catcher with five rage pips and a local player with a movement indicator, draws them in
 * a real window and checks colours at known world points. The components are wired by hand: child
 * objects first, then the references on the owning component, then Initialize and Set. The
 * AfterDraw callback captures a single frame, and the checks after the run project world positions
 * through the same camera to find their pixels.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Rendering;
using Raylib_cs;
using Color = HollowOfThorns.Platform.Rendering.Color;
using Mesh = HollowOfThorns.Platform.Rendering.Mesh;
using Transform = HollowOfThorns.Platform.Engine.Transform;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The test replaces the static ZqEngineResourceIndex.Instance, so it must not overlap with others
/// that use it. xUnit runs the classes of one collection one after another.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class CatcherRageWindowTests
{
    private const float PipSize = 0.3f;

    [WindowFact]
    public void A_catcher_shows_its_rage_pips_and_the_local_player_its_movement_indicator()
    {
        // The pips load their images through the program's resource loader, from the shipped content.
        using var test = new HeadlessHost(AppPaths.FindContentRoot());
        ZqEngineResourceIndex.Instance = new DesktopResourceIndex(test.Host.Resources);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 5, -7);
        cameraObject.Transform.LookAt(new Vector3(0, 1.2f, 0));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // Has to equal the size of the captured picture, since At uses projected points directly
        // as its pixel coordinates.
        camera.ScreenSize = new Vector2(1280, 720);
        Mesh("Ground", null, new Vector3(0, -0.05f, 0), PrimitiveMeshes.Box(new Vector3(20, 0.1f, 20)), new Color(0.45f, 0.45f, 0.45f));

        var catcher = new SceneObject("Catcher");
        catcher.Transform.Position = new Vector3(-2.5f, 0, 1);
        Mesh("Catcher body", catcher.Transform, new Vector3(0, 1, 0), PrimitiveMeshes.Capsule(0.5f, 2f), new Color(0.2f, 0.2f, 0.25f));
        var rage = catcher.AddComponent<CatcherRageClientPlayerComponent>();
        var bar = new SceneObject("Rage bar", catcher.Transform).AddComponent<RageProgressBarComponent>();
        bar.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        var pips = new SpriteRenderer[5];
        for (int i = 0; i < pips.Length; i++)
        {
            var pip = new SceneObject("Pip " + i, bar.Transform);
            // The pips sit at x = 0.8, 0.4, 0, -0.4 and -0.8, and a width of 0.3 leaves gaps of
            // 0.1. They are added in index order, and the checks rely on it: at stage 3 pip 0 is
            // filled and pip 4 is not.
            pip.Transform.LocalPosition = new Vector3((2 - i) * 0.4f, 0, 0);
            pips[i] = pip.AddComponent<SpriteRenderer>();
            // World size is image pixels divided by pixels per unit, so dividing the image's pixel
            // count by 0.3 makes each pip 0.3 units wide.
            pips[i].PixelsPerUnit = PlayerTemplates.RagePipImagePixels / PipSize;
            bar.AddPip(pips[i]);
        }

        var particles = new SceneObject("Rage effects", catcher.Transform).AddComponent<CatcherRageParticlesController>();
        for (int i = 0; i < 5; i++)
        {
            var effect = new SceneObject("Rage effect " + i, particles.Transform).AddComponent<ParticleSystem>();
            effect.PlayOnAwake = false;
            effect.StartColor = new Color(1f, 0.3f, 0.1f);
            effect.StartSize = 0.15f;
            particles.AddEffect(effect);
        }

        // The bar and the effects are attached before Initialize and Set(3), so both calls find
        // them in place.
        rage.ProgressBar = bar;
        rage.ParticlesController = particles;
        rage.Initialize(isActive: true);
        rage.Set(3);

        var player = new SceneObject("Local player");
        player.Transform.Position = new Vector3(2f, 0, 0);
        Mesh("Player body", player.Transform, new Vector3(0, 1, 0), PrimitiveMeshes.Capsule(0.4f, 1.8f), new Color(0.3f, 0.4f, 0.9f));
        var indicatorObject = new SceneObject("Movement indicator", player.Transform);
        SceneObject circle = Mesh("Circle", indicatorObject.Transform, Vector3.Zero, PrimitiveMeshes.Cylinder(0.3f, 0.04f), new Color(0.2f, 1f, 0.3f));
        var indicator = indicatorObject.AddComponent<ClientMovementIndicatorPlayerComponent>();
        indicator.CircleTransform = circle.Transform;
        // The stick's second component maps to world z, so holding it at (0, -1) must move the
        // circle from the player at (2, 0, 0) towards -z.
        indicator.Initialize(new Joystick(new Vector2(0, -1)));

        Image? shot = null;
        string screenshot = TestArtifacts.NewFile("catcher-rage-window.png");
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                // Captures once. Should frame 10 not be drawn, shot stays null and the assertion
                // after the run reports it.
                if (frame != 10)
                {
                    return;
                }

                shot = WindowScenario.Capture(screenshot);
            },
        };

        runner.Run(test.Host, frames: 12);

        Assert.True(shot.HasValue, "a screenshot was taken");
        Image picture = shot!.Value;
        try
        {
            Assert.True(File.Exists(screenshot), "the screenshot is saved as a test artifact");
            Raylib_cs.Color At(Vector3 world)
            {
                Vector3 p = camera.WorldToScreenPoint(world);
                return Raylib.GetImageColor(picture, (int)p.X, picture.Height - 1 - (int)p.Y);
            }

            // Stage 3 tints every pip its red: the three filled ones are that red all over, the two unfilled ones
            // have a rim of it round a middle where the ground shows through a faint red.
            Raylib_cs.Color first = At(pips[0].Transform.Position);
            Raylib_cs.Color last = At(pips[4].Transform.Position);
            // The pip's half-width is 0.15, and 0.435 of its full width is 0.1305, so the point
            // lies about 0.02 inside the edge, on the rim. Going through the pip's matrix keeps it
            // there whichever way the pip is turned.
            Raylib_cs.Color rim = At(Vector3.Transform(new Vector3(PipSize * -0.435f, 0f, 0f), pips[4].Transform.LocalToWorldMatrix));
            Assert.True(first.R > 245 && first.G < 50 && first.B < 50, $"a filled pip is the stage's red: {first}");
            Assert.True(rim.R > 245 && rim.G < 50 && rim.B < 50, $"an unfilled pip's rim is the stage's red: {rim}");
            // Red leading green by more than 20 proves the tint, while red under 200 and green
            // over 60 prove that the ground still shows through.
            Assert.True(last.R > last.G + 20 && last.R < 200 && last.G > 60, $"an unfilled pip's middle is the ground tinged red: {last}");

            // The circle lies 0.75 in front of the player, where the joystick points.
            Assert.Equal(new Vector3(2f, 0f, -0.75f), circle.Transform.Position);
            Raylib_cs.Color ring = At(circle.Transform.Position + new Vector3(0, 0.04f, 0));
            Assert.True(ring.G > 180 && ring.R < 120, $"the movement indicator is drawn: {ring}");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    /// <summary>
    /// With a null parent the object is a root, and localPosition is then its world position.
    /// </summary>
    private static SceneObject Mesh(string name, Transform? parent, Vector3 localPosition, Mesh mesh, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material.Color = color;
        return obj;
    }

    /// <summary>
    /// Reports the same direction whenever it is asked, like a stick held still.
    /// </summary>
    private sealed class Joystick(Vector2 direction) : ILocalInputContext
    {
        public Vector2 MovementDirection => direction;
    }
}
