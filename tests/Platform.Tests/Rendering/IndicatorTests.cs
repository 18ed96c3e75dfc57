/*
 * Checks how far an aim indicator's band reaches: to its range, to the first hit of a ray cast, or
 * to the distance a provider gives. MakeIndicator lays a marker flat and hands the indicator a
 * FakePhysics, which records each cast and can put a wall at a chosen distance. The tests then
 * either step the host while aiming or call Refresh directly, and compare the distance with the
 * recorded casts.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Platform.Tests.Rendering;

[Collection(ProcessWideCollection.Name)]
public sealed class IndicatorTests
{
    [Theory]
    [InlineData(6f, 3f, 3f)] // a wall at 3 within range cuts the band
    [InlineData(2f, 3f, 2f)] // the wall lies beyond the range
    [InlineData(6f, null, 6f)] // nothing on the masked layers
    public void The_aim_band_reaches_its_range_or_the_first_hit_on_its_mask(float range, float? wallAt, float expected)
    {
        using var test = new HeadlessHost();
        var physics = new FakePhysics(wallAt);
        var indicator = MakeIndicator(range, physics);

        indicator.IsAiming = true;
        test.Host.Step(0.016f);

        Assert.Equal(expected, indicator.HitDistance, 3);
        // One step while aiming makes exactly one cast. It starts at the marker's position and
        // runs along its up vector, which MakeIndicator turned to +x.
        var (ray, distance, mask) = Assert.Single(physics.Casts);
        Assert.Equal(1 << 10, mask);
        Assert.Equal(range, distance);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), ray.Direction) < 1e-4f, $"cast along the aim, got {ray.Direction}");
        Assert.Equal(new Vector3(2, 0.05f, 3), ray.Origin);
    }

    [Fact]
    public void The_band_is_measured_only_while_aiming_and_a_distance_provider_wins_over_the_cast()
    {
        using var test = new HeadlessHost();
        var physics = new FakePhysics(1f);
        var indicator = MakeIndicator(8f, physics);

        // IsAiming has not been set, so three frames must pass without a cast.
        test.Host.RunFrames(3);
        Assert.Empty(physics.Casts);

        // Yields 4.5 only when handed the +x aim, so the result also proves which direction the
        // provider receives. The fake wall at 1 would have given 1 had a cast decided.
        indicator.DistanceProvider = direction => direction.X > 0.5f ? 4.5f : 0f;
        Assert.Equal(4.5f, indicator.Refresh(), 3);
        // A provider's answer is still limited by the range, so 99 comes back as 8.
        indicator.DistanceProvider = _ => 99f;
        Assert.Equal(8f, indicator.Refresh(), 3);
        Assert.Empty(physics.Casts);
    }

    private static AimIndicator MakeIndicator(float range, IPhysicsQueries physics)
    {
        // Looking along world up with the aim (+x) as its up vector: the band lies flat, pointing along the aim.
        var marker = new SceneObject("marker");
        marker.Transform.Position = new Vector3(2, 0.05f, 3);
        marker.Transform.Rotation = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitX);
        var indicator = marker.AddComponent<AimIndicator>();
        indicator.Range = range;
        indicator.Width = 0.5f;
        indicator.CollisionMask = 1 << 10;
        indicator.Physics = physics;
        return indicator;
    }

    private sealed class FakePhysics : IPhysicsQueries
    {
        /// <summary>
        /// Null means there is no wall and each cast misses.
        /// </summary>
        private readonly float? _wallAt;

        public FakePhysics(float? wallAt) => _wallAt = wallAt;

        public List<(Ray Ray, float Distance, int Mask)> Casts { get; } = new();

        public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hitInfo)
        {
            // Recorded before the outcome is known, so misses are listed too. The mask is only
            // noted here and does not affect the hit.
            Casts.Add((ray, maxDistance, layerMask));
            // A wall exactly at the maximum distance still counts as a hit. With a wall at 3, a
            // range of 6 hits and a range of 2 misses.
            if (_wallAt is { } at && at <= maxDistance)
            {
                hitInfo = new RaycastHit(ray.GetPoint(at), -ray.Direction, at, null, 10);
                return true;
            }

            hitInfo = default;
            return false;
        }
    }
}
