using System.Numerics;

namespace HollowOfThorns.Platform.Physics;

/// <summary>The record of one solid contact as one side sees it: the other collider, and where and along which normal the two touch.</summary>
public readonly struct Collision
{
    /// <summary>Records a contact with <paramref name="collider"/> at <paramref name="point"/>.</summary>
    public Collision(Collider collider, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>A world point where the two touch.</summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal (unit), pointing away from the other collider.</summary>
    public Vector3 Normal { get; }
}
