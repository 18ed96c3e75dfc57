using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>An amount of gems.</summary>
[MessagePackObject]
public sealed class GemRewardParametersClientIntegration : IRewardParametersClientIntegration
{
    public GemRewardParametersClientIntegration(int value, string? contentPath)
    {
        Value = value;
        ContentPath = contentPath;
    }

    [Key(0)]
    public int Value { get; }

    [Key(1)]
    public string? ContentPath { get; }
}
