using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The perk configuration: slots, perks per team, exclusions, the perk level table and its price id format.</summary>
[MessagePackObject]
public sealed class PerkConfigClientIntegration
{
    public PerkConfigClientIntegration(
        PerkSlotDefinitionClientIntegration[]? slotDefinitions,
        Dictionary<PerkType, CharacterPerkItemSettingsClientIntegration>? escapeePerks,
        Dictionary<PerkType, CharacterPerkItemSettingsClientIntegration>? catcherPerks,
        Dictionary<int, ISet<PerkType>>? excludedPerkForCharacterIndex,
        LevelingSettingsClientIntegration? leveling,
        string? levelUpPriceIdFormat)
    {
        SlotDefinitions = slotDefinitions;
        EscapeePerks = escapeePerks;
        CatcherPerks = catcherPerks;
        ExcludedPerkForCharacterIndex = excludedPerkForCharacterIndex;
        Leveling = leveling;
        LevelUpPriceIdFormat = levelUpPriceIdFormat;
    }

    [Key(0)]
    public PerkSlotDefinitionClientIntegration[]? SlotDefinitions { get; }

    [Key(1)]
    public Dictionary<PerkType, CharacterPerkItemSettingsClientIntegration>? EscapeePerks { get; }

    [Key(2)]
    public Dictionary<PerkType, CharacterPerkItemSettingsClientIntegration>? CatcherPerks { get; }

    [Key(3)]
    public Dictionary<int, ISet<PerkType>>? ExcludedPerkForCharacterIndex { get; }

    [Key(4)]
    public LevelingSettingsClientIntegration? Leveling { get; }

    [Key(5)]
    public string? LevelUpPriceIdFormat { get; }

    /// <summary>
    /// The price id of levelling a perk up from <paramref name="level"/>: the format filled with the
    /// level, for levels 1 to <c>MaxLevel</c> - 1; otherwise, and for a missing table or format or a
    /// malformed format, the empty string ("no price").
    /// </summary>
    public string FindPriceIdForLevelUp(int level)
    {
        if (Leveling == null || string.IsNullOrEmpty(LevelUpPriceIdFormat) || level < 1 || level >= Leveling.MaxLevel)
        {
            return string.Empty;
        }

        return MetaPriceIdFormat.Fill(LevelUpPriceIdFormat, level);
    }
}
