using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using Raylib_cs;
using Camera = HollowOfThorns.Platform.Rendering.Camera;
using Image = Raylib_cs.Image;

namespace HollowOfThorns.Window.Tests;

/// <summary>A campfire's ring of stage arcs drawn in the window from the shipped ring art: what is filled shows orange, the rest of each arc dark.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class StageRingWindowTests
{
    private const float Radius = StageInteractionProgressBarView.EdgesRadius;

    [WindowFact]
    public void The_ring_draws_each_arc_filled_as_far_as_its_stage_has_gone_from_its_start_edge_clockwise()
    {
        using var test = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "content"));
        Sprite.RegisterWith(test.Host.Resources);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 8, -2.5f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.ScreenSize = new Vector2(WindowRunner.Width, WindowRunner.Height);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.05f, 0);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = PrimitiveMeshes.Box(new Vector3(30, 0.1f, 30));
        groundRenderer.Material.Color = new Platform.Rendering.Color(0.45f, 0.45f, 0.45f);

        // Four stages a little above the ground; the first lit, the second half way.
        var ringObject = new SceneObject("ring");
        ringObject.Transform.Position = new Vector3(0f, 0.06f, 0f);
        var ring = ringObject.AddComponent<StagedInteractionVisualizer>();
        ring.SetFactory(StageInteractionView.Factory.Drawn());
        ring.Setup(4);
        ring.SetProgress(0.375f);
        Assert.All(ring.Views, stage => Assert.False(stage.Fill!.RadialFill!.SpriteRenderer!.Sprite!.IsPlaceholder, "the ring art is shipped"));

        Image? shot = null;
        string file = TestArtifacts.NewFile("stage-ring.png");
        var runner = new WindowRunner
        {
            StopWhen = () => shot != null,
            AfterDraw = frame =>
            {
                if (shot == null && frame >= 3)
                {
                    shot = WindowScenario.Capture(file);
                }
            },
        };
        runner.Run(test.Host, frames: 60);
        Assert.True(shot.HasValue, "the ring was photographed");
        try
        {
            Assert.True(File.Exists(file), "the screenshot is kept as a test artifact");
            Raylib_cs.Color groundColor = At(shot.Value, camera, new Vector3(0, 0, 0));

            // Stage i starts a quarter turn before its offset i / 4 (on the left for the first) and runs clockwise
            // seen from above for 0.15 of a turn; the half-filled second stage is lit to about 0.074 of a turn.
            (float Turn, string Expected)[] cases =
            {
                (-0.24f, "orange"), // the first stage, lit
                (-0.11f, "orange"),
                (-0.26f, "orange"), // its start edge
                (-0.09f, "orange"), // its end edge
                (0.02f, "orange"), // the second stage, lit to half
                (0.06f, "orange"),
                (0.10f, "dark"), // and dark beyond
                (0.14f, "dark"),
                (0.325f, "dark"), // the third, dark
                (0.20f, "ground"), // a gap between stages
                (0.70f, "ground"),
            };
            foreach ((float turn, string expected) in cases)
            {
                Vector3 point = new(MathF.Sin(turn * MathF.Tau) * Radius, 0.06f, MathF.Cos(turn * MathF.Tau) * Radius);
                Raylib_cs.Color seen = At(shot.Value, camera, point);
                string kind = seen.R > 180 && seen.G > 90 && seen.B < 90 ? "orange"
                    : seen.R + 40 < groundColor.R && seen.G + 40 < groundColor.G && seen.B + 40 < groundColor.B ? "dark"
                    : Math.Abs(seen.R - groundColor.R) + Math.Abs(seen.G - groundColor.G) + Math.Abs(seen.B - groundColor.B) < 30 ? "ground"
                    : "other";
                Assert.True(kind == expected, $"at {turn} of a turn: expected {expected}, saw {seen} (ground {groundColor})");
            }
        }
        finally
        {
            Raylib.UnloadImage(shot!.Value);
        }
    }

    private static Raylib_cs.Color At(Image picture, Camera camera, Vector3 world)
    {
        Vector3 p = camera.WorldToScreenPoint(world);
        return Raylib.GetImageColor(picture, (int)p.X, picture.Height - 1 - (int)p.Y);
    }
}
