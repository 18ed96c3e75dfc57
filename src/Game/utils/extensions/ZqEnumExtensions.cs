using System;
using System.Collections.Concurrent;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>Cached lists of enum values; safe from any thread.</summary>
public static class ZqEnumExtensions
{
    private static readonly ConcurrentDictionary<Type, object> _cachedEnumValues = new();

    /// <summary>Builds and caches the list of <typeparamref name="T"/>; false when it was cached already.</summary>
    public static bool TryCacheEnumValues<T>()
        where T : struct, Enum
    {
        if (_cachedEnumValues.ContainsKey(typeof(T)))
        {
            return false;
        }

        IReadOnlyList<T> values = Array.AsReadOnly(Enum.GetValues<T>());
        // Of two first uses at once, the first list added stays.
        _cachedEnumValues.TryAdd(typeof(T), values);
        return true;
    }

    /// <summary>All values, ascending by the unsigned value of the underlying integer; the same list on every call.</summary>
    public static IReadOnlyList<T> GetEnumValues<T>()
        where T : struct, Enum
    {
        TryCacheEnumValues<T>();
        return (IReadOnlyList<T>)_cachedEnumValues[typeof(T)];
    }

    public static T GetRandomEnumValue<T>()
        where T : struct, Enum
    {
        IReadOnlyList<T> values = GetEnumValues<T>();
        return values[ZqRandomGenerator.Generate(0, values.Count)];
    }
}
