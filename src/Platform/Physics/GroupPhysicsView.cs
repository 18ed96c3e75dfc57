/*
 * Binds a physics world to one collision group, so callers can query without passing the group
 * each time. Every query forwards to the matching Core method of the world with Group as its first
 * argument and returns that result as it is. The view keeps no results of its own, and its world
 * and group are fixed at construction.
 */
using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Physics;

/// <summary>The queries of a world as one collision group sees them.</summary>
internal sealed class GroupPhysicsView : IPhysicsView
{
    private readonly PhysicsWorld _world;

    public GroupPhysicsView(PhysicsWorld world, int group)
    {
        _world = world;
        Group = group;
    }

    public int Group { get; }

    /// <summary>
    /// Takes no trigger choice from the caller: WorldDefault leaves that decision to the world,
    /// while the longer overload passes on the caller's own.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hitInfo) =>
        _world.RaycastCore(Group, ray, maxDistance, layerMask, QueryTriggers.WorldDefault, out hitInfo);

    public bool Raycast(Ray ray, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hitInfo) =>
        _world.RaycastCore(Group, ray, maxDistance, layerMask, triggers, out hitInfo);

    public int RaycastAll(Ray ray, float maxDistance, int layerMask, QueryTriggers triggers, Span<RaycastHit> results) =>
        _world.RaycastAllCore(Group, ray, maxDistance, layerMask, triggers, results);

    public bool SphereCast(Ray ray, float radius, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hitInfo) =>
        _world.SphereCastCore(Group, ray, radius, maxDistance, layerMask, triggers, out hitInfo);

    public int OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggers triggers, Span<Collider> results) =>
        _world.OverlapSphereCore(Group, center, radius, layerMask, triggers, results);

    public override string ToString() => $"physics view of group {Group}";
}
