/*
 * Gathers the user's state into one MessagePack array whose slot numbers are the keys 0 to 21. It
 * has no explicit constructor: the deserializer creates an empty object and fills it through the
 * setters, so a section that the payload lacks keeps its default.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The whole meta state of one user, in 22 sections; every response carries a fresh copy. Any section may be null.</summary>
[MessagePackObject]
public sealed class UserDataClientIntegration
{
    [Key(0)]
    public UserProfileModel? Profile { get; set; }

    [Key(1)]
    public UserProgressModel? Progress { get; set; }

    [Key(2)]
    public UserDailyBonusInfoClientIntegration? UserDailyBonus { get; set; }

    [Key(3)]
    public UserQuestStorageClientIntegration? QuestsStorage { get; set; }

    /// <summary>True for a debug account.</summary>
    [Key(4)]
    public bool IsDebugUser { get; set; }

    /// <summary>
    /// Keys fix the wire position, so moving a property in the source is harmless while renumbering
    /// it makes the two sides read different sections.
    /// </summary>
    [Key(5)]
    public UserMissionStorageClientIntegration? MissionStorage { get; set; }

    [Key(6)]
    public UserPresetClientIntegration? Preset { get; set; }

    [Key(7)]
    public UserStatsClientIntegration? Stats { get; set; }

    [Key(8)]
    public UserChestsProgressClientIntegration? Chests { get; set; }

    [Key(9)]
    public UserRewardHistoryClientIntegration? RewardHistory { get; set; }

    [Key(10)]
    public UserOffersProgressClientIntegration? Offers { get; set; }

    [Key(11)]
    public UserMatchmakingProgressClientIntegration? MatchmakingProgress { get; set; }

    /// <summary>
    /// Consumers need a null check on each section they read, as nothing here supplies an empty
    /// one.
    /// </summary>
    [Key(12)]
    public UserBillingClientIntegration? Billing { get; set; }

    /// <summary>The user's session count as the service keeps it.</summary>
    [Key(13)]
    public int SessionNumber { get; set; }

    [Key(14)]
    public ExternalIntegrationUserStateClientIntegration? ExternalIntegrationsState { get; set; }

    [Key(15)]
    public UserTrophyStateClientIntegration? TrophyState { get; set; }

    [Key(16)]
    public UserFeatureAccessClientIntegration? FeatureAccess { get; set; }

    /// <summary>
    /// The profile section has a public id too; nothing here keeps the two equal.
    /// </summary>
    [Key(17)]
    public string? PublicId { get; set; }

    [Key(18)]
    public UserCompensationStateClientIntegration? Compensation { get; set; }

    [Key(19)]
    public UserEmojiStateClientIntegration? Emoji { get; set; }

    [Key(20)]
    public SeasonPassUserStateClientIntegration? SeasonPass { get; set; }

    /// <summary>
    /// This is the highest key in use, so a further section would take 22.
    /// </summary>
    [Key(21)]
    public UserLoginBonusStateClientIntegration? LoginBonusState { get; set; }
}
