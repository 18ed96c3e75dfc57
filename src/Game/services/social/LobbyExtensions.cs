/*
 * Compares placement texts without regard to case, and lets a listener's current placement be
 * tested in one call.
 */
using System;

namespace HollowOfThorns.Services.Social;

/// <summary>Online placements compare without regard to letter case.</summary>
public static class LobbyExtensions
{
    public static bool Is(this IZqUserRelationshipOnlinePlacementListener listener, string placement)
    {
        ArgumentNullException.ThrowIfNull(listener);
        return CheckPlacementsEquality(listener.Placement.Value, placement);
    }

    /// <summary>
    /// Two nulls count as equal, and "InMenu" equals "inmenu".
    /// </summary>
    public static bool CheckPlacementsEquality(string? f, string? s) => string.Equals(f, s, StringComparison.InvariantCultureIgnoreCase);
}
