/*
 * Inherits both serialized fields from the amount base class, so only the type tells gems from
 * gold.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>An amount of gems.</summary>
[MessagePackObject]
public sealed class GemRewardParametersClientIntegration : AmountRewardParametersClientIntegration
{
    public GemRewardParametersClientIntegration(int value, string? contentPath)
        : base(value, contentPath)
    {
    }
}
