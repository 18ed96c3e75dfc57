/*
 * Draws two coloured arcs flat above a grey ground in a real window and judges their shape by
 * pixels read back from screenshots. Owner and Arc build the scene, and SetParameters ties each
 * arc to an owner. The AfterDraw callback takes one picture once both arcs have faded in, reopens
 * the quarter arc to 180°, and takes a second picture at least two frames later. After the run,
 * world points are turned into pixels through the camera and compared with a bare patch of ground.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Desktop;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using Raylib_cs;
using Material = HollowOfThorns.Platform.Rendering.Material;
using Transform = HollowOfThorns.Platform.Engine.Transform;
using Camera = HollowOfThorns.Platform.Rendering.Camera;
using Image = Raylib_cs.Image;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// raylib has a single window per process, and xUnit does not run the classes of one collection in
/// parallel with each other.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ArcWindowTests
{
    private const float Radius = 2f;

    [WindowFact]
    public void Arc_sectors_open_by_their_angle_around_the_owners_facing_and_follow_a_new_angle()
    {
        using var test = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "content"));
        using var files = new TempFolder();
        Material.RegisterWith(test.Host.Resources);
        Material source = test.Host.Resources.Load<Material>("materials/Arc")!;
        Assert.False(source.IsPlaceholder, "the shipped arc material loads");
        Assert.Equal(ShaderNames.Arc, source.ShaderName);

        var image = Raylib.GenImageColor(16, 16, Raylib_cs.Color.White);
        string white = files.Combine("white.png");
        Raylib.ExportImage(image, white);
        Raylib.UnloadImage(image);
        Sprite sprite = Sprite.FromFile("white", white);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 16, -4);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        // Must match the captured picture's size, because At uses points projected by this camera
        // directly as pixel coordinates.
        camera.ScreenSize = new Vector2(WindowRunner.Width, WindowRunner.Height);
        var ground = new SceneObject("Ground");
        // The box is 0.1 thick, so centring it at -0.05 puts its top at y = 0. The owners stand at
        // 0.02, just above that surface and not in the same plane.
        ground.Transform.Position = new Vector3(0, -0.05f, 0);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = PrimitiveMeshes.Box(new Vector3(30, 0.1f, 30));
        groundRenderer.Material.Color = new Platform.Rendering.Color(0.45f, 0.45f, 0.45f);

        // Two owners: one facing +z with a quarter arc, one facing +x with a 240° arc.
        Transform quarterOwner = Owner(new Vector3(-4, 0.02f, 0), Vector3.UnitZ);
        Transform wideOwner = Owner(new Vector3(4, 0.02f, 0), Vector3.UnitX);
        Arc3dComponent quarter = Arc(source, sprite, new Platform.Rendering.Color(0.1f, 1f, 0.2f));
        Arc3dComponent wide = Arc(source, sprite, new Platform.Rendering.Color(1f, 0.2f, 0.9f));
        quarter.SetParameters(quarterOwner, new Arc3dComponent.Parameters(Radius, 90f));
        wide.SetParameters(wideOwner, new Arc3dComponent.Parameters(Radius, 240f));

        Image? first = null;
        Image? second = null;
        int firstFrame = -1;
        string firstFile = TestArtifacts.NewFile("arc-sectors.png");
        string secondFile = TestArtifacts.NewFile("arc-sectors-reopened.png");
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                // A half-faded arc would blend with the ground and spoil the colour comparison. If
                // the fade does not finish within the run, first stays null and the assertion
                // after it fails.
                bool faded = quarter.SpriteRenderer!.Alpha >= 0.999f && wide.SpriteRenderer!.Alpha >= 0.999f;
                if (first == null && faded && frame >= 3)
                {
                    first = Shot(firstFile);
                    firstFrame = frame;
                    quarter.SetParameters(quarterOwner, new Arc3dComponent.Parameters(Radius, 180f));
                }
                else if (second == null && first != null && frame >= firstFrame + 2)
                {
                    second = Shot(secondFile);
                }
            },
        };

        runner.Run(test.Host, frames: 120);

        Assert.True(first.HasValue && second.HasValue, "both screenshots were taken once the arcs had faded in");
        try
        {
            Assert.True(File.Exists(firstFile) && File.Exists(secondFile), "the screenshots are saved as test artifacts");
            // The reference point (0, 0, 5) is about 6.4 units from either owner, well past the
            // radius of 2, so it shows bare ground.
            Raylib_cs.Color groundColor = At(first!.Value, camera, new Vector3(0, 0, 5));

            // Points at 1.2 units from each owner, by their angle from the owner's facing.
            (float Degrees, bool Quarter, bool Wide, bool HalfTurn)[] cases =
            {
                (0f, true, true, true),
                (30f, true, true, true),
                (-30f, true, true, true),
                (70f, false, true, true),
                (-100f, false, true, false),
                (150f, false, false, false),
                (180f, false, false, false),
            };
            // An arc reaches half its angle to each side of the facing: 90° covers ±45°, 240°
            // covers ±120° and 180° covers ±90°. So 70° misses the quarter arc but hits the other
            // two, -100° hits the 240° arc alone, and 150° misses all three.
            foreach (var (degrees, inQuarter, inWide, inHalfTurn) in cases)
            {
                Check(first.Value, quarterOwner, degrees, inQuarter, "quarter arc");
                Check(first.Value, wideOwner, degrees, inWide, "240° arc");
                Check(second!.Value, quarterOwner, degrees, inHalfTurn, "the quarter arc reopened to 180°");
            }

            // Nothing beyond the radius.
            Check(first.Value, quarterOwner, 0f, false, "quarter arc beyond its radius", distance: Radius + 0.5f);

            void Check(Image picture, Transform owner, float degrees, bool inside, string what, float distance = 1.2f)
            {
                // Positive degrees turn from +z towards +x. For the owner at (-4, 0.02, 0) facing
                // +z, 30° gives the direction (0.5, 0, 0.87), and 1.2 units along it lies (-3.4,
                // 0.02, 1.04).
                Vector3 direction = Vector3.Transform(owner.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
                Raylib_cs.Color seen = At(picture, camera, owner.Position + (direction * distance));
                // The red, green and blue differences are summed, and a total above 60 counts as
                // arc, so slight shading across the ground is not taken for one.
                bool differs = Math.Abs(seen.R - groundColor.R) + Math.Abs(seen.G - groundColor.G) + Math.Abs(seen.B - groundColor.B) > 60;
                Assert.True(inside == differs, $"{what} at {degrees}° and {distance}: expected {(inside ? "the arc" : "the ground")}, saw {seen} (ground {groundColor})");
            }
        }
        finally
        {
            Raylib.UnloadImage(first!.Value);
            Raylib.UnloadImage(second!.Value);
        }
    }

    private static Transform Owner(Vector3 position, Vector3 facing)
    {
        var owner = new SceneObject("Owner").Transform;
        owner.Position = position;
        owner.Rotation = Rotations.LookRotation(facing, Vector3.UnitY);
        return owner;
    }

    /// <summary>An arc whose sprite lies on a child turned flat, the sprite's up along the arc's facing.</summary>
    private static Arc3dComponent Arc(Material source, Sprite sprite, Platform.Rendering.Color color)
    {
        var arcObject = new SceneObject("Arc");
        // Kept inactive while it is put together, so that activation finds the material, renderer
        // and fade duration already set.
        arcObject.SetActive(false);
        var spriteObject = new SceneObject("Arc sprite", arcObject.Transform);
        // Forward points down and up points along the parent's z, so the sprite lies flat and its
        // up follows the parent when that is turned.
        spriteObject.Transform.LocalRotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var renderer = spriteObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.PixelsPerUnit = sprite.Size.X;
        renderer.Color = color;
        var arc = arcObject.AddComponent<Arc3dComponent>();
        arc.SourceMaterial = source;
        arc.SpriteRenderer = renderer;
        arc.AlphaAnimationDuration = 0.1f;
        arcObject.SetActive(true);
        return arc;
    }

    private static Image Shot(string file)
    {
        return WindowScenario.Capture(file);
    }

    private static Raylib_cs.Color At(Image picture, Camera camera, Vector3 world)
    {
        Vector3 p = camera.WorldToScreenPoint(world);
        // Projected y counts up from the bottom while image rows count down from the top, hence
        // the flip: in a picture 720 rows high, y = 0 reads row 719.
        return Raylib.GetImageColor(picture, (int)p.X, picture.Height - 1 - (int)p.Y);
    }
}
