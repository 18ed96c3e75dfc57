/*
 * Groups the leveling settings into a get-only MessagePack record; the constructor parameters
 * follow the key order 0 to 2, which is how the deserializer matches them. The table and the price
 * id format may stay null, so readers must check both.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The earlier character leveling: its table, the level-up price id format and the sequences per character.</summary>
[MessagePackObject]
public sealed class CharacterLevelingConfigClientIntegration
{
    public CharacterLevelingConfigClientIntegration(
        LevelingSettingsClientIntegration? leveling,
        string? levelUpPriceIdFormat,
        Dictionary<int, CharacterLevelingSequenceClientIntegration>? levelingSequenceByCharacterIndex)
    {
        Leveling = leveling;
        LevelUpPriceIdFormat = levelUpPriceIdFormat;
        // Only the map is defaulted, so a lookup by character index needs no null check.
        LevelingSequenceByCharacterIndex = levelingSequenceByCharacterIndex ?? new Dictionary<int, CharacterLevelingSequenceClientIntegration>();
    }

    [Key(0)]
    public LevelingSettingsClientIntegration? Leveling { get; }

    [Key(1)]
    public string? LevelUpPriceIdFormat { get; }

    [Key(2)]
    public Dictionary<int, CharacterLevelingSequenceClientIntegration> LevelingSequenceByCharacterIndex { get; }
}
