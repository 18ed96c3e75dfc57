using System;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.User;

/// <summary>The signed-in user's meta state in 22 sections, and a few whole-user values.</summary>
public interface IUserContext
{
    IUserBillingSection Billing { get; }

    IUserDailyBonusSection DailyBonus { get; }

    IUserProfileSection Profile { get; }

    IUserProgressSection Progress { get; }

    IUserDailyQuestsSection DailyQuests { get; }

    IUserRewardsSection Rewards { get; }

    IUserTutorialsSection Tutorials { get; }

    IUserMissionsSection Missions { get; }

    IUserPresetSection Preset { get; }

    IUserStatsSection Stats { get; }

    IUserChestsSection Chests { get; }

    IUserDebugSection Debug { get; }

    IUserUpgradesSection Upgrades { get; }

    IUserMatchmakingSection Matchmaking { get; }

    IExternalIntegrationUserSection ExternalIntegration { get; }

    IUserTrophySection TrophyPath { get; }

    IUserFeatureAccessSection FeatureAccess { get; }

    IUserCompensationSection Compensation { get; }

    IUserExperimentalFeatureSection ExperimentalFeature { get; }

    IUserEmojiSection Emoji { get; }

    IUserSeasonPassSection SeasonPass { get; }

    IUserLoginBonusSection LoginBonus { get; }

    /// <summary>Whether the current user model marks a debug user; false without one.</summary>
    IZqChangeableObject<bool> IsDebugUser { get; }

    /// <summary>False until start-up has finished; it never goes back.</summary>
    bool IsInitialized { get; }

    /// <summary>A server timestamp as the device's local time, through the meta client's time delta.</summary>
    DateTime ServerTimestampToLocalDateTime(long serverTimestamp);

    /// <summary>Resets every client initializer in order; false at the first that fails.</summary>
    Task<bool> ResetAsync();
}
