using System;

namespace HollowOfThorns.Core;

public static class ZqAppSettingsExtensions
{
    /// <summary>Whether the two records differ (by version text).</summary>
    public static bool Changed<T>(this IZqAppSettings<T>? settings, IZqAppSettings<T>? newSettings) =>
        !ZqAppSettingsEqualityComparer<T>.Instance.Equals(settings, newSettings);

    /// <summary>Whether the record's version (null for no record) differs from <paramref name="version"/>, ordinally.</summary>
    public static bool Changed<T>(this IZqAppSettings<T>? settings, string? version) =>
        !string.Equals(settings?.Version, version, StringComparison.Ordinal);
}
