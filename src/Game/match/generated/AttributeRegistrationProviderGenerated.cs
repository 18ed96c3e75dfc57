using System.Collections.Generic;
using HollowOfThorns.Navigation;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Ui.Social;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Match.Generated;

/// <summary>
/// The screen registration table: every screen view class with the controller its attribute names, in table order.
/// Installed once as <see cref="NavigationRegistrar.Provider"/> when the application starts.
/// </summary>
public sealed class AttributeRegistrationProviderGenerated : IScreenRegistrationProvider
{
    private static readonly IReadOnlyList<ScreenRegistration> s_screenRegistrations = new[]
    {
        ScreenRegistration.Of(typeof(EmojiItemInfoScreen)),
        ScreenRegistration.Of(typeof(DialogScreen)),
        ScreenRegistration.Of(typeof(TutorialGameplayScreen)),
        ScreenRegistration.Of(typeof(GdprAcceptScreen)),
        ScreenRegistration.Of(typeof(MatchResultSummaryScreen)),
        ScreenRegistration.Of(typeof(MatchGoalScreen)),
        ScreenRegistration.Of(typeof(MatchFinishScreen)),
        ScreenRegistration.Of(typeof(GameplayScreen)),
        ScreenRegistration.Of(typeof(PauseScreen)),
        ScreenRegistration.Of(typeof(GameplaySettingsScreen)),
        ScreenRegistration.Of(typeof(MainMenuSettingsScreen)),
        ScreenRegistration.Of(typeof(RewardScreen)),
        ScreenRegistration.Of(typeof(ImportantReportScreen)),
        ScreenRegistration.Of(typeof(ReportScreen)),
        ScreenRegistration.Of(typeof(NetworkConnectionLostScreen)),
        ScreenRegistration.Of(typeof(GoldenPassInfoScreen)),
        ScreenRegistration.Of(typeof(GoldenPassScreen)),
        ScreenRegistration.Of(typeof(ChestOpeningScreen)),
        ScreenRegistration.Of(typeof(ChangeLanguageScreen)),
        ScreenRegistration.Of(typeof(AuthenticationProviderRequestScreen)),
        ScreenRegistration.Of(typeof(UserProfileScreen)),
        ScreenRegistration.Of(typeof(TrophyPathScreen)),
        ScreenRegistration.Of(typeof(TeamSelectorScreen)),
        ScreenRegistration.Of(typeof(SkinSelectorScreen)),
        ScreenRegistration.Of(typeof(SkinInfoScreen)),
        ScreenRegistration.Of(typeof(ShopScreen)),
        ScreenRegistration.Of(typeof(SeasonPassOfferScreen)),
        ScreenRegistration.Of(typeof(SeasonPassScreen)),
        ScreenRegistration.Of(typeof(CompensationRewardScreen)),
        ScreenRegistration.Of(typeof(RateAppScreen)),
        ScreenRegistration.Of(typeof(QuestsScreen)),
        ScreenRegistration.Of(typeof(PerkInfoScreen)),
        ScreenRegistration.Of(typeof(OptionsMainMenuScreen)),
        ScreenRegistration.Of(typeof(OfferScreen)),
        ScreenRegistration.Of(typeof(MatchReadyScreen)),
        ScreenRegistration.Of(typeof(LoginBonusScreen)),
        ScreenRegistration.Of(typeof(LobbyInviteDialogScreen)),
        ScreenRegistration.Of(typeof(LobbyScreen)),
        ScreenRegistration.Of(typeof(LeaderboardScreen)),
        ScreenRegistration.Of(typeof(GameModesScreen)),
        ScreenRegistration.Of(typeof(GameModeInfoScreen)),
        ScreenRegistration.Of(typeof(FriendsScreen)),
        ScreenRegistration.Of(typeof(FriendListScreen)),
        ScreenRegistration.Of(typeof(FeatureAccessAlertScreen)),
        ScreenRegistration.Of(typeof(EmojiCollectionScreen)),
        ScreenRegistration.Of(typeof(CredentialsScreen)),
        ScreenRegistration.Of(typeof(CommunityScreen)),
        ScreenRegistration.Of(typeof(MatchChestInfoScreen)),
        ScreenRegistration.Of(typeof(ChestInfoScreen)),
        ScreenRegistration.Of(typeof(ChestManagementScreen)),
        ScreenRegistration.Of(typeof(CharacterUpgradeNodeInfoScreen)),
        ScreenRegistration.Of(typeof(ChangeNicknameScreen)),
        ScreenRegistration.Of(typeof(MainMenuScreen)),
        ScreenRegistration.Of(typeof(CharactersScreen)),
    };

    public IReadOnlyList<ScreenRegistration> GetScreenRegistrations() => s_screenRegistrations;
}
