using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One season-pass node: the experience that opens it and its reward on each track.</summary>
[MessagePackObject]
public sealed class SeasonPassEventSettingsRewardItemClientIntegration
{
    public SeasonPassEventSettingsRewardItemClientIntegration(
        int threshold,
        string? rewardId,
        string? premiumRewardId,
        bool hasImportantReward,
        string? unlockThresholdPriceId,
        string? proRewardId)
    {
        Threshold = threshold;
        RewardId = rewardId;
        PremiumRewardId = premiumRewardId;
        HasImportantReward = hasImportantReward;
        UnlockThresholdPriceId = unlockThresholdPriceId;
        ProRewardId = proRewardId;
    }

    /// <summary>The experience at which the node opens; it also names the node in claim and unlock requests.</summary>
    [Key(0)]
    public int Threshold { get; }

    /// <summary>The default track's reward: a key of the reward catalogue.</summary>
    [Key(1)]
    public string? RewardId { get; }

    [Key(2)]
    public string? PremiumRewardId { get; }

    [Key(3)]
    public bool HasImportantReward { get; }

    /// <summary>The price of opening the node early: a key of the price catalogue.</summary>
    [Key(4)]
    public string? UnlockThresholdPriceId { get; }

    /// <summary>The pro track's reward; null or empty when the node has none.</summary>
    [Key(5)]
    public string? ProRewardId { get; }
}
