/*
 * Checks how the vision records pack their numbers and what survives the packing. The camera and
 * bush tests build a record from floats and read the packed fields back, so the expected values
 * show truncation, clamping and fallback. The last test covers FovSettings, which has two kinds of
 * equality, one with a tolerance and one exact, and goes through a network writer and reader.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Game.Tests.Match.World.Vision;

public sealed class VisionRecordTests
{
    /// <summary>
    /// The fraction is cut before the range is judged: 180.5 becomes 180 and passes, 0.5 becomes 0
    /// and gives 60. The value 300 would wrap to 44 if it were narrowed to a byte first, which
    /// would look valid, so the range must be judged before that.
    /// </summary>
    [Theory]
    [InlineData(90f, 90)]
    [InlineData(90.9f, 90)]
    [InlineData(1f, 1)]
    [InlineData(180.5f, 180)]
    [InlineData(0f, 60)]
    [InlineData(0.5f, 60)]
    [InlineData(200f, 60)]
    [InlineData(300f, 60)]
    [InlineData(-30f, 60)]
    [InlineData(float.NaN, 60)]
    public void A_field_of_view_outside_one_to_180_degrees_packs_as_the_default(float fov, byte expected)
    {
        NetCameraConfigurationDto camera = NetCameraConfigurationDto.Create(new Vector3(1, 2, 3), new Vector3(45, 0, 0), 0.3f, fov, MaskVector3.SyncAll);

        Assert.Equal(expected, camera.Fov);
    }

    /// <summary>
    /// Offsets keep two decimals and smooth time one, cut and not rounded: 1.239 gives 1.23 and
    /// 0.37 gives 0.3. A negative y becomes 0, while a negative z loses its sign, so -3.935 gives
    /// 3.93.
    /// </summary>
    [Fact]
    public void A_camera_record_packs_its_offset_by_truncation_with_z_as_its_magnitude()
    {
        NetCameraConfigurationDto camera = NetCameraConfigurationDto.Create(new Vector3(1.239f, -2f, -3.935f), new Vector3(59.9f, 0, 0), 0.37f, 70f, MaskVector3.Nothing);

        Assert.Equal(1.23f, camera.OffsetX.Value, 3);
        Assert.Equal(0f, camera.OffsetY.Value);
        Assert.Equal(3.93f, camera.OffsetZ.Value, 3);
        Assert.Equal(59, camera.XRotation);
        Assert.Equal(0.3f, camera.SmoothTime.Value, 3);
        Assert.Equal(MaskVector3.Nothing, camera.PositionMask);
        Assert.Equal(7.17f, NetCameraConfigurationDto.Fallback.OffsetY.Value, 3);
    }

    [Fact]
    public void Set_offset_packs_the_new_offset_as_given_and_keeps_the_rest()
    {
        NetCameraConfigurationDto camera = NetCameraConfigurationDto.Fallback;

        NetCameraConfigurationDto moved = camera.SetOffset(0.5f, 9.25f, -1f);

        Assert.Equal(0.5f, moved.OffsetX.Value, 3);
        Assert.Equal(9.25f, moved.OffsetY.Value, 3);
        // Unlike Create, SetOffset does not take the magnitude of z, so -1 ends as 0 and not as 1.
        Assert.Equal(0f, moved.OffsetZ.Value);
        Assert.Equal(camera.XRotation, moved.XRotation);
        Assert.Equal(camera.SmoothTime, moved.SmoothTime);
        Assert.Equal(camera.Fov, moved.Fov);
        Assert.Equal(camera.PositionMask, moved.PositionMask);
        Assert.NotEqual(camera, moved);
        // Putting the old offsets back gives an equal record, so the two earlier packings lost
        // nothing else and equality goes by value.
        Assert.Equal(camera, moved.SetOffset(camera.OffsetX, camera.OffsetY, camera.OffsetZ));
    }

    /// <summary>
    /// These bytes lie just outside 1 to 180 and at the top of the byte range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(181)]
    [InlineData(255)]
    public void The_raw_constructor_applies_the_field_of_view_rule_too(byte fov) =>
        Assert.Equal(NetCameraConfigurationDto.DefaultFov, new NetCameraConfigurationDto(0f, 0f, 0f, 0, 0f, fov, MaskVector3.SyncAll).Fov);

    /// <summary>
    /// The cap of 15 leaves the tenths alone: 20 comes back as 15, but 15.99 comes back as 15.9.
    /// </summary>
    [Theory]
    [InlineData(3.27f, 0.55f, 3.2f, 0.5f)]
    [InlineData(-1f, 0.55f, 0f, 0.5f)]
    [InlineData(20f, 1f, 15f, 1f)]
    [InlineData(15.99f, 1f, 15.9f, 1f)]
    public void The_bush_view_packs_radius_and_height_in_tenths(float radius, float height, float radiusBack, float heightBack)
    {
        var bush = new BushFieldOfViewConfigurationDto(radius, height);

        Assert.Equal(radiusBack, bush.Radius.Value, 3);
        Assert.Equal(heightBack, bush.Height.Value, 3);
        // The scales use the packed values: 3.27 and 0.55 give (3.2, 0.5, 3.2) when revealed and
        // (1, 0.5, 1) when hidden.
        Assert.Equal(new Vector3(bush.Radius, bush.Height, bush.Radius), bush.RevealedScale);
        Assert.Equal(new Vector3(1f, bush.Height, 1f), bush.HiddenScale);
    }

    [Fact]
    public void Fov_settings_are_equal_within_the_float_tolerance_and_travel_as_two_floats()
    {
        var settings = new FovSettings(9f, 360f);

        Assert.Equal(settings, new FovSettings(9f + 1e-6f, 360f));
        Assert.False(settings.ExactlyEquals(new FovSettings(9f + 1e-6f, 360f)));
        Assert.NotEqual(settings, new FovSettings(9.01f, 360f));

        var writer = new NetworkWriter();
        writer.WriteFovSettings(new FovSettings(7.5f, 120f));
        var reader = new NetworkReader(writer.ToArray());
        FovSettings back = reader.ReadFovSettings();
        // The exact comparison is needed here, since the tolerant one could hide a small loss on
        // the way.
        Assert.True(back.ExactlyEquals(new FovSettings(7.5f, 120f)));
    }
}
