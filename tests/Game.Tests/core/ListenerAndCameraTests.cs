/*
 * Covers several small scene components and the gameplay camera controller on a headless host.
 * Component tests set up a scene, step the host so that the component's update runs, and compare
 * the result with a worked-out number. Controller tests need no step: they call
 * GameplayCameraController directly against a main camera made by the MainCamera helper. The
 * numbers depend on the screen size, which is set on the camera itself in one test and on the UI
 * system in another.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Core;

public sealed class ListenerAndCameraTests
{
    [Fact]
    public void Behaviour_listener_reports_only_real_changes_of_activity_and_its_destruction()
    {
        using var host = new HeadlessHost();
        BehaviourListener listener = new SceneObject("listened").AddComponent<BehaviourListener>();
        var active = new List<bool>();
        var destroyed = new List<bool>();
        // Subscribing does not replay the current value: the listener is already active, yet the
        // expected list starts with the first change, to false.
        listener.IsActive.Subscribe(active.Add);
        listener.IsDestroyed.Subscribe(destroyed.Add);
        Assert.True(listener.IsActive.Value);

        // Already enabled, so this must report nothing. The later steps give false and true, and
        // destroying the object gives the final false along with the destroyed signal.
        listener.Enabled = true;
        listener.Enabled = false;
        listener.Enabled = true;
        listener.SceneObject.Destroy();

        Assert.Equal(new[] { false, true, false }, active);
        Assert.Equal(new[] { true }, destroyed);
    }

    /// <summary>
    /// A steady 0.04 s per frame is 1 / 0.04 = 25 per second. In the second row 29 frames take 0.29
    /// s and the last takes 0.91 s, so 30 / 1.20 is again 25. Ten frames of 0.05 s add up to 0.5 s,
    /// too short to finish a measurement, so the rate is still 0.
    /// </summary>
    [Theory]
    [InlineData(30, 0.04f, 0f, 25f)]
    [InlineData(30, 0.01f, 0.90f, 25f)]
    [InlineData(10, 0.05f, 0f, 0f)]
    public void Frame_rate_counter_divides_frames_by_the_elapsed_measurement_period(int frames, float delta, float lastExtra, float expectedFps)
    {
        using var host = new HeadlessHost();
        ZqFrameRateCounter counter = ZqFrameRateCounter.GetOrCreate();
        // A second call finds the existing counter. It sits in the kept scene, under a fixed
        // object name.
        Assert.Same(counter, ZqFrameRateCounter.GetOrCreate());
        Assert.Equal(ZqFrameRateCounter.SceneObjectName, counter.SceneObject.Name);
        Assert.Same(host.Host.SceneLoader.KeptScene, counter.SceneObject.Scene);

        for (int i = 0; i < frames; i++)
        {
            // The extra time goes to the last frame alone, so the second row checks division by
            // the time that really passed and not by a nominal period.
            host.Step(i == frames - 1 ? delta + lastExtra : delta);
        }

        Assert.Equal(expectedFps, counter.GetCurrentFps(), 3);
    }

    [Fact]
    public void Constant_rotation_keeps_the_world_rotation_whatever_the_parent_does()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        ConstantRotationComponent pin = child.AddComponent<ConstantRotationComponent>();
        pin.TargetTransform = child.Transform;
        pin.PreservedRotation = new Vector3(0f, 90f, 0f);

        // Turning the parent carries the child along. The component has to counter this in the
        // following step, so that the world rotation is again 90 degrees about Y.
        parent.Transform.Rotation = Rotations.FromEuler(0f, 45f, 30f);
        host.Step();

        // For unit quaternions a dot product near 1 means the same rotation, which tolerates
        // rounding better than comparing components.
        Assert.True(Quaternion.Dot(Rotations.FromEuler(0f, 90f, 0f), child.Transform.Rotation) > 0.9999f);
    }

    /// <summary>
    /// At 16:9 the value stays as it is. At 4:3 the height must grow by (16/9) / (4/3) = 4/3 to
    /// keep the width: 5 becomes 6.6667. A field of view scales through its tangent, so 60 degrees
    /// becomes 2 * atan(tan(30°) * 4/3) = 75.1784.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, true, 5f, 5f)]
    [InlineData(1600f, 1200f, true, 5f, 6.6667f)]
    [InlineData(1920f, 1080f, false, 60f, 60f)]
    [InlineData(1600f, 1200f, false, 60f, 75.1784f)]
    public void Constant_width_camera_keeps_the_16_to_9_width(float width, float height, bool orthographic, float value, float expected)
    {
        using var host = new HeadlessHost();
        Camera camera = new SceneObject("camera").AddComponent<Camera>();
        camera.ScreenSize = new Vector2(width, height);
        camera.Orthographic = orthographic;
        if (orthographic)
        {
            camera.OrthographicSize = value;
        }
        else
        {
            camera.FieldOfView = value;
        }

        CameraConstantWidthBehaviour adapter = camera.SceneObject.AddComponent<CameraConstantWidthBehaviour>();
        // The target and the flag are set before the first step, in which the adjustment takes
        // place.
        adapter.TargetCamera = camera;
        adapter.RebuildOnStart = true;
        host.Step();

        Assert.Equal(expected, orthographic ? camera.OrthographicSize : camera.FieldOfView, 3);
    }

    [Fact]
    public void Nested_camera_blanking_is_undone_only_by_the_newest_handle()
    {
        using var host = new HeadlessHost();
        Camera camera = MainCamera();
        camera.CullingMask = 0b1011;
        var controller = new GameplayCameraController();
        Assert.Same(camera, controller.Camera);

        // The first handle finds the mask 0b1011 and the second finds 0, because the camera is
        // already blanked by then.
        var first = controller.DisableCamera();
        var second = controller.DisableCamera();
        Assert.Equal(0, camera.CullingMask);

        // No longer the newest handle, so disposing it does nothing; restoring 0b1011 here would
        // show the scene while the second blanking is still in force.
        first.Dispose();
        Assert.Equal(0, camera.CullingMask);
        // The newest handle puts back the mask it found, which was 0. The camera therefore stays
        // blank, and handles have to be released in reverse order to get the first mask back.
        second.Dispose();
        Assert.Equal(0, camera.CullingMask);

        var third = controller.DisableCamera();
        // Set by hand so that the fourth handle finds 0b1011 while the third had found 0; the two
        // outcomes can then be told apart.
        camera.CullingMask = 0b1011;
        var fourth = controller.DisableCamera();
        fourth.Dispose();
        Assert.Equal(0b1011, camera.CullingMask);
        // The third handle is not the newest one, so it is ignored. Otherwise the mask would fall
        // back to the 0 it had found.
        third.Dispose();
        Assert.Equal(0b1011, camera.CullingMask);
    }

    [Fact]
    public void World_to_screen_point_is_the_camera_point_without_depth_plus_a_half_screen_offset()
    {
        using var host = new HeadlessHost();
        UiSystem.For(host.Host).ScreenSize = new Vector2(1280f, 720f);
        Camera camera = MainCamera();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.Rotation = Rotations.FromEuler(45f, 0f, 0f);
        var controller = new GameplayCameraController();
        var world = new Vector3(1f, 0f, 2f);

        Vector3 own = camera.WorldToScreenPoint(world);
        Assert.Equal(new Vector2(own.X, own.Y), controller.WorldToScreenPoint(world));
        // The offset counts in half screens: 1 * 640 to the right and -0.5 * 360 = -180
        // vertically.
        Assert.Equal(new Vector2(own.X + 640f, own.Y - 180f), controller.WorldToScreenPoint(world, new Vector2(1f, -0.5f)));

        // A point straight ahead lands in the middle of the 1280 by 720 screen, and its Z is the
        // distance along the view direction, here 7.
        Vector3 centre = camera.WorldToScreenPoint(camera.Transform.Position + (camera.Transform.Forward * 7f));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(7f, centre.Z, 3);

        // The way back from screen to world: the screen point has lost its depth, so only the
        // direction of the ray can be compared with the direction to the original point.
        var ray = camera.ScreenPointToRay(new Vector2(own.X, own.Y));
        Vector3 toWorld = Vector3.Normalize(world - ray.Origin);
        Assert.True(Vector3.Dot(toWorld, ray.Direction) > 0.9999f);
    }

    [Fact]
    public void The_chaser_is_the_match_camera_on_the_main_camera_object_and_its_absence_fails_clearly()
    {
        using var host = new HeadlessHost();
        var controller = new GameplayCameraController();
        // With no main camera in the scene the property throws rather than returning null.
        Assert.Throws<InvalidOperationException>(() => controller.Chaser);

        Camera camera = MainCamera();
        // Now the camera exists but the component does not; the message must name the missing type
        // in full.
        InvalidOperationException missing = Assert.Throws<InvalidOperationException>(() => controller.Chaser);
        Assert.Contains(typeof(MatchCamera).FullName!, missing.Message);

        MatchCamera chaser = camera.SceneObject.AddComponent<MatchCamera>();
        // The same controller finds the component once it is added, so the two earlier failures
        // are not remembered.
        Assert.Same(chaser, controller.Chaser);
        Assert.Same(chaser, controller.Chaser);
    }

    /// <summary>
    /// Adds a second, untagged camera and gives the tagged object its Camera component last. Code
    /// that took the first camera it found instead of going by the tag would then get the wrong
    /// one.
    /// </summary>
    private static Camera MainCamera()
    {
        var obj = new SceneObject("main camera") { Tag = Camera.MainCameraTag };
        new SceneObject("other camera").AddComponent<Camera>();
        return obj.AddComponent<Camera>();
    }
}
