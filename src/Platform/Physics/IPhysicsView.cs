using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Physics;

/// <summary>
/// Every query of the physics world, as one collision group sees it: colliders of another non-zero group are
/// invisible, ungrouped colliders (group 0) are always seen, and the view of group 0 sees everything.
/// <para>
/// Common rules: layer masks select layers by bit; a cast that starts inside a collider does not report that collider;
/// a <c>maxDistance</c> of positive infinity means no limit (a ray straight down to the ground), a negative one or a
/// zero direction finds nothing. A NaN or infinite position, direction or radius, or a NaN or negative-infinite
/// distance, finds nothing and writes a log line; a query never throws for its arguments. Queries do not allocate. Main thread only. Colliders are seen where they were at the last
/// fixed step, or when they were last enabled or changed (see <see cref="PhysicsWorld.SyncTransforms"/>).
/// </para>
/// </summary>
public interface IPhysicsView : IPhysicsQueries
{
    /// <summary>The collision group this view queries for (0: every group).</summary>
    int Group { get; }

    /// <summary>Casts <paramref name="ray"/> and reports the nearest hit, counting triggers as <paramref name="triggers"/> says.</summary>
    /// <returns>True when something was hit; otherwise <paramref name="hitInfo"/> is the default record.</returns>
    bool Raycast(Ray ray, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hitInfo);

    /// <summary>
    /// Casts <paramref name="ray"/> and writes every collider it hits (one hit each) into <paramref name="results"/>,
    /// nearest first. When there are more hits than room, the nearest ones are kept.
    /// </summary>
    /// <returns>The number of hits written.</returns>
    int RaycastAll(Ray ray, float maxDistance, int layerMask, QueryTriggers triggers, Span<RaycastHit> results);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from the ray's origin along it and reports the first collider it
    /// touches. <see cref="RaycastHit.Distance"/> is how far the centre travelled; the point lies on the collider.
    /// </summary>
    /// <returns>True when something was hit; otherwise <paramref name="hitInfo"/> is the default record.</returns>
    bool SphereCast(Ray ray, float radius, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hitInfo);

    /// <summary>
    /// Writes the colliders that overlap the sphere at <paramref name="center"/> into <paramref name="results"/>, in no
    /// particular order, until it is full.
    /// </summary>
    /// <returns>The number of colliders written.</returns>
    int OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggers triggers, Span<Collider> results);
}
