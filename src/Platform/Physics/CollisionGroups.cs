using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Physics;

/// <summary>
/// Collision groups for ids: several matches that share one map instance keep their colliders apart by giving each
/// match's colliders the group of the match's id (see <see cref="Collider.Group"/>).
/// </summary>
public static class CollisionGroups
{
    /// <summary>
    /// The group of <paramref name="id"/>: 0 (meets every group) for the empty id, otherwise a non-zero number that is
    /// the same for the same id in every process.
    /// </summary>
    public static int FromId(Guid id)
    {
        if (id == Guid.Empty)
        {
            return 0;
        }

        Span<byte> bytes = stackalloc byte[16];
        id.TryWriteBytes(bytes);
        var hash = 2166136261u;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 16777619u;
        }

        var group = unchecked((int)hash);
        return group == 0 ? 1 : group;
    }

    /// <summary>Sets <paramref name="group"/> on every collider of <paramref name="root"/> and its descendants, active or not.</summary>
    public static void Apply(SceneObject root, int group)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.Group = group;
        }
    }
}
