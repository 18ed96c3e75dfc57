/*
 * Checks where MatchCamera stands: its offset under zoom punches and configuration changes, and
 * its position as it follows a target. A camera needs OnConfigChange before its offset means
 * anything here. Punches run out as the headless host steps, while the following is driven by
 * calling Follow directly with a time step.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Client;

public sealed class MatchCameraTests
{
    private static readonly NetCameraConfigurationDto _config =
        NetCameraConfigurationDto.Create(new Vector3(0, 10, 6), new Vector3(50, 0, 0), 0.3f, 40, MaskVector3.SyncAll);

    [Fact]
    public void Overlapping_punches_and_a_configuration_change_during_one_end_at_the_configured_offset()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        MatchCamera camera = NewCamera();
        camera.OnConfigChange(_config);
        Vector3 configured = camera.Offset;
        // The configured z of 6 is read back as -6, so the expected offsets below have their z
        // negated.
        Assert.Equal(new Vector3(0, 10, -6), configured);

        camera.PunchZoom(0.6f, TimeSpan.FromSeconds(0.25));
        headless.Step(0.1f);
        camera.PunchZoom(0.6f, TimeSpan.FromSeconds(0.25));
        // The second punch starts while the first still runs, yet the shift is that of one: (0,
        // 10, -6) becomes (0, 9.4, -5.4), not (0, 8.8, -4.8).
        Assert.Equal(configured + new Vector3(0, -0.6f, 0.6f), camera.Offset);
        // The comparison is exact, so a punch must end on the configured offset itself, without a
        // rounding remainder.
        headless.StepUntil(() => camera.Offset == configured, "both punches are over", deltaSeconds: 0.05f);

        camera.PunchZoom(0.6f, TimeSpan.FromSeconds(0.25));
        NetCameraConfigurationDto closer = _config.SetOffset(0, 8, 4);
        camera.OnConfigChange(closer);
        // The new offset (0, 8, -4) applies at once with the running punch still on top: 8 - 0.6 =
        // 7.4 and -4 + 0.6 = -3.4.
        Assert.Equal(new Vector3(0, 7.4f, -3.4f), camera.Offset);
        headless.StepUntil(() => camera.Offset == new Vector3(0, 8, -4), "the punch is over", deltaSeconds: 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_punch_without_strength_changes_nothing(float strength)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        MatchCamera camera = NewCamera();
        camera.OnConfigChange(_config);
        camera.PunchZoom(strength, TimeSpan.FromSeconds(1));
        Assert.Equal(new Vector3(0, 10, -6), camera.Offset);
    }

    [Fact]
    public void The_first_frame_stands_at_target_plus_offset_and_cleared_axes_rest_on_the_map_centre()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        MatchCamera camera = NewCamera();
        var map = new SceneObject("map").AddComponent<Map>();
        map.Transform.Position = new Vector3(50, 0, 50);
        camera.Map = map;
        camera.OnConfigChange(NetCameraConfigurationDto.Create(new Vector3(0, 10, 6), new Vector3(50, 0, 0), 0.3f, 40, MaskVector3.Nothing));
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(3, 0, 4);
        camera.UpdateTarget(target.Transform);

        camera.Follow(0.02f);
        // The first call goes straight to the target, (3, 0, 4) + (0, 10, -6), with no easing.
        Assert.Equal(new Vector3(3, 10, -2), camera.Transform.Position);

        target.Transform.Position = new Vector3(20, 0, 20);
        // Four seconds in steps of 0.02, for the easing to settle. With the axes cleared the
        // camera ends at (50, 0, 50) + (0, 10, -6) = (50, 10, 44); following the target would have
        // taken it to (20, 10, 14).
        for (var i = 0; i < 200; i++)
        {
            camera.Follow(0.02f);
        }

        Assert.True(Vector3.Distance(new Vector3(50, 10, 44), camera.Transform.Position) < 0.01f, $"at the map centre plus offset: {camera.Transform.Position}");
    }

    private static MatchCamera NewCamera()
    {
        MatchCamera camera = new SceneObject("camera").AddComponent<MatchCamera>();
        camera.IsClientActive = static () => true;
        return camera;
    }
}
