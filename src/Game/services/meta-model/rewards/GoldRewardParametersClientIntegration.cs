using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>An amount of gold.</summary>
[MessagePackObject]
public sealed class GoldRewardParametersClientIntegration : IRewardParametersClientIntegration
{
    public GoldRewardParametersClientIntegration(int value, string? contentPath)
    {
        Value = value;
        ContentPath = contentPath;
    }

    [Key(0)]
    public int Value { get; }

    [Key(1)]
    public string? ContentPath { get; }
}
