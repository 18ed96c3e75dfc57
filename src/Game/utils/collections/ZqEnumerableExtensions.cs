using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

public static class ZqEnumerableExtensions
{
    /// <summary>
    /// The element with the smallest distance; the first of equal ones. Infinite and NaN distances
    /// never win, so an empty sequence, or one without a finite distance, gives the default value.
    /// </summary>
    public static T? MinByDistance<T>(this IEnumerable<T> collection, Func<T, float> distanceFunc)
    {
        ArgumentNullException.ThrowIfNull(collection);
        ArgumentNullException.ThrowIfNull(distanceFunc);
        float bestDistance = float.MaxValue;
        T? best = default;
        foreach (T element in collection)
        {
            float distance = distanceFunc(element);
            if (bestDistance > distance)
            {
                bestDistance = distance;
                best = element;
            }
        }

        return best;
    }
}
