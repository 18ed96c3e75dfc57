/*
 * Holds a snapshot of the user's season pass as a seven-slot MessagePack array, with claim
 * progress kept apart for each track so that claiming on one leaves the others as they were.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's season pass: the event, progress on the three tracks, premium and pro status, experience.</summary>
[MessagePackObject]
public sealed class SeasonPassUserStateClientIntegration
{
    /// <summary>
    /// The three progress parameters share a type, so their order must follow keys 1, 2 and 6 or
    /// tracks would be silently exchanged.
    /// </summary>
    public SeasonPassUserStateClientIntegration(
        string? eventId,
        SeasonPassUserRewardProgressClientIntegration? freeReward,
        SeasonPassUserRewardProgressClientIntegration? premiumReward,
        bool hasPremium,
        int currentXp,
        bool hasProStatus,
        SeasonPassUserRewardProgressClientIntegration? proReward)
    {
        EventId = eventId;
        FreeReward = freeReward;
        PremiumReward = premiumReward;
        HasPremium = hasPremium;
        CurrentXp = currentXp;
        HasProStatus = hasProStatus;
        ProReward = proReward;
    }

    /// <summary>Null or empty when no season pass runs.</summary>
    [Key(0)]
    public string? EventId { get; }

    [Key(1)]
    public SeasonPassUserRewardProgressClientIntegration? FreeReward { get; }

    [Key(2)]
    public SeasonPassUserRewardProgressClientIntegration? PremiumReward { get; }

    [Key(3)]
    public bool HasPremium { get; }

    /// <summary>
    /// Uses the same scale as the node thresholds: 250 reaches nodes at 100 and 200 but not one at
    /// 300.
    /// </summary>
    [Key(4)]
    public int CurrentXp { get; }

    [Key(5)]
    public bool HasProStatus { get; }

    [Key(6)]
    public SeasonPassUserRewardProgressClientIntegration? ProReward { get; }
}
