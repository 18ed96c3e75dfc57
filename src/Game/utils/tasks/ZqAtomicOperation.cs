using System.Threading;

namespace HollowOfThorns.Utils;

/// <summary>Compare-and-swap shorthands.</summary>
public static class ZqAtomicOperation
{
    /// <summary>Writes <paramref name="value"/> if the location holds <paramref name="oldValue"/>; returns whether it did.</summary>
    public static bool TryUpdate(ref int location, int value, int oldValue = 0) =>
        Interlocked.CompareExchange(ref location, value, oldValue) == oldValue;

    /// <summary>
    /// Writes <paramref name="value"/> if the location holds <paramref name="oldValue"/> (by identity);
    /// with the default it sets the location only while it is still empty.
    /// </summary>
    public static bool TryUpdate<T>(ref T? location, T? value, T? oldValue = null)
        where T : class =>
        ReferenceEquals(Interlocked.CompareExchange(ref location, value, oldValue), oldValue);
}
