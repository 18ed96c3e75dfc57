/*
 * Has the same two-element layout as the gem reward; the concrete type alone makes the amount
 * gold.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>An amount of gold.</summary>
[MessagePackObject]
public sealed class GoldRewardParametersClientIntegration : AmountRewardParametersClientIntegration
{
    public GoldRewardParametersClientIntegration(int value, string? contentPath)
        : base(value, contentPath)
    {
    }
}
