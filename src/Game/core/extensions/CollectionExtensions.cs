using System;
using System.Collections.Generic;
using System.Numerics;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Picks the nearest or farthest element of a collection. The first element wins on ties.</summary>
public static class CollectionExtensions
{
    /// <summary>The element with the largest distance; the default value for an empty collection.</summary>
    public static T? MaxByDistance<T>(this IEnumerable<T> collection, Func<T, float> distanceFunc)
    {
        ArgumentNullException.ThrowIfNull(collection);
        ArgumentNullException.ThrowIfNull(distanceFunc);
        T? best = default;
        var bestDistance = float.NegativeInfinity;
        var found = false;
        foreach (T item in collection)
        {
            var distance = distanceFunc(item);
            if (!found || distance > bestDistance)
            {
                best = item;
                bestDistance = distance;
                found = true;
            }
        }

        return best;
    }

    /// <summary>The point nearest to <paramref name="target"/>; the zero vector for an empty collection.</summary>
    public static Vector3 MinBySqrMagnitude(this IEnumerable<Vector3> collection, Vector3 target) =>
        PickBySqrDistance(collection, target, farthest: false);

    /// <summary>The point farthest from <paramref name="target"/>; the zero vector for an empty collection.</summary>
    public static Vector3 MaxBySqrMagnitudeTo(this IEnumerable<Vector3> collection, Vector3 target) =>
        PickBySqrDistance(collection, target, farthest: true);

    private static Vector3 PickBySqrDistance(IEnumerable<Vector3> collection, Vector3 target, bool farthest)
    {
        ArgumentNullException.ThrowIfNull(collection);
        Vector3 best = Vector3.Zero;
        var bestDistance = 0f;
        var found = false;
        foreach (Vector3 point in collection)
        {
            var distance = Vector3.DistanceSquared(point, target);
            if (!found || (farthest ? distance > bestDistance : distance < bestDistance))
            {
                best = point;
                bestDistance = distance;
                found = true;
            }
        }

        return best;
    }
}
