using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace HollowOfThorns.Utils;

/// <summary>Compares strings by identity, never by text; meant for interned keys.</summary>
public sealed class ZqStringReferenceEqualityComparer : IEqualityComparer<string>
{
    public static readonly ZqStringReferenceEqualityComparer Instance = new();

    private ZqStringReferenceEqualityComparer()
    {
    }

    public bool Equals(string? x, string? y) => ReferenceEquals(x, y);

    public int GetHashCode(string? obj) => obj is null ? 0 : RuntimeHelpers.GetHashCode(obj);
}
