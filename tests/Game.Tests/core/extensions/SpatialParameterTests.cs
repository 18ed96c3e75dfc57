/*
 * Checks that a SpatialParameter fills in identity rotation and unit scale for a bare position,
 * and takes position and rotation but not scale from a LocationData.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Core.Extensions;

public sealed class SpatialParameterTests
{
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 3f)]
    public void From_position_places_at_identity_and_unit_scale_unless_scale_is_kept(bool ignoreScale, float expectedScale)
    {
        using var host = new HeadlessHost();
        var transform = new SceneObject("t").Transform;
        // The transform starts turned and scaled to 3, so the asserts show what ApplyTo wrote: the
        // scale becomes 1 when it is applied and stays 3 when it is ignored.
        transform.Rotation = Rotations.FromEuler(0, 90, 0);
        transform.LocalScale = new Vector3(3f);
        SpatialParameter.FromPosition(new Vector3(1, 2, 3)).ApplyTo(transform, ignoreScale);
        Assert.Equal(new Vector3(1, 2, 3), transform.Position);
        Assert.Equal(Quaternion.Identity, transform.Rotation);
        Assert.Equal(new Vector3(expectedScale), transform.LocalScale);
    }

    [Fact]
    public void A_location_with_scale_two_still_gives_unit_scale()
    {
        // Scale 2 differs from the expected one, so copying it would fail the test.
        var location = new LocationData(new Vector3(4, 0, 5), Rotations.FromEuler(0, 45, 0), new Vector3(2f));
        var parameter = new SpatialParameter(location);
        Assert.Equal((location.Position, location.Rotation, Vector3.One), (parameter.Position, parameter.Rotation, parameter.Scale));
    }
}
