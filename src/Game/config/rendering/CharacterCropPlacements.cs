/*
 * Defines the shared placement objects, each pairing an id with a size, and lists them.
 */
using System.Collections.Generic;
using System.Numerics;

namespace HollowOfThorns.Config;

/// <summary>The placements of cropped character pictures.</summary>
public static class CharacterCropPlacements
{
    public static CharacterCropPlacement RewardScreenPerkGroup { get; } = new("reward-screen-perk-group", new Vector2(240f, 160f));

    public static CharacterCropPlacement RewardScreenSummaryCharacter { get; } = new("reward-screen-summary-character", new Vector2(192f, 208f));

    /// <summary>
    /// The list is written by hand, so a placement added above is enumerated only once it is also
    /// yielded here.
    /// </summary>
    public static IEnumerable<CharacterCropPlacement> EnumerateAll()
    {
        yield return RewardScreenPerkGroup;
        yield return RewardScreenSummaryCharacter;
    }
}
