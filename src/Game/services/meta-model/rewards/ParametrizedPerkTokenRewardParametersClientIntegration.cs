using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Perk tokens of a rarity, for a perk chosen when the reward is taken.</summary>
[MessagePackObject]
public sealed class ParametrizedPerkTokenRewardParametersClientIntegration : IRewardParametersClientIntegration
{
    public ParametrizedPerkTokenRewardParametersClientIntegration(
        PerkRarity rarity,
        int tokens,
        string? contentPath)
    {
        Rarity = rarity;
        Tokens = tokens;
        ContentPath = contentPath;
    }

    [Key(0)]
    public PerkRarity Rarity { get; }

    [Key(1)]
    public int Tokens { get; }

    [Key(2)]
    public string? ContentPath { get; }
}
