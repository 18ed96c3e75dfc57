/*
 * Checks that a pose taken with GetSnapshot or GetLocalSnapshot can be put back with
 * ApplySnapshot. The world snapshot is applied after a change of parent and must give the same
 * place in the scene; the local one is applied after the parent has moved and must give the same
 * pose relative to it.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Core;

public sealed class TransformSnapshotTests
{
    [Fact]
    public void World_snapshot_puts_the_object_back_in_place_under_another_parent()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("first");
        first.Transform.Position = new Vector3(10, 0, 0);
        first.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        var second = new SceneObject("second");
        second.Transform.Position = new Vector3(-4, 2, 7);
        second.Transform.Rotation = Rotations.FromEuler(0, -30, 0);

        var child = new SceneObject("child", first.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        child.Transform.LocalRotation = Rotations.FromEuler(0, 45, 0);
        TransformSnapshot snapshot = child.Transform.GetSnapshot();

        // Without keepWorld the child keeps its local values, so its world pose changes with the
        // new parent and the snapshot has something to restore.
        child.Transform.SetParent(second.Transform, keepWorld: false);
        Assert.NotEqual(snapshot.Position, child.Transform.Position);
        child.Transform.ApplySnapshot(snapshot);

        AssertClose(snapshot.Position, child.Transform.Position);
        // A quaternion and its negation are the same rotation, hence the absolute value; a dot
        // product above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(snapshot.Rotation, child.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Local_snapshot_restores_the_pose_relative_to_the_parent()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        child.Transform.LocalRotation = Rotations.FromEuler(0, 30, 0);
        LocalTransformSnapshot snapshot = child.Transform.GetLocalSnapshot();

        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalRotation = Quaternion.Identity;
        // Moving the parent separates the two kinds of snapshot: the local one gives (-5, 0, 0) +
        // (0, 1, 0) = (-5, 1, 0), where a world one would give (5, 1, 0).
        parent.Transform.Position = new Vector3(-5, 0, 0);
        child.Transform.ApplySnapshot(snapshot);

        Assert.Equal(new Vector3(0, 1, 0), child.Transform.LocalPosition);
        AssertClose(new Vector3(-5, 1, 0), child.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(snapshot.LocalRotation, child.Transform.LocalRotation)) > 0.9999f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
