/*
 * Describes a golden pass reward by its content path alone, which may be null and is stored
 * without a check.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The golden pass.</summary>
[MessagePackObject]
public sealed class GoldenPassRewardParametersClientIntegration : IRewardParametersClientIntegration
{
    public GoldenPassRewardParametersClientIntegration(string? contentPath)
    {
        ContentPath = contentPath;
    }

    [Key(0)]
    public string? ContentPath { get; }
}
