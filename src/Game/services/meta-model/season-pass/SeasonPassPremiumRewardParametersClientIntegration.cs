/*
 * Has no amount to carry: the type itself tells what is granted, and its single slot holds only an
 * optional content path.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The premium track of the season pass.</summary>
[MessagePackObject]
public sealed class SeasonPassPremiumRewardParametersClientIntegration : IRewardParametersClientIntegration
{
    public SeasonPassPremiumRewardParametersClientIntegration(string? contentPath)
    {
        ContentPath = contentPath;
    }

    [Key(0)]
    public string? ContentPath { get; }
}
