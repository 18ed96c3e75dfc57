using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's progress on one season-pass track.</summary>
[MessagePackObject]
public sealed class SeasonPassUserRewardProgressClientIntegration
{
    public SeasonPassUserRewardProgressClientIntegration(int lastRewardedThreshold)
    {
        LastRewardedThreshold = lastRewardedThreshold;
    }

    /// <summary>The threshold of the last node claimed; nodes at or below it count as claimed.</summary>
    [Key(0)]
    public int LastRewardedThreshold { get; }
}
