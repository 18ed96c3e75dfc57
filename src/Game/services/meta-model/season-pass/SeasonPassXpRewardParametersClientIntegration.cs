using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Season-pass experience points.</summary>
[MessagePackObject]
public sealed class SeasonPassXpRewardParametersClientIntegration : IRewardParametersClientIntegration
{
    public SeasonPassXpRewardParametersClientIntegration(int value, string? contentPath)
    {
        Value = value;
        ContentPath = contentPath;
    }

    [Key(0)]
    public int Value { get; }

    [Key(1)]
    public string? ContentPath { get; }
}
