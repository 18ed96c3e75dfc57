/*
 * Checks how scene transforms combine position, rotation and scale through parents, and how the
 * rotation helpers turn angles into directions. Tests that build scene objects open a headless
 * host first and dispose it at the end, since the objects are created without naming a host. Each
 * test then compares world or local values through AssertNear, which allows for float rounding.
 * The Euler and look-rotation tests are pure maths and need no host.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tests.Engine;

[Collection(ProcessWideCollection.Name)]
public sealed class TransformTests
{
    [Fact]
    public void World_values_compose_through_parents_and_reparenting_can_keep_them()
    {
        using var test = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by the 90° yaw to (2, 0, 0),
        // then moved by the parent's (10, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Without a parent, local and world values are the same, so keeping the world pose must
        // write the parent's scale of 2 into the child's local scale.
        child.Transform.SetParent(null, keepWorld: true);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);

        child.Transform.SetParent(parent.Transform, keepWorld: false);
        // Local values are kept: (12, 0, 0) scaled by 2 and turned by the parent's quarter turn.
        AssertNear(new Vector3(10, 0, -24), child.Transform.Position);
        Assert.Equal(0, child.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        using var test = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        var c = new SceneObject("c", b.Transform);

        // Putting a under its grandchild c would close a loop. The root check below shows that the
        // refused calls left the chain a, b, c as it was.
        Assert.Throws<ArgumentException>(() => a.Transform.SetParent(c.Transform));
        Assert.Throws<ArgumentException>(() => a.Transform.SetParent(a.Transform));
        Assert.Same(a.Transform, c.Transform.Root);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates_and_back_reactivates()
    {
        using var test = new HeadlessHost();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var item = new SceneObject("item");

        item.Transform.SetParent(hidden.Transform);
        // ActiveSelf is the object's own flag and stays true; ActiveInHierarchy also depends on
        // the parents, so only it follows the move.
        Assert.False(item.ActiveInHierarchy);
        Assert.True(item.ActiveSelf);

        item.Transform.SetParent(null);
        Assert.True(item.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 120, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var back = Rotations.FromEuler(Rotations.ToEuler(q));

        // A quaternion and its negative are the same rotation, hence the absolute value. Angles
        // are not compared, because 350° may come back as -10°.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{q} vs {back}");
    }

    [Fact]
    public void Yaw_turns_forward_toward_right_and_look_rotation_points_forward_at_the_target()
    {
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0, 90, 0)));
        var look = Rotations.LookRotation(new Vector3(1, 0, 1));
        AssertNear(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, look));
        AssertNear(new Vector3(0, 45, 0), Rotations.ToEuler(look));
        // A zero vector has no direction to look along, so the result is exactly the identity and
        // not NaN from a normalisation.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
