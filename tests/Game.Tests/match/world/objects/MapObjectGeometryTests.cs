/*
 * Checks small calculations of map objects that need no host or network: where an obstacle's
 * totems stand, who is inside an exit zone and how large its marker is, and how visibility reasons
 * combine. The tests call value types and static methods directly, so they share no state.
 */
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Match.World.Objects;

public sealed class MapObjectGeometryTests
{
    [Theory]
    [InlineData(4f, 2f, 0.614f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2.5f, 1.25f, 0.3838f)]
    public void Totems_stand_half_the_distance_either_side_and_the_particle_strip_fits_them(float distance, float z, float strip)
    {
        (Vector3 first, Vector3 second) = NetObstacle.GetTotemsLocalPositions(distance);

        Assert.Equal(new Vector3(0, 0, z), first);
        Assert.Equal(new Vector3(0, 0, -z), second);
        // The strip grows in proportion to the gap, about 0.1535 per metre: 0.614 for 4 m and
        // 0.3838 for 2.5 m.
        Assert.Equal(strip, NetObstacle.ParticleStripScaleX(first, second), 3);
    }

    [Theory]
    [InlineData(1.99f, true)]
    [InlineData(2f, false)]
    [InlineData(0f, true)]
    [InlineData(2.01f, false)]
    public void A_player_is_inside_the_exit_zone_only_strictly_within_its_radius(float distance, bool inside)
    {
        var zone = ExitZoneParameters.FromRadius(new Vector3(10, 0, 10), 2f);

        Assert.Equal(4f, zone.SqrRadius);
        // Against the squared radius of 4, a distance of 1.99 gives 3.96 and is inside, while 2
        // gives exactly 4 and is outside.
        Assert.Equal(inside, zone.Contains(new Vector3(10 + distance, 0, 10)));
    }

    [Fact]
    public void A_zone_never_injected_holds_nobody_and_its_marker_scales_with_the_radius()
    {
        // A default zone has radius 0, so even its own centre is not strictly within it.
        Assert.False(default(ExitZoneParameters).Contains(Vector3.Zero));
        var zone = ExitZoneParameters.FromRadius(Vector3.Zero, 3f);
        // A radius of 3 gives 0.72 on each axis, 0.24 per metre of radius.
        Assert.Equal(new Vector3(0.72f), zone.MarkerScale(NetGate.ExitZoneUnitScale), new Vector3Comparer());
    }

    [Theory]
    [InlineData(NetInvisibilityReason.Bush, NetInvisibilityReason.Bush, true, false)]
    [InlineData(NetInvisibilityReason.PotionInvisibilityBuff, NetInvisibilityReason.NoBush, true, true)]
    [InlineData(NetInvisibilityReason.Bush, NetInvisibilityReason.NoBush, false, false)]
    [InlineData(NetInvisibilityReason.None, NetInvisibilityReason.All, false, false)]
    public void Visibility_reasons_are_bit_flags(NetInvisibilityReason held, NetInvisibilityReason asked, bool has, bool hiddenAfterRemovingBush)
    {
        var state = new NetVisibilityStateDto(held);

        // NoBush is a mask that the potion reason matches and Bush does not; holding no reason
        // matches nothing, not even All.
        Assert.Equal(has, state.HasReason(asked));
        Assert.Equal(hiddenAfterRemovingBush, state.WithoutReason(NetInvisibilityReason.Bush).HasAnyReason);
    }

    [Fact]
    public void Adding_and_removing_a_reason_gives_back_visible_and_removing_an_unset_one_changes_nothing()
    {
        Assert.Equal(NetVisibilityStateDto.Visible, NetVisibilityStateDto.Visible.WithReason(NetInvisibilityReason.Bush).WithoutReason(NetInvisibilityReason.Bush));
        var potion = new NetVisibilityStateDto(NetInvisibilityReason.PotionInvisibilityBuff);
        // Removal has to clear the bit: flipping it would add the smoke reason to a state that
        // never held it.
        Assert.Equal(potion, potion.WithoutReason(NetInvisibilityReason.MartySmoke));
        Assert.Equal(NetInvisibilityReason.None, NetInvisibilityReason.Visible);
    }

    private sealed class Vector3Comparer : System.Collections.Generic.IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.DistanceSquared(x, y) < 1e-8f;

        /// <summary>
        /// Vectors within the tolerance are equal and so must not differ in hash code.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
