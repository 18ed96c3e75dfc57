/*
 * Answers, for an attribute type, which registrations belong to it, from tables built once in
 * static fields and shared by every instance. Install puts an instance in the process-wide holder,
 * and GetRegistrations then looks up typeof(T) in the dictionary and casts the stored object to a
 * list for that T. A lookup therefore scans no assemblies and changes no state: a screen view
 * missing from the list is missing from the result. The instance has no fields of its own, so
 * installing again replaces the provider object but leaves the tables as they are.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Navigation;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Ui.Social;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Match.Generated;

/// <summary>
/// The attribute registration table. It holds one entry, the screen registrations: every screen view class with the
/// controller its <see cref="ScreenControllerAttribute"/> names, in table order. Installed once as
/// <see cref="AttributeRegistrationProvider.Instance"/> when the application loads, before the first scene.
/// </summary>
public sealed class AttributeRegistrationProviderGenerated : IAttributeRegistrationProvider
{
    /// <summary>
    /// Each entry is built by ScreenRegistration.Of while the static fields initialise, so an
    /// exception from one entry surfaces as a TypeInitializationException when the tables are first
    /// used and makes the whole class unusable. GetRegistrations returns this same list on every
    /// call, in the order written here, and nothing removes duplicates: a type listed twice is
    /// returned twice. OfferScreen carries its full namespace because that namespace is not among
    /// the usings above.
    /// </summary>
    private static readonly IReadOnlyList<ScreenRegistration> _screenRegistrations = new[]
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
        ScreenRegistration.Of(typeof(HollowOfThorns.App.Services.OfferScreen)),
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

    /// <summary>
    /// Must stay below the list it stores: static field initialisers run in textual order, so
    /// placed above it the entry would hold null. Values are typed as object because each attribute
    /// type needs its own list type, so the compiler cannot check a pairing; a list whose items do
    /// not implement IAttributeRegistration for their key fails with an InvalidCastException only
    /// at lookup. Keys match exactly: typeof(ScreenControllerAttribute) finds the screens, while
    /// its base type Attribute finds no key and yields an empty array.
    /// </summary>
    private static readonly IReadOnlyDictionary<Type, object> _registrationsByAttribute = new Dictionary<Type, object>
    {
        [typeof(ScreenControllerAttribute)] = _screenRegistrations,
    };

    /// <summary>Installs a new table as the process-wide provider; the load hook calls it before the first scene.</summary>
    public static void Install() => AttributeRegistrationProvider.Instance = new AttributeRegistrationProviderGenerated();

    /// <summary>The registrations listed for exactly the attribute type <typeparamref name="T"/>; empty for any other type.</summary>
    public IEnumerable<IAttributeRegistration<T>> GetRegistrations<T>()
        where T : Attribute =>
        _registrationsByAttribute.TryGetValue(typeof(T), out object? registrations)
            ? (IReadOnlyList<IAttributeRegistration<T>>)registrations
            : Array.Empty<IAttributeRegistration<T>>();
}
