using System.Numerics;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>The result of a nearest-point sample or a mesh ray cast.</summary>
public readonly struct NavMeshHit
{
    /// <summary>Creates a hit record.</summary>
    public NavMeshHit(Vector3 position, Vector3 normal, float distance, int area, bool hit)
    {
        Position = position;
        Normal = normal;
        Distance = distance;
        Area = area;
        Hit = hit;
    }

    /// <summary>
    /// The found point in world space, on the mesh surface. For a sample: the nearest walkable point. For a ray
    /// cast: where the ray left the walkable area, or its end when nothing was in the way.
    /// </summary>
    public Vector3 Position { get; }

    /// <summary>For a ray cast that was blocked: the horizontal normal of the edge it met; otherwise zero.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the query point to <see cref="Position"/>.</summary>
    public float Distance { get; }

    /// <summary>The area index (0 to 31) of the mesh at <see cref="Position"/>, or -1 when nothing was found.</summary>
    public int Area { get; }

    /// <summary>For a sample: a point was found. For a ray cast: the ray was blocked before its end.</summary>
    public bool Hit { get; }
}
