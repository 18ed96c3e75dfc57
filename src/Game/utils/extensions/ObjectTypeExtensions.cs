using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace HollowOfThorns.Utils;

public static class ObjectTypeExtensions
{
    /// <summary>
    /// The object as a <typeparamref name="T"/>: another type fails with an invalid-cast error, and a
    /// null fails with a null-reference error for a plain value type.
    /// </summary>
    public static T Cast<T>(this object? obj) => (T)obj!;

    public static T? CastOrNull<T>(this object? obj)
        where T : class => obj as T;

    public static bool TryCast<T>(this object? obj, [NotNullWhen(true)] out T? castedValue)
        where T : class
    {
        castedValue = obj as T;
        return castedValue != null;
    }

    /// <summary>Stores <paramref name="newVal"/> when it differs from <paramref name="curr"/>; true when it did.</summary>
    public static bool UpdateIfDistinct<T>(this ref T curr, T newVal)
        where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(curr, newVal))
        {
            return false;
        }

        curr = newVal;
        return true;
    }
}
