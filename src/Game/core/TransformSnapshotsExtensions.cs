using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core;

/// <summary>Takes and puts back snapshots of a transform's pose.</summary>
public static class TransformSnapshotsExtensions
{
    public static TransformSnapshot GetSnapshot(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new TransformSnapshot(transform.Position, transform.Rotation);
    }

    public static LocalTransformSnapshot GetLocalSnapshot(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new LocalTransformSnapshot(transform.LocalPosition, transform.LocalRotation);
    }

    /// <summary>Sets the world position, then the world rotation.</summary>
    public static void ApplySnapshot(this Transform transform, TransformSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.Position = snapshot.Position;
        transform.Rotation = snapshot.Rotation;
    }

    /// <summary>Sets the local position, then the local rotation.</summary>
    public static void ApplySnapshot(this Transform transform, LocalTransformSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.LocalPosition = snapshot.LocalPosition;
        transform.LocalRotation = snapshot.LocalRotation;
    }
}
