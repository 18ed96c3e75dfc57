using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Child look-ups, facing and nearest-target helpers of transforms. Main thread only.</summary>
public static class TransformExtensions
{
    /// <summary>
    /// The <typeparamref name="T"/> components of the direct children, in child-index order; children that are not
    /// active themselves are left out unless <paramref name="includeInactive"/>. The transform itself is never included.
    /// </summary>
    public static IEnumerable<T> EnumerateComponentsInChildrenWithoutParent<T>(this Transform transform, bool includeInactive)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Enumerate(transform, includeInactive);

        static IEnumerable<T> Enumerate(Transform transform, bool includeInactive)
        {
            foreach (Transform child in new List<Transform>(transform.Children))
            {
                if (!includeInactive && !child.SceneObject.ActiveSelf)
                {
                    continue;
                }

                T? component = child as T ?? child.SceneObject.GetComponent<T>();
                if (component != null)
                {
                    yield return component;
                }
            }
        }
    }

    /// <summary>Turns the transform so that its right axis points from its world position to <paramref name="targetPosition"/>.</summary>
    public static void LookAt2D(this Transform transform, Vector3 targetPosition) =>
        SetRight(transform, targetPosition - transform.Position);

    /// <summary>Turns the transform so that its right axis points along <paramref name="targetLocalPosition"/> minus its local position.</summary>
    public static void LookAt2DLocal(this Transform transform, Vector3 targetLocalPosition) =>
        SetRight(transform, targetLocalPosition - transform.LocalPosition);

    /// <summary>Sets the world position, then the world rotation.</summary>
    public static void SetPositionRotation(this Transform transform, Vector3 position, Quaternion rotation)
    {
        transform.Position = position;
        transform.Rotation = rotation;
    }

    /// <summary>
    /// The nearest of <paramref name="targetObjects"/> (the first of equally near ones) when its squared distance to
    /// the owner is strictly below <paramref name="sqrTargetDistance"/>.
    /// </summary>
    public static bool TryGetNearestTarget(this Transform owner, IEnumerable<Transform?> targetObjects, float sqrTargetDistance, out Transform? target)
    {
        target = null;
        Vector3 ownerPosition = owner.Position;
        Transform? nearest = targetObjects.MinByDistance(t => t.IsNullObj() ? float.PositiveInfinity : Vector3.DistanceSquared(t!.Position, ownerPosition));
        if (nearest.IsNullObj())
        {
            return false;
        }

        if (Vector3.DistanceSquared(nearest!.Position, ownerPosition) < sqrTargetDistance)
        {
            target = nearest;
        }

        return target != null;
    }

    /// <summary>The rotation that turns the world right axis onto <paramref name="right"/> by the shortest arc.</summary>
    internal static void SetRight(Transform transform, Vector3 right)
    {
        float length = right.Length();
        if (length <= float.Epsilon)
        {
            return;
        }

        transform.Rotation = FromToRotation(Vector3.UnitX, right / length);
    }

    private static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.999999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitY, from);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitZ, from);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        Vector3 cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
