/*
 * Compares settings records by version text alone, through one shared stateless instance per T, so
 * records with different content but the same version count as equal.
 */
using System;
using System.Collections.Generic;

namespace HollowOfThorns.Core;

/// <summary>Settings records are equal when their version texts are equal (ordinal, case-sensitive).</summary>
public sealed class ZqAppSettingsEqualityComparer<T> : IEqualityComparer<IZqAppSettings<T>>
{
    private ZqAppSettingsEqualityComparer()
    {
    }

    public static ZqAppSettingsEqualityComparer<T> Instance { get; } = new();

    public bool Equals(IZqAppSettings<T>? x, IZqAppSettings<T>? y)
    {
        if (x is null || y is null)
        {
            return x is null && y is null;
        }

        return string.Equals(x.Version, y.Version, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null version hashes to 0, so two records without one, equal under Equals, also hash alike.
    /// </summary>
    public int GetHashCode(IZqAppSettings<T> obj) => obj.Version == null ? 0 : StringComparer.Ordinal.GetHashCode(obj.Version);
}
