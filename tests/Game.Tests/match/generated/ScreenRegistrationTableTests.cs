/*
 * Tests the generated table that ties each screen's view class to its controller and template
 * path, and the lookups built on it. AttributeRegistrationProvider.Instance supplies the
 * registrations, NavigationRegistrar turns them into a lookup by view type, and
 * NavigationNodeFactory derives template paths and creates nodes. Tests that read through the
 * registrar must first install a provider: the generated one, a CountingProvider around it, or a
 * ListProvider with chosen views. Provider and registrar are static, so both are reset before and
 * after each test.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Game.Tests.Match.Generated;

/// <summary>
/// The shared collection keeps these tests from running in parallel with other classes that change
/// the same static state, such as the resource index tests.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ScreenRegistrationTableTests : IDisposable
{
    // The table, in its order: view class and the namespace its template path is made from.
    private static readonly (string View, string Namespace)[] _expected =
    {
        ("EmojiItemInfoScreen", "Ui.Screens.MainMenuScene.EmojiCollection.EmojiItemInfo"),
        ("DialogScreen", "UI.Dialogs"),
        ("TutorialGameplayScreen", "UI.Screens.TutorialScene.Gameplay"),
        ("GdprAcceptScreen", "UI.Screens.InitScene.GdprAccept"),
        ("MatchResultSummaryScreen", "UI.Screens.GameplayScene.MatchResultSummary"),
        ("MatchGoalScreen", "UI.Screens.GameplayScene.MatchGoal"),
        ("MatchFinishScreen", "UI.Screens.GameplayScene.MatchFinish"),
        ("GameplayScreen", "UI.Screens.GameplayScene.Gameplay"),
        ("PauseScreen", "UI.Screens.GameplayScene.Back"),
        ("GameplaySettingsScreen", "UI.Screens.Common.Settings"),
        ("MainMenuSettingsScreen", "UI.Screens.Common.Settings"),
        ("RewardScreen", "UI.Screens.Common.Reward"),
        ("ImportantReportScreen", "UI.Screens.Common.Report"),
        ("ReportScreen", "UI.Screens.Common.Report"),
        ("NetworkConnectionLostScreen", "UI.Screens.Common.NetworkConnectionLost"),
        ("GoldenPassInfoScreen", "UI.Screens.Common.GoldenPassInfo"),
        ("GoldenPassScreen", "UI.Screens.Common.GoldenPass"),
        ("ChestOpeningScreen", "UI.Screens.Common.ChestOpening"),
        ("ChangeLanguageScreen", "UI.Screens.Common.ChangeLanguage"),
        ("AuthenticationProviderRequestScreen", "UI.Screens.Common.AuthenticationProviderRequest"),
        ("UserProfileScreen", "UI.Screens.MainMenuScene.UserProfile"),
        ("TrophyPathScreen", "UI.Screens.MainMenuScene.TrophyPath"),
        ("TeamSelectorScreen", "UI.Screens.MainMenuScene.TeamSelector"),
        ("SkinSelectorScreen", "UI.Screens.MainMenuScene.SkinSelector"),
        ("SkinInfoScreen", "UI.Screens.MainMenuScene.SkinInfo"),
        ("ShopScreen", "UI.Screens.MainMenuScene.Shop"),
        ("SeasonPassOfferScreen", "UI.Screens.MainMenuScene.SeasonPassOffer"),
        ("SeasonPassScreen", "UI.Screens.MainMenuScene.SeasonPass"),
        ("CompensationRewardScreen", "UI.Screens.MainMenuScene.RewardReplacement"),
        ("RateAppScreen", "UI.Screens.MainMenuScene.RateApp"),
        ("QuestsScreen", "UI.Screens.MainMenuScene.Quests"),
        ("PerkInfoScreen", "UI.Screens.MainMenuScene.PerkInfo"),
        ("OptionsMainMenuScreen", "UI.Screens.MainMenuScene.OptionsMainMenu"),
        ("OfferScreen", "UI.Screens.MainMenuScene.Offer"),
        ("MatchReadyScreen", "UI.Screens.MainMenuScene.MatchReady"),
        ("LoginBonusScreen", "UI.Screens.MainMenuScene.LoginBonus"),
        ("LobbyInviteDialogScreen", "UI.Screens.MainMenuScene.LobbyInviteDialog"),
        ("LobbyScreen", "UI.Screens.MainMenuScene.Lobby"),
        ("LeaderboardScreen", "UI.Screens.MainMenuScene.Leaderboard"),
        ("GameModesScreen", "UI.Screens.MainMenuScene.GameModes"),
        ("GameModeInfoScreen", "UI.Screens.MainMenuScene.GameModes"),
        ("FriendsScreen", "UI.Screens.MainMenuScene.Friends"),
        ("FriendListScreen", "UI.Screens.MainMenuScene.FriendList"),
        ("FeatureAccessAlertScreen", "UI.Screens.MainMenuScene.FeatureAccessAlert"),
        ("EmojiCollectionScreen", "UI.Screens.MainMenuScene.EmojiCollection"),
        ("CredentialsScreen", "UI.Screens.MainMenuScene.Credentials"),
        ("CommunityScreen", "UI.Screens.MainMenuScene.Community"),
        ("MatchChestInfoScreen", "UI.Screens.MainMenuScene.Chests.MatchChestInfo"),
        ("ChestInfoScreen", "UI.Screens.MainMenuScene.Chests.ChestInfo"),
        ("ChestManagementScreen", "UI.Screens.MainMenuScene.ChestManagement"),
        ("CharacterUpgradeNodeInfoScreen", "UI.Screens.MainMenuScene.CharacterUpgradeNodeInfo"),
        ("ChangeNicknameScreen", "UI.Screens.MainMenuScene.ChangeNickname"),
        ("MainMenuScreen", "UI.Screens.MainMenuScene.MainMenu"),
        ("CharactersScreen", "UI.Screens.MainMenuScene.Characters"),
    };

    /// <summary>
    /// xUnit runs the constructor before every test and every theory case, so each starts with no
    /// provider installed and no lookup table built. The test that reads before installation
    /// depends on this.
    /// </summary>
    public ScreenRegistrationTableTests()
    {
        NavigationRegistrar.ResetForTests();
        AttributeRegistrationProvider.ResetForTests();
    }

    /// <summary>
    /// Leaves nothing installed for the next class of the collection, even when a test fails
    /// halfway.
    /// </summary>
    public void Dispose()
    {
        NavigationRegistrar.ResetForTests();
        AttributeRegistrationProvider.ResetForTests();
    }

    [Fact]
    public void The_table_holds_the_54_screens_in_order_each_with_its_controller_and_template_path()
    {
        var registrations = new AttributeRegistrationProviderGenerated().GetRegistrations<ScreenControllerAttribute>().ToList();
        // Comparing the sequences checks length and order together, so a screen added, removed or
        // moved in the generated table needs the same change in the expected list.
        Assert.Equal(_expected.Select(e => e.View), registrations.Select(r => r.Type.Name));
        Assert.Equal(_expected.Select(e => e.Namespace), registrations.Select(r => r.Attribute.TemplateNamespace));

        // The registrar reads through the static provider and not through the local object above,
        // so Install has to come before the lookups in the loop.
        AttributeRegistrationProviderGenerated.Install();
        Assert.IsType<AttributeRegistrationProviderGenerated>(AttributeRegistrationProvider.Instance);
        foreach (IAttributeRegistration<ScreenControllerAttribute> registration in registrations)
        {
            Assert.True(registration.Attribute.TypeIsSupported(registration.Type));
            Assert.True(NavigationRegistrar.TryGetControllerType(registration.Type, out Type? controller));
            // Controllers are found by a naming rule: ShopScreen pairs with ShopScreenController
            // in the same namespace. A controller that is renamed or moved without its view fails
            // here.
            Assert.Equal(registration.Type.Name + "Controller", controller!.Name);
            Assert.Equal(registration.Type.Namespace, controller.Namespace);
            Assert.True(typeof(INavigationScreenController).IsAssignableFrom(controller));

            // Worked out here independently of the factory: "UI.Screens.Common.Reward" loses its
            // first three characters, the dots become slashes and the class name is added, giving
            // "Screens/Common/Reward/RewardScreen".
            string expectedPath = registration.Attribute.TemplateNamespace![3..].Replace('.', '/') + "/" + registration.Type.Name;
            Assert.Equal(expectedPath, NavigationNodeFactory.GetTemplatePath(registration.Type, registration.Attribute));
        }
    }

    /// <summary>
    /// The table test compares class names only, so an OfferScreen from another namespace would
    /// satisfy it. This one compares the type itself.
    /// </summary>
    [Fact]
    public void The_offer_screen_the_offers_open_is_the_registered_one() =>
        Assert.Contains(
            typeof(HollowOfThorns.App.Services.OfferScreen),
            new AttributeRegistrationProviderGenerated().GetRegistrations<ScreenControllerAttribute>().Select(r => r.Type));

    [Fact]
    public void Attribute_types_other_than_the_screen_attribute_have_no_registrations()
    {
        // No installation is needed, since the generated provider is asked directly and the
        // registrar is not involved.
        var provider = new AttributeRegistrationProviderGenerated();
        Assert.Empty(provider.GetRegistrations<AutoRegisterAttribute>());
        Assert.Empty(provider.GetRegistrations<ObsoleteAttribute>());
        // Shows that the same object does hold registrations, so the empty answers above come from
        // the attribute type asked for.
        Assert.Equal(54, provider.GetRegistrations<ScreenControllerAttribute>().Count());
    }

    /// <summary>
    /// The cut goes by length and not by content: "UI.", "Ui." and "XY." are all dropped alike, so
    /// a root namespace of another length would give a wrong path.
    /// </summary>
    [Theory]
    [InlineData("UI.Screens.MainMenuScene.Characters", "CharactersScreen", "Screens/MainMenuScene/Characters/CharactersScreen")]
    [InlineData("UI.Dialogs", "DialogScreen", "Dialogs/DialogScreen")]
    [InlineData("Ui.Screens.MainMenuScene.EmojiCollection.EmojiItemInfo", "EmojiItemInfoScreen", "Screens/MainMenuScene/EmojiCollection/EmojiItemInfo/EmojiItemInfoScreen")]
    [InlineData("UI.Screens.GameplayScene.Back", "PauseScreen", "Screens/GameplayScene/Back/PauseScreen")]
    [InlineData("XY.Shop", "ShopScreen", "Shop/ShopScreen")]
    public void The_template_path_cuts_the_first_three_characters_whatever_they_are(string viewNamespace, string viewName, string path) =>
        Assert.Equal(path, NavigationNodeFactory.GetTemplatePath(viewNamespace, viewName));

    [Fact]
    public void The_lookup_table_is_built_once_and_a_view_outside_it_is_unknown()
    {
        // The wrapper passes the real table through and counts how often the registrar asks for
        // it.
        var provider = new CountingProvider(new AttributeRegistrationProviderGenerated());
        AttributeRegistrationProvider.Instance = provider;
        Assert.True(NavigationRegistrar.TryGetControllerType(typeof(HollowOfThorns.Ui.Store.ShopScreen), out _));
        Assert.True(NavigationRegistrar.TryGetControllerType(typeof(HollowOfThorns.Ui.Kit.DialogScreen), out _));
        // Two lookups for different views made one request, so the second was answered from the
        // table the first had built.
        Assert.Equal(1, provider.Calls);

        var factory = new NavigationNodeFactory(new ResourceLoaderScreenTemplateLoader(ZqResourceLoader.Instance));
        // FakeAScreen is a view type missing from the generated table. Assert.Throws accepts this
        // exact exception type only, not a derived one.
        var error = Assert.Throws<ArgumentException>(() => factory.Create(typeof(HollowOfThorns.Game.Tests.Navigation.FakeAScreen)));
        Assert.Equal("Unknown ScreenType", error.Message);
        // The message is the same for every unknown view; the class name travels in the
        // exception's Data, under this key.
        Assert.Equal("FakeAScreen", error.Data["zq_ScreenType"]);
        // A null type is stopped by a different check, with its own exception, before it can count
        // as an unknown screen.
        Assert.Throws<HollowOfThorns.Utils.EnsureException>(() => factory.Create(null!));
    }

    [Fact]
    public void Reading_before_installation_fails_and_a_view_listed_twice_is_reported_and_not_kept()
    {
        // Nothing is installed yet, as the constructor has just reset the provider, so the lookup
        // throws instead of answering false.
        var error = Assert.Throws<InvalidOperationException>(() => NavigationRegistrar.TryGetControllerType(typeof(HollowOfThorns.Ui.Store.ShopScreen), out _));
        Assert.Equal("Attribute registration provider is not initialized", error.Message);
        // The rejected null leaves the test free to install a real provider next.
        Assert.Throws<ArgumentNullException>(() => AttributeRegistrationProvider.Instance = null!);

        AttributeRegistrationProvider.Instance = new ListProvider(typeof(HollowOfThorns.Ui.Store.ShopScreen), typeof(HollowOfThorns.Ui.Store.ShopScreen));
        // The duplicate surfaces at the first lookup, when the table is built, and not when the
        // provider is assigned above.
        Assert.Throws<InvalidOperationException>(() => NavigationRegistrar.TryGetControllerType(typeof(HollowOfThorns.Ui.Store.ShopScreen), out _));

        // No reset happens in between, so the next lookup succeeds only if the failed build left
        // no half-filled table behind.
        AttributeRegistrationProvider.Instance = new ListProvider(typeof(HollowOfThorns.Ui.Store.ShopScreen));
        Assert.True(NavigationRegistrar.TryGetControllerType(typeof(HollowOfThorns.Ui.Store.ShopScreen), out _));
    }

    /// <summary>The billing and the reward presenter sit below the store: they find its screens by what they are.</summary>
    [Fact]
    public void A_screen_opened_by_what_it_is_is_found_only_while_exactly_one_view_is_that()
    {
        // With the full table, one registered view implements each of the two interfaces, so each
        // search has a single answer.
        AttributeRegistrationProvider.Instance = new AttributeRegistrationProviderGenerated();
        Assert.True(NavigationRegistrar.TryFindViewType<ICurrencyShopScreen>(out Type? shop));
        Assert.Equal(typeof(HollowOfThorns.Ui.Store.ShopScreen), shop);
        Assert.True(NavigationRegistrar.TryFindViewType<IPendingCompensationScreen>(out Type? compensation));
        Assert.Equal(typeof(HollowOfThorns.Ui.Store.CompensationRewardScreen), compensation);

        // Two views now implement ICurrencyShopScreen, and the search reports failure with a null
        // type instead of picking the first. The registrar is not reset here, so this also shows
        // that its answers follow a newly assigned provider.
        AttributeRegistrationProvider.Instance = new ListProvider(typeof(HollowOfThorns.Ui.Store.ShopScreen), typeof(SecondShopScreen));
        Assert.False(NavigationRegistrar.TryFindViewType<ICurrencyShopScreen>(out shop));
        Assert.Null(shop);
        // No view in this list implements the interface, and zero matches give the same false as
        // two.
        Assert.False(NavigationRegistrar.TryFindViewType<IPendingCompensationScreen>(out _));
    }

    /// <summary>
    /// Wraps another provider and changes nothing in its answers, so the registrar behaves as it
    /// would with the real table.
    /// </summary>
    private sealed class CountingProvider : IAttributeRegistrationProvider
    {
        private readonly IAttributeRegistrationProvider _inner;

        public CountingProvider(IAttributeRegistrationProvider inner) => _inner = inner;

        public int Calls { get; private set; }

        public IEnumerable<IAttributeRegistration<T>> GetRegistrations<T>()
            where T : Attribute
        {
            // The method has no yield, so the count rises on the call itself, whether or not the
            // result is enumerated.
            Calls++;
            return _inner.GetRegistrations<T>();
        }
    }

    private sealed class ListProvider : IAttributeRegistrationProvider
    {
        private readonly ScreenRegistration[] _registrations;

        /// <summary>
        /// Keeps the views in the given order and keeps repeats, which is how a test sets up a view
        /// listed twice.
        /// </summary>
        public ListProvider(params Type[] views) => _registrations = views.Select(ScreenRegistration.Of).ToArray();

        /// <summary>
        /// T is open here, so the compiler cannot relate the array to the return type and the cast
        /// has to go through object. The typeof check ensures that it runs only when T is
        /// ScreenControllerAttribute; any other attribute gets an empty array.
        /// </summary>
        public IEnumerable<IAttributeRegistration<T>> GetRegistrations<T>()
            where T : Attribute =>
            typeof(T) == typeof(ScreenControllerAttribute)
                ? (IEnumerable<IAttributeRegistration<T>>)(object)_registrations
                : Array.Empty<IAttributeRegistration<T>>();
    }

    /// <summary>
    /// Exists to be a second view that implements ICurrencyShopScreen. It borrows the real shop's
    /// controller, so it needs none of its own.
    /// </summary>
    [ScreenController(typeof(HollowOfThorns.Ui.Store.ShopScreenController))]
    private sealed class SecondShopScreen : BaseNavigationScreen, ICurrencyShopScreen
    {
    }
}
