/*
 * Adds no keyed member of its own; the experience value and content path both go to the base
 * class, which holds them.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Season-pass experience points.</summary>
[MessagePackObject]
public sealed class SeasonPassXpRewardParametersClientIntegration : AmountRewardParametersClientIntegration
{
    public SeasonPassXpRewardParametersClientIntegration(int value, string? contentPath)
        : base(value, contentPath)
    {
    }
}
