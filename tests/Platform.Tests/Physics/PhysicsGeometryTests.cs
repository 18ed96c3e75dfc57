using System.Numerics;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Platform.Tests.Physics;

public sealed class PhysicsGeometryTests
{
    private static readonly Quaternion _turned45 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
    private static readonly Quaternion _lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    [Theory]
    // A unit box (half 1) at the origin against a box turned 45 degrees on the diagonal: the bounds overlap in
    // both cases, only the second box's face axis tells them apart.
    [InlineData("turned box", 1.7f, 0f, 1.7f, true)]
    [InlineData("turned box", 2.2f, 0f, 2.2f, false)]
    [InlineData("turned box", 2.3f, 0f, 0f, true)]
    // An upright capsule (radius 0.5) by the box's vertical edge at (1, y, 1): 0.42 and 0.57 from it.
    [InlineData("capsule", 1.3f, 0f, 1.3f, true)]
    [InlineData("capsule", 1.4f, 0f, 1.4f, false)]
    // The capsule stands on the box: standing at y = 2 its bottom just touches the top face.
    [InlineData("capsule", 0f, 2f, 0f, true)]
    [InlineData("capsule", 0f, 2.01f, 0f, false)]
    // A lying capsule across the box's top edge, and a small sphere inside the box.
    [InlineData("lying capsule", 0f, 1.4f, 1.2f, true)]
    [InlineData("lying capsule", 0f, 1.4f, 1.4f, false)]
    [InlineData("sphere", 0.2f, 0.2f, 0.2f, true)]
    public void Shapes_overlap_the_unit_box_exactly(string other, float x, float y, float z, bool overlaps)
    {
        var box = ColliderShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity);
        var position = new Vector3(x, y, z);
        var shape = other switch
        {
            "turned box" => ColliderShape.Box(position, Vector3.One, _turned45),
            "capsule" => Capsule(position, Quaternion.Identity, 0.5f, 2f),
            "lying capsule" => Capsule(position, _lying, 0.5f, 6f),
            _ => ColliderShape.Capsule(position, position, 0.1f),
        };

        Assert.Equal(overlaps, PhysicsGeometry.Overlaps(box, shape));
        Assert.Equal(overlaps, PhysicsGeometry.Overlaps(shape, box));
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.61f, false)]
    public void Crossing_capsules_overlap_by_the_distance_of_their_cores(float gap, bool overlaps)
    {
        var upright = Capsule(Vector3.Zero, Quaternion.Identity, 0.3f, 3f);
        var lying = Capsule(new Vector3(0f, 0f, gap), _lying, 0.3f, 3f);
        Assert.Equal(overlaps, PhysicsGeometry.Overlaps(upright, lying));
    }

    [Fact]
    public void The_layer_matrix_is_symmetric_and_checks_its_layers()
    {
        var matrix = new LayerCollisionMatrix();
        Assert.True(matrix.Collides(11, 13));
        Assert.Equal(-1, matrix.GetCollisionMask(11));

        matrix.SetCollision(13, 11, false);
        Assert.False(matrix.Collides(11, 13));
        Assert.False(matrix.Collides(13, 11));
        Assert.Equal(~(1 << 13), matrix.GetCollisionMask(11));
        Assert.False(matrix.Collides(-1, 3));
        Assert.False(matrix.Collides(3, 32));
        Assert.Throws<ArgumentOutOfRangeException>(() => matrix.SetCollision(32, 0, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => matrix.GetCollisionMask(-1));

        matrix.Reset();
        Assert.True(matrix.Collides(13, 11));
    }

    private static ColliderShape Capsule(Vector3 center, Quaternion rotation, float radius, float height)
    {
        var half = Vector3.Transform(Vector3.UnitY, rotation) * ((height / 2f) - radius);
        return ColliderShape.Capsule(center - half, center + half, radius);
    }
}
