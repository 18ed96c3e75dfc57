/*
 * Checks how layers become bit masks and how the Raycast extensions pass them to the physics
 * interface. FakePhysics records the arguments of its latest call and answers from the mask, so a
 * test sets HitLayer, casts, then reads both the result and what was recorded.
 */
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Game.Tests.Core.Extensions;

public sealed class PhysicsExtensionsTests
{
    /// <summary>
    /// The mask is 1 shifted left by the layer's number, so layer 0 gives 1 and layer 4 gives 16.
    /// </summary>
    [Theory]
    [InlineData(LayerType.Default, 1)]
    [InlineData(LayerType.IgnoreRaycast, 4)]
    [InlineData(LayerType.Water, 16)]
    [InlineData(LayerType.Ground, 1 << 14)]
    [InlineData(LayerType.BlockTeleport, 1 << 21)]
    public void Layer_masks(LayerType layer, int mask) => Assert.Equal(mask, layer.ToMask());

    [Fact]
    public void Raycast_over_a_layer_list_hits_only_those_layers_or_with_inversion_all_others()
    {
        var physics = new FakePhysics();
        // The direction has length 4 on purpose: the recorded ray must carry it normalised to
        // length 1.
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ * 4);
        var mask = new[] { LayerType.Ground, LayerType.StaticObstacle };

        physics.HitLayer = (int)LayerType.Ground;
        Assert.True(physics.Raycast(ray, 20f, mask, out RaycastHit hit));
        Assert.Equal((1 << 14) | (1 << 10), physics.LastMask);
        Assert.Equal(20f, physics.LastDistance);
        Assert.Equal(Vector3.UnitZ, physics.LastRay.Direction);
        Assert.Equal((int)LayerType.Ground, hit.Layer);

        // Inverting turns the two listed bits off and all others on, so the collider on Ground is
        // missed and the hit is reset to its default.
        Assert.False(physics.Raycast(ray, 20f, mask, out hit, invertMask: true));
        Assert.Equal(~((1 << 14) | (1 << 10)), physics.LastMask);
        Assert.Equal(default(RaycastHit).Distance, hit.Distance);

        physics.HitLayer = (int)LayerType.Player;
        Assert.True(physics.Raycast(ray, 20f, mask, out hit, invertMask: true));
        Assert.False(physics.Raycast(ray, 20f, LayerType.Ground, out _));
        Assert.Equal(1 << 14, physics.LastMask);
    }

    // One collider, 5 units ahead, on a layer the test chooses.
    private sealed class FakePhysics : IPhysicsQueries
    {
        public int HitLayer { get; set; }

        public int LastMask { get; private set; }

        public float LastDistance { get; private set; }

        public Ray LastRay { get; private set; }

        /// <summary>
        /// Arguments are recorded before the hit test, so misses can be inspected too. HitLayer has
        /// to stay within 0 to 31, because C# uses only the low five bits of the shift count and 32
        /// would act as layer 0.
        /// </summary>
        public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hitInfo)
        {
            LastRay = ray;
            LastDistance = maxDistance;
            LastMask = layerMask;
            if ((layerMask & (1 << HitLayer)) != 0 && maxDistance >= 5f)
            {
                hitInfo = new RaycastHit(ray.GetPoint(5f), -ray.Direction, 5f, null, HitLayer);
                return true;
            }

            hitInfo = default;
            return false;
        }
    }
}
