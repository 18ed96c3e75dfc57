/*
 * Grants access by feature type rather than by amount; the type sits at key 0 and the optional
 * presentation path at key 1.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Access to a feature.</summary>
[MessagePackObject]
public sealed class FeatureAccessRewardParametersClientIntegration : IRewardParametersClientIntegration
{
    public FeatureAccessRewardParametersClientIntegration(ThornhollowFeatureAccessType type, string? contentPath)
    {
        Type = type;
        ContentPath = contentPath;
    }

    [Key(0)]
    public ThornhollowFeatureAccessType Type { get; }

    [Key(1)]
    public string? ContentPath { get; }
}
