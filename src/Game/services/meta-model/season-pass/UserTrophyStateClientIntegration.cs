using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's trophies and trophy-path progress.</summary>
[MessagePackObject]
public sealed class UserTrophyStateClientIntegration
{
    public UserTrophyStateClientIntegration(int current, int max, int level, int lastRewardedThreshold)
    {
        Current = current;
        Max = max;
        Level = level;
        LastRewardedThreshold = lastRewardedThreshold;
    }

    [Key(0)]
    public int Current { get; }

    /// <summary>The most trophies the user has had; rewards above it are locked.</summary>
    [Key(1)]
    public int Max { get; }

    [Key(2)]
    public int Level { get; }

    /// <summary>Rewards at or below this threshold count as claimed.</summary>
    [Key(3)]
    public int LastRewardedThreshold { get; }
}
