using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Physics;

/// <summary>What a physics query hit: where, at what distance, facing which way, and which collider of which object on which layer.</summary>
public readonly struct RaycastHit
{
    /// <summary>Creates a hit record without a collider (for stand-ins of the physics world).</summary>
    public RaycastHit(Vector3 point, Vector3 normal, float distance, SceneObject? sceneObject, int layer)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        SceneObject = sceneObject;
        Layer = layer;
        Collider = null;
    }

    /// <summary>Creates a hit record on <paramref name="collider"/>; its object and layer are taken from it.</summary>
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
        SceneObject = collider?.SceneObjectOrNull;
        Layer = SceneObject?.Layer ?? 0;
    }

    /// <summary>The world point where the query met the surface.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>.</summary>
    public Vector3 Normal { get; }

    /// <summary>The distance from the query's origin to <see cref="Point"/> (for a sphere cast: how far the sphere's centre travelled).</summary>
    public float Distance { get; }

    /// <summary>The collider that was hit; null in the default (no-hit) record.</summary>
    public Collider? Collider { get; }

    /// <summary>The object whose collider was hit; null in the default (no-hit) record.</summary>
    public SceneObject? SceneObject { get; }

    /// <summary>The physics layer (0..31) of the collider that was hit.</summary>
    public int Layer { get; }
}
