using System.Numerics;

namespace HollowOfThorns.Core;

/// <summary>The position and rotation of a transform relative to its parent at the moment the snapshot was taken.</summary>
public readonly struct LocalTransformSnapshot
{
    public LocalTransformSnapshot(Vector3 localPosition, Quaternion localRotation)
    {
        LocalPosition = localPosition;
        LocalRotation = localRotation;
    }

    public Vector3 LocalPosition { get; }

    public Quaternion LocalRotation { get; }
}
