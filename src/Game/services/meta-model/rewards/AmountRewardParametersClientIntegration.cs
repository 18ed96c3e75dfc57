using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A reward that is an amount of one currency or points, with the content shown for it.</summary>
public abstract class AmountRewardParametersClientIntegration : IRewardParametersClientIntegration
{
    protected AmountRewardParametersClientIntegration(int value, string? contentPath)
    {
        Value = value;
        ContentPath = contentPath;
    }

    [Key(0)]
    public int Value { get; }

    [Key(1)]
    public string? ContentPath { get; }
}
