using System.Numerics;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Core;

/// <summary>The record of one solid contact: the other collider, and where and along which normal the two touch.</summary>
public readonly struct CollisionContact
{
    public CollisionContact(Collider collider, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>A world point where the two touch.</summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal, pointing away from the other collider.</summary>
    public Vector3 Normal { get; }
}
