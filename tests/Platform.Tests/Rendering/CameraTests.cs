/*
 * Checks how a camera projects points, how the main camera is found, when a renderer counts as
 * visible, and how smoothed motion behaves. The camera tests build scene objects inside a headless
 * host. IsVisible answers at once from the current state, while visibility listeners are told of
 * changes only when the host steps. The smoothing test needs no host: it feeds each result and the
 * velocity back into the next call.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Platform.Tests.Rendering;

[Collection(ProcessWideCollection.Name)]
public sealed class CameraTests
{
    // A 90° camera at the origin looking along +z on a square screen: the view spans ±depth each way.
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f, 10f)] // straight ahead: the centre
    [InlineData(5f, 5f, 10f, 0.75f, 0.75f, 10f)] // in front, up and right
    [InlineData(-10f, 0f, 10f, 0f, 0.5f, 10f)] // on the left edge
    [InlineData(30f, 0f, 10f, 2f, 0.5f, 10f)] // in front but off screen to the right
    [InlineData(5f, 5f, -10f, 0.25f, 0.25f, -10f)] // behind: negative depth, mirrored through the centre
    public void World_to_viewport_gives_the_place_on_screen_and_the_signed_depth(float x, float y, float z, float vx, float vy, float depth)
    {
        using var test = new HeadlessHost();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        // A square screen gives both axes the same scale, and its 800 pixels turn a viewport x of
        // 0.75 into a screen x of 600.
        camera.ScreenSize = new Vector2(800, 800);

        // At 90 degrees the half width equals the depth, so viewport x is (x / z + 1) / 2. For x =
        // 5 and z = 10 that is 0.75. For z = -10 the quotient turns to -0.5 and gives 0.25, which
        // is the mirroring behind the camera.
        var viewport = camera.WorldToViewportPoint(new Vector3(x, y, z));
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(vx, viewport.X, 3);
        Assert.Equal(vy, viewport.Y, 3);
        Assert.Equal(depth, viewport.Z, 3);
        Assert.Equal(vx * 800f, screen.X, 1);
        Assert.Equal(depth, screen.Z, 3);
    }

    [Fact]
    public void The_main_camera_is_cached_and_found_again_after_it_is_destroyed()
    {
        using var test = new HeadlessHost();
        // The initializer sets the tag before the camera is added, so the component joins an
        // object that is already tagged.
        var first = new SceneObject("first") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var untagged = new SceneObject("other").AddComponent<Camera>();

        // Reading Main here gives a cache something to hold, so a stale reference would show up
        // after the destroy below.
        Assert.Same(first, Camera.Main);
        first.SceneObject.Destroy();
        test.Host.Step(0.016f);
        // Null although the untagged camera still exists: there is no fallback to a camera without
        // the tag.
        Assert.Null(Camera.Main);

        var second = new SceneObject("second") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(second, Camera.Main);
        Assert.NotSame(untagged, Camera.Main);
    }

    [Fact]
    public void A_renderer_is_seen_only_inside_a_camera_view_on_a_layer_of_its_mask()
    {
        using var test = new HeadlessHost();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.ScreenSize = new Vector2(1600, 900);
        var box = new SceneObject("box");
        box.Transform.Position = new Vector3(0, 0, 10);
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box();

        // No host step is run in this test, so each read of IsVisible has to reflect the
        // assignment just before it.
        Assert.True(renderer.IsVisible);
        box.Transform.Position = new Vector3(0, 0, -10);
        Assert.False(renderer.IsVisible);
        // Back in view first, so the empty mask alone can explain the next false.
        box.Transform.Position = new Vector3(0, 0, 10);
        camera.CullingMask = 0;
        Assert.False(renderer.IsVisible);
        // -1 has every bit set and so admits each layer, leaving the disabled renderer as the only
        // reason for the last false.
        camera.CullingMask = -1;
        renderer.Enabled = false;
        Assert.False(renderer.IsVisible);
    }

    [Fact]
    public void Visibility_listeners_hear_when_a_renderer_enters_and_leaves_the_view_once_per_change()
    {
        using var test = new HeadlessHost();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.ScreenSize = new Vector2(1600, 900);
        var box = new SceneObject("box");
        box.Transform.Position = new Vector3(0, 0, -10);
        box.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Box();
        var journal = box.AddComponent<VisibilityJournal>();

        test.Host.Step(0.016f);
        // Starting out of view is not a change, so no "invisible" is reported for it.
        Assert.Empty(journal.Lines);
        box.Transform.Position = new Vector3(0, 0, 10);
        test.Host.Step(0.016f);
        // A second step with the box still in view must add no second "visible".
        test.Host.Step(0.016f);
        Assert.Equal(new[] { "visible" }, journal.Lines);
        // Half a turn about y points the camera along -z and puts the unmoved box behind it, so a
        // camera's motion counts as much as the box's.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        test.Host.Step(0.016f);
        camera.Transform.Rotation = Quaternion.Identity;
        test.Host.Step(0.016f);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, journal.Lines);

        // Switched off while in view: it says it left the view, though its own object is off too.
        box.SetActive(false);
        test.Host.Step(0.016f);
        Assert.Equal(new[] { "visible", "invisible", "visible", "invisible" }, journal.Lines);
    }

    /// <summary>
    /// Sits on the renderer's own object and keeps the calls in order, so a repeated or missing
    /// notice shows as a differing list.
    /// </summary>
    private sealed class VisibilityJournal : Behaviour, IVisibilityListener
    {
        public List<string> Lines { get; } = new();

        public void OnBecameVisible() => Lines.Add("visible");

        public void OnBecameInvisible() => Lines.Add("invisible");
    }

    [Fact]
    public void Smooth_damp_closes_in_without_overshooting_and_keeps_its_velocity_state()
    {
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(10, 0, 0);
        var previous = 0f;
        for (var i = 0; i < 120; i++)
        {
            // The velocity goes in by reference and must be kept between calls. 120 steps of 1/60
            // make two seconds, well beyond the smoothing time of 0.3.
            position = VectorSmoothing.SmoothDamp(position, target, ref velocity, 0.3f, 1f / 60f);
            // The small margin absorbs float rounding once the value has nearly settled.
            Assert.True(position.X >= previous - 1e-4f, "the value moves only toward the target");
            Assert.True(position.X <= 10f + 1e-4f, "the value never overshoots");
            previous = position.X;
        }

        Assert.Equal(10f, position.X, 1);
        Assert.True(velocity.Length() < 0.5f);

        // The speed cap holds: one second at most 2 units a second moves at most 2 units.
        var capped = Vector3.Zero;
        var cappedVelocity = Vector3.Zero;
        for (var i = 0; i < 60; i++)
        {
            capped = VectorSmoothing.SmoothDamp(capped, target, ref cappedVelocity, 0.3f, 1f / 60f, maxSpeed: 2f);
        }

        // Sixty steps at 2 units a second allow 2 units, plus slack for rounding. The lower bound
        // catches a cap that barely lets the value move.
        Assert.InRange(capped.X, 1f, 2.05f);
        // A time step of zero must return the current value exactly, with no division by zero
        // turning it into NaN.
        Assert.Equal(Vector3.One, VectorSmoothing.SmoothDamp(Vector3.One, target, ref velocity, 0.3f, 0f));
    }
}
