using System.Numerics;

namespace HollowOfThorns.Core;

/// <summary>The world position and rotation of a transform at the moment the snapshot was taken.</summary>
public readonly struct TransformSnapshot
{
    public TransformSnapshot(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }
}
