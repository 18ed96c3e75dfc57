/*
 * Builds a fixed scene, runs it for eight frames in one window and compares two screenshots taken
 * during that run. SceneRenderer.LeavesOutUnseen is static, so the test switches it off before the
 * run, on from inside the AfterDraw callback once the full picture is captured, and leaves it on
 * at the end. The callback hands both images and the left-out count back through captured locals,
 * which the assertions read after the run returns.
 */
using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using Raylib_cs;
using Color = HollowOfThorns.Platform.Rendering.Color;
using Mesh = HollowOfThorns.Platform.Rendering.Mesh;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// Leaving out what lies outside the view changes nothing on screen: a field of boxes far wider than the view, with
/// boxes straddling every edge of it and a tall one whose top alone reaches in, is drawn once with everything and once
/// with what is outside left out, and the two pictures are the same pixel for pixel, while the second pass did leave
/// boxes out.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ViewCullingWindowTests
{
    /// <summary>
    /// The name goes only into the screenshot file names, and the orthographic case's field of view
    /// of 0 never reaches the camera.
    /// </summary>
    [WindowTheory]
    [InlineData("perspective", false, 50f)]
    [InlineData("wide", false, 100f)]
    [InlineData("orthographic", true, 0f)]
    public void The_picture_is_the_same_whether_or_not_what_lies_outside_the_view_is_drawn(string name, bool orthographic, float fieldOfView)
    {
        using var test = new HeadlessHost();
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(3, 14, -16);
        cameraObject.Transform.LookAt(new Vector3(1, 0, 2));
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 9f;
        if (!orthographic)
        {
            camera.FieldOfView = fieldOfView;
        }

        // Set before the run, because the edge rays below are worked out from this size while no
        // frame has been drawn yet.
        camera.ScreenSize = new Vector2(WindowRunner.Width, WindowRunner.Height);
        Add("Ground", new Vector3(0, -0.05f, 0), PrimitiveMeshes.Box(new Vector3(400, 0.1f, 400)), new Color(0.3f, 0.35f, 0.25f), Quaternion.Identity);
        var box = PrimitiveMeshes.Box(new Vector3(1.2f, 1.5f, 0.8f));
        // The fixed seed gives each case the same field of 41 by 41 steps, 1,681 boxes. Each box
        // draws its angle, then its colour, then its offset, so adding or moving a draw changes
        // the scene.
        var random = new Random(17);
        for (var x = -60; x <= 60; x += 3)
        {
            for (var z = -60; z <= 60; z += 3)
            {
                var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI);
                var color = new Color(0.3f + (0.6f * (float)random.NextDouble()), 0.3f + (0.6f * (float)random.NextDouble()), 0.3f + (0.6f * (float)random.NextDouble()));
                Add("Box", new Vector3(x + (float)random.NextDouble(), 0.75f, z + (float)random.NextDouble()), box, color, rotation);
            }
        }

        // Boxes whose middles sit on each edge of the picture, and a tall one behind the top edge that reaches into it.
        var size = camera.ScreenSize;
        foreach (var viewport in new[] { new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(1f, 1f) })
        {
            var ray = camera.ScreenPointToRay(viewport * size);
            // Solves for where the ray's line crosses height 0.75, half the box's 1.5, so the box
            // stands on the ground's top at Y 0. From height 14.75 with a direction Y of -0.5,
            // this gives 28.
            var along = (0.75f - ray.Origin.Y) / ray.Direction.Y;
            Add("Edge box", ray.Origin + (ray.Direction * along), box, new Color(1f, 0.9f, 0.1f), Quaternion.Identity);
        }

        var top = camera.ScreenPointToRay(new Vector2(0.5f, 1f) * size);
        // Takes the point where the ray's line crosses Y 0, then goes 6 units on along its
        // horizontal direction. The tower is 30 high, so raising its middle by 15 puts its base
        // there.
        var behindTop = top.Origin + (top.Direction * ((0f - top.Origin.Y) / top.Direction.Y)) + (Vector3.Normalize(new Vector3(top.Direction.X, 0f, top.Direction.Z)) * 6f);
        Add("Tower", behindTop + new Vector3(0, 15f, 0), PrimitiveMeshes.Box(new Vector3(1f, 30f, 1f)), new Color(0.9f, 0.2f, 0.9f), Quaternion.Identity);

        Image? everything = null;
        Image? seen = null;
        var leftOut = 0;
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                // The switch flips only after the capture, so frame 4 is still drawn whole; frame
                // 6 comes two frames later, and its picture and count are read together.
                if (frame == 4)
                {
                    everything = WindowScenario.Capture(TestArtifacts.NewFile("view-culling-" + name + "-everything.png"));
                    SceneRenderer.LeavesOutUnseen = true;
                }
                else if (frame == 6)
                {
                    seen = WindowScenario.Capture(TestArtifacts.NewFile("view-culling-" + name + "-seen.png"));
                    leftOut = SceneRenderer.LeftOutLastPass;
                }
            },
        };

        SceneRenderer.LeavesOutUnseen = false;
        try
        {
            runner.Run(test.Host, frames: 8);
        }
        finally
        {
            // Done even when the run throws, so later tests in this process do not inherit the
            // switch turned off.
            SceneRenderer.LeavesOutUnseen = true;
        }

        Assert.True(everything.HasValue && seen.HasValue, "both pictures were taken");
        try
        {
            // Without this, a pass that left nothing out would also give equal pictures and the
            // comparison would prove nothing.
            Assert.True(leftOut > 100, $"the pass left out the boxes outside the view ({leftOut})");
            var a = everything!.Value;
            var b = seen!.Value;
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            var differing = 0;
            for (var y = 0; y < a.Height; y++)
            {
                for (var x = 0; x < a.Width; x++)
                {
                    var p = Raylib.GetImageColor(a, x, y);
                    var q = Raylib.GetImageColor(b, x, y);
                    // Alpha is not compared. Differences are counted rather than asserted one by
                    // one, so a failure tells how many pixels changed.
                    if (p.R != q.R || p.G != q.G || p.B != q.B)
                    {
                        differing++;
                    }
                }
            }

            Assert.Equal(0, differing);
        }
        finally
        {
            if (everything.HasValue)
            {
                Raylib.UnloadImage(everything.Value);
            }

            if (seen.HasValue)
            {
                Raylib.UnloadImage(seen.Value);
            }
        }
    }

    private static void Add(string name, Vector3 position, Mesh mesh, Color color, Quaternion rotation)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetPositionAndRotation(position, rotation);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material.Color = color;
    }
}
