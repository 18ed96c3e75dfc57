/*
 * Describes a chest kind's possible contents: ranges for coins, gems and perk count, token and
 * probability values, and one weight per perk rarity. The constructor replaces missing ranges and
 * stores the numbers as given.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>What a chest kind can give; a missing range is the shared empty range, never null.</summary>
[MessagePackObject]
public sealed class ChestRewardDefinitionClientIntegration
{
    public ChestRewardDefinitionClientIntegration(
        ChestRewardRangeIntegerValueClientIntegration? coinRange,
        ChestRewardRangeIntegerValueClientIntegration? gemRange,
        int characterTokens,
        int characterDisplayProbability0100,
        ChestRewardRangeIntegerValueClientIntegration? perkCountRange,
        int commonPerkWeight,
        int rarePerkWeight,
        int epicPerkWeight,
        int legendaryPerkWeight)
    {
        // Falling back to the shared (0, 0) instance lets readers use Min, Max and HasValue
        // without a null check; HasValue is false for it.
        CoinRange = coinRange ?? ChestRewardRangeIntegerValueClientIntegration.Empty;
        GemRange = gemRange ?? ChestRewardRangeIntegerValueClientIntegration.Empty;
        CharacterTokens = characterTokens;
        // The percentage is not clamped here, so a value outside 0 to 100 would be kept.
        CharacterDisplayProbability0100 = characterDisplayProbability0100;
        PerkCountRange = perkCountRange ?? ChestRewardRangeIntegerValueClientIntegration.Empty;
        // The four weights are stored without being normalized or summed, so no fixed total such
        // as 100 may be assumed from this type.
        CommonPerkWeight = commonPerkWeight;
        RarePerkWeight = rarePerkWeight;
        EpicPerkWeight = epicPerkWeight;
        LegendaryPerkWeight = legendaryPerkWeight;
    }

    [Key(0)]
    public ChestRewardRangeIntegerValueClientIntegration CoinRange { get; }

    [Key(1)]
    public ChestRewardRangeIntegerValueClientIntegration GemRange { get; }

    /// <summary>Character tokens; a negative value shows none.</summary>
    [Key(2)]
    public int CharacterTokens { get; }

    /// <summary>The shown chance of a character, in percent; 0 shows none.</summary>
    [Key(3)]
    public int CharacterDisplayProbability0100 { get; }

    [Key(4)]
    public ChestRewardRangeIntegerValueClientIntegration PerkCountRange { get; }

    [Key(5)]
    public int CommonPerkWeight { get; }

    [Key(6)]
    public int RarePerkWeight { get; }

    [Key(7)]
    public int EpicPerkWeight { get; }

    [Key(8)]
    public int LegendaryPerkWeight { get; }
}
