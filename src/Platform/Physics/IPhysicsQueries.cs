namespace HollowOfThorns.Platform.Physics;

/// <summary>
/// Read-only queries against the physics world. Layer masks are 32-bit sets of layers: bit n selects layer n.
/// Queries run on the main thread. The full set of queries is <see cref="IPhysicsView"/>.
/// </summary>
public interface IPhysicsQueries
{
    /// <summary>
    /// Casts <paramref name="ray"/> up to <paramref name="maxDistance"/> against the colliders on the layers of
    /// <paramref name="layerMask"/>, with the world's default handling of triggers, and reports the nearest hit.
    /// </summary>
    /// <returns>True when something was hit; <paramref name="hitInfo"/> then describes the nearest hit, otherwise it is the default record.</returns>
    bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hitInfo);
}
