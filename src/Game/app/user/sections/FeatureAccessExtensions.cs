/*
 * Answers common questions about feature access by passing fixed feature values to the section's
 * IsUnlocked. The methods hold no unlock state, so each answer is as current as the section's own.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>Shortcuts over the feature access section.</summary>
public static class FeatureAccessExtensions
{
    /// <summary>
    /// AnyGameModeIsUnlocked names the modes itself instead of reading this array, so a new mode
    /// has to be added in both places.
    /// </summary>
    private static readonly ThornhollowFeatureAccessType[] _gameModes =
    [
        ThornhollowFeatureAccessType.ClassicGameMode,
        ThornhollowFeatureAccessType.TurboGameMode,
        ThornhollowFeatureAccessType.VudavIdoroGameMode,
    ];

    public static bool IsCatcherUnlocked(this IUserFeatureAccessSection section)
    {
        ArgumentNullException.ThrowIfNull(section);
        return section.IsUnlocked(ThornhollowFeatureAccessType.Catcher);
    }

    public static bool AnyGameModeIsUnlocked(this IUserFeatureAccessSection section)
    {
        ArgumentNullException.ThrowIfNull(section);
        return section.IsUnlocked(ThornhollowFeatureAccessType.TurboGameMode)
            || section.IsUnlocked(ThornhollowFeatureAccessType.ClassicGameMode)
            || section.IsUnlocked(ThornhollowFeatureAccessType.VudavIdoroGameMode);
    }

    /// <summary>The three game-mode features, whatever is unlocked.</summary>
    public static IEnumerable<ThornhollowFeatureAccessType> EnumerateGameModes(this IUserFeatureAccessSection section)
    {
        // The section is only checked for null; the result is the same array for every user.
        ArgumentNullException.ThrowIfNull(section);
        return _gameModes;
    }
}
