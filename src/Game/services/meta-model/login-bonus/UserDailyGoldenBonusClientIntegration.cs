using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The golden-pass daily bonus.</summary>
[MessagePackObject]
public sealed class UserDailyGoldenBonusClientIntegration
{
    public UserDailyGoldenBonusClientIntegration(long rewardAvailableAt, string? rewardId)
    {
        RewardAvailableAt = rewardAvailableAt;
        RewardId = rewardId;
    }

    /// <summary>Server time, in Unix milliseconds, from which it can be claimed again.</summary>
    [Key(0)]
    public long RewardAvailableAt { get; }

    /// <summary>A key of the reward catalogue.</summary>
    [Key(1)]
    public string? RewardId { get; }
}
