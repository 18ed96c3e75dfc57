using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.User;

/// <summary>
/// The client's one model of the signed-in user's meta state. It holds no game state itself: it builds the 22
/// sections, hands 21 of them to start-up in a fixed order (<see cref="EnumerateSections"/>), gives a few whole-user
/// values, resets every client initializer on request and disposes the disposable sections. Every section is built
/// against whatever the meta client holds, an empty user model and no configuration included.
/// </summary>
public sealed class UserContext : IUserContext, IZqUserReportingPublicUserIdProvider, IZqMatchmakingPublicIdProvider, IDisposable
{
    private readonly IZqThornhollowMetaApi _api;
    private readonly DiScope _scope;
    private int _isInitialized;

    public UserContext(
        IZqThornhollowMetaApi api,
        DiScope scope,
        HollowOfThorns.Match.Net.ILocalSave localSave,
        IUserMissionDefinitionParser missionDefinitionParser,
        ICharacterPathProvider characterPathProvider)
    {
        _api = api ?? throw new ArgumentNullException(nameof(api));
        _scope = scope ?? throw new ArgumentNullException(nameof(scope));
        Preset = new UserPresetSection(this, api);
        Billing = new UserBillingSection(this, api, scope);
        DailyBonus = new UserDailyBonusSection(this, api);
        Profile = new UserProfileSection(this, api);
        Progress = new UserProgressSection(this, api);
        DailyQuests = new UserDailyQuestsSection(this, api);
        Rewards = new UserRewardsSection(this, api);
        Tutorials = new UserTutorialsSection(this, api);
        Missions = new UserMissionsSection(this, api, missionDefinitionParser);
        Stats = new UserStatsSection(this, api);
        Chests = new UserChestsSection(this, api);
        Debug = new UserDebugSection(this, api, scope);
        Upgrades = new UserUpgradesSection(this, api, characterPathProvider, localSave);
        Matchmaking = new UserMatchmakingSection(this, api);
        ExternalIntegration = new ExternalIntegrationUserSection(this, api, scope);
        TrophyPath = new UserTrophySection(this, api, scope);
        FeatureAccess = new UserFeatureAccessSection(this, api);
        Compensation = new UserCompensationSection(this, api);
        ExperimentalFeature = new UserExperimentalFeatureSection(this, api);
        Emoji = new UserEmojiSection(this, api);
        SeasonPass = new UserSeasonPassSection(this, api);
        LoginBonus = new UserLoginBonusSection(this, api);
        IsDebugUser = api.User.CreateConverted(static user => user != null && user.IsDebugUser);
    }

    public UserPresetSection Preset { get; }

    public UserBillingSection Billing { get; }

    public UserDailyBonusSection DailyBonus { get; }

    public UserProfileSection Profile { get; }

    public UserProgressSection Progress { get; }

    public UserDailyQuestsSection DailyQuests { get; }

    public UserRewardsSection Rewards { get; }

    public UserTutorialsSection Tutorials { get; }

    public UserMissionsSection Missions { get; }

    public UserStatsSection Stats { get; }

    public UserChestsSection Chests { get; }

    public UserDebugSection Debug { get; }

    public UserUpgradesSection Upgrades { get; }

    public UserMatchmakingSection Matchmaking { get; }

    public ExternalIntegrationUserSection ExternalIntegration { get; }

    public UserTrophySection TrophyPath { get; }

    public UserFeatureAccessSection FeatureAccess { get; }

    public UserCompensationSection Compensation { get; }

    public UserExperimentalFeatureSection ExperimentalFeature { get; }

    public UserEmojiSection Emoji { get; }

    public UserSeasonPassSection SeasonPass { get; }

    public UserLoginBonusSection LoginBonus { get; }

    public IZqChangeableObject<bool> IsDebugUser { get; }

    public bool IsInitialized => Volatile.Read(ref _isInitialized) != 0;

    IUserBillingSection IUserContext.Billing => Billing;

    IUserDailyBonusSection IUserContext.DailyBonus => DailyBonus;

    IUserProfileSection IUserContext.Profile => Profile;

    IUserProgressSection IUserContext.Progress => Progress;

    IUserDailyQuestsSection IUserContext.DailyQuests => DailyQuests;

    IUserRewardsSection IUserContext.Rewards => Rewards;

    IUserTutorialsSection IUserContext.Tutorials => Tutorials;

    IUserMissionsSection IUserContext.Missions => Missions;

    IUserPresetSection IUserContext.Preset => Preset;

    IUserStatsSection IUserContext.Stats => Stats;

    IUserChestsSection IUserContext.Chests => Chests;

    IUserDebugSection IUserContext.Debug => Debug;

    IUserUpgradesSection IUserContext.Upgrades => Upgrades;

    IUserMatchmakingSection IUserContext.Matchmaking => Matchmaking;

    IExternalIntegrationUserSection IUserContext.ExternalIntegration => ExternalIntegration;

    IUserTrophySection IUserContext.TrophyPath => TrophyPath;

    IUserFeatureAccessSection IUserContext.FeatureAccess => FeatureAccess;

    IUserCompensationSection IUserContext.Compensation => Compensation;

    IUserExperimentalFeatureSection IUserContext.ExperimentalFeature => ExperimentalFeature;

    IUserEmojiSection IUserContext.Emoji => Emoji;

    IUserSeasonPassSection IUserContext.SeasonPass => SeasonPass;

    IUserLoginBonusSection IUserContext.LoginBonus => LoginBonus;

    /// <summary>Marks start-up as finished; called once, after the on-configured phase of every initializer.</summary>
    public void MarkInitialized() => Volatile.Write(ref _isInitialized, 1);

    /// <summary>The 21 sections that take part in start-up, in their fixed order (the matchmaking section is not one); a fresh sequence each call.</summary>
    public IEnumerable<IUserSection> EnumerateSections()
    {
        yield return Preset;
        yield return Chests;
        yield return Billing;
        yield return Progress;
        yield return Upgrades;
        yield return Profile;
        yield return Rewards;
        yield return DailyBonus;
        yield return DailyQuests;
        yield return Tutorials;
        yield return Missions;
        yield return Stats;
        yield return Debug;
        yield return ExternalIntegration;
        yield return TrophyPath;
        yield return FeatureAccess;
        yield return Compensation;
        yield return ExperimentalFeature;
        yield return Emoji;
        yield return SeasonPass;
        yield return LoginBonus;
    }

    /// <summary>The public id of the current profile; none while there is no profile.</summary>
    public string? Get() => Profile.Model.Value?.PublicId;

    public DateTime ServerTimestampToLocalDateTime(long serverTimestamp) => _api.ServerTimestampToLocalDateTime(serverTimestamp);

    /// <summary>
    /// Resets every client initializer (not only the sections) one at a time in the provider's order; at the first
    /// that throws it stops and gives false, without logging. Used before the app shuts down after an account deletion.
    /// </summary>
    public async Task<bool> ResetAsync()
    {
        try
        {
            IClientInitializerProvider provider = _scope.Resolve<IClientInitializerProvider>();
            foreach (IZqInitializer initializer in provider.EnumerateInitializers())
            {
                // Section work runs on the main thread: each reset continues where the one before it was started.
                await initializer.ResetAsync(CancellationToken.None).ConfigureAwait(true);
            }

            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Disposes the disposable sections of <see cref="EnumerateSections"/>, in order.</summary>
    public void Dispose()
    {
        foreach (IUserSection section in EnumerateSections())
        {
            if (section is IDisposable disposable)
            {
                disposable.Dispose();
            }
        }
    }
}
