/*
 * Covers the profile screen from its data to its cards. The card tests build a
 * CharactersNavigationUserProfile over pooled factories, feed it character snapshots and inspect
 * the cards in its container. The provider tests drive observables behind faked services and watch
 * when a snapshot appears, is rebuilt or stops changing. The presenter test checks who disposes a
 * provider. Expected card numbers are worked out from the catalogue's entities, so they follow the
 * configured characters.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Social.Profile;

/// <summary>The profile's cards per side, the pooled card's perk order, the other player's snapshot and the providers' lifetime.</summary>
public sealed class ProfileTests : IDisposable
{
    private readonly SocialTemplatesFixture _fixture = new();
    /// <summary>
    /// The catalogue shared by the tests; the navigation gets the same one, so expected and shown
    /// characters come from one source.
    /// </summary>
    private static EntitiesPresentation Entities => CatalogueFixture.Entities;

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_pooled_card_puts_its_perk_views_back_in_order_before_moving_this_characters_legendary_perk_last()
    {
        var card = _fixture.Prefab<UnlockedCharacterCardUserProfile>(UnlockedCharacterCardUserProfile.TemplatePath);
        card.ResourceLoader = _fixture.Loader;
        Assert.Equal(3, card.Perks.Count);
        int escapee = Entities.Escapees[0].Index;

        // The first of the two perks is the legendary one, and the third place stays empty and
        // therefore locked.
        card.OnSpawned(Unlocked(escapee, [PerkType.EscapeeAdrenaline, PerkType.EscapeeHearing], legendary: PerkType.EscapeeAdrenaline), null);
        // Sibling indexes by view: view 0 holds the legendary perk and moves to the end, 2, while
        // the others slide to 0 and 1. Perks itself keeps its order; only the transforms move.
        Assert.Equal([2, 0, 1], card.Perks.Select(p => p.Transform.GetSiblingIndex()));
        Assert.Equal([false, false, true], card.Perks.Select(p => p.LockedContent!.SceneObject.ActiveSelf));

        // Spawned again with the siblings still shuffled. Without a reset to 0, 1, 2 first, the
        // earlier move would remain and the perk would appear in the wrong place.
        card.OnSpawned(Unlocked(escapee, [PerkType.EscapeeHearing], legendary: null), null);
        Assert.Equal([0, 1, 2], card.Perks.Select(p => p.Transform.GetSiblingIndex()));
        Assert.Equal([PerkType.EscapeeHearing, PerkType.None, PerkType.None], card.Perks.Select(p => p.Parameters!.PerkType));
        Assert.Equal([false, true, true], card.Perks.Select(p => p.LockedContent!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Three owned, none owned and, through -1, all owned. The last two check that an empty group
    /// hides its grid.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    [InlineData(false, -1)]
    public void A_side_shows_owned_cards_over_the_configured_count_and_locks_the_rest(bool escapees, int owned)
    {
        IReadOnlyList<CharacterEntity> side = escapees ? Entities.Escapees : Entities.Catchers;
        int count = owned < 0 ? side.Count : owned;
        CharactersNavigationUserProfile navigation = Navigation(out CharactersContainerUserProfile container);
        List<UserProfileCharacterSnapshot> characters = side.Take(count).Select(c => Character(c.Index)).ToList();

        // The other side's characters are in the snapshot too; only this side's count.
        characters.Add(Character((escapees ? Entities.Catchers : Entities.Escapees)[0].Index));
        navigation.Setup(characters);
        navigation.SelectSection(escapees ? CharacterType.Escapee : CharacterType.Catcher);

        // With three escapees owned the text reads (3/N), N being all configured escapees; the
        // extra catcher in the snapshot must not raise the 3.
        Assert.Equal("(" + count + "/" + side.Count + ")", container.FoundCountText!.Text);
        Assert.Equal(count > 0, container.FoundGrid!.Content!.ActiveSelf);
        Assert.Equal(count < side.Count, container.NotFoundGrid!.Content!.ActiveSelf);
        Assert.Equal(count, container.Cards.OfType<UnlockedCharacterCardUserProfile>().Count());
        // Locked cards stand for the configured characters that are not owned, in catalogue order,
        // so the comparison checks sequence as well as number.
        Assert.Equal(side.Skip(count).Select(c => c.Index), container.Cards.OfType<LockedCharacterCardUserProfile>().Select(c => c.CharacterIndex));
        Assert.Equal(!escapees, navigation.IsCatcherSectionShown);
    }

    [Fact]
    public void The_chosen_side_stays_across_renders_and_no_characters_gives_the_error_and_no_cards()
    {
        CharactersNavigationUserProfile navigation = Navigation(out CharactersContainerUserProfile container);
        int errors = 0;
        navigation.ShowError = () => errors++;
        navigation.Setup([Character(Entities.Escapees[0].Index), Character(Entities.Catchers[0].Index)]);
        navigation.SelectSection(CharacterType.Catcher);
        // Only an escapee is owned now while the catcher side is chosen, so staying there shows no
        // unlocked card; a jump back to escapees would show one.
        navigation.Setup([Character(Entities.Escapees[1].Index)]);
        Assert.True(navigation.IsCatcherSectionShown);
        Assert.Empty(container.Cards.OfType<UnlockedCharacterCardUserProfile>());

        // An empty snapshot counts as an error, not as a profile with everything locked: even the
        // locked cards must go. The count of 1 also shows that the renders before raised none.
        navigation.Setup([]);
        Assert.Equal(1, errors);
        Assert.Empty(container.Cards);
    }

    [Fact]
    public void A_second_profile_view_of_the_scene_takes_the_cards_the_first_handed_back_and_a_destroyed_card_is_replaced()
    {
        LockedCharacterCardUserProfile.Factory locked = LockedCards();
        UnlockedCharacterCardUserProfile.Factory unlocked = UnlockedCards();
        // Both views draw from the same two factories, as two profile views in one scene would.
        CharactersContainerUserProfile first = Navigation(unlocked, locked).CharactersContainer!;
        CharactersContainerUserProfile second = Navigation(unlocked, locked).CharactersContainer!;
        first.Setup([], Entities.Catchers.Count, isEscapeeSection: false);
        // Copied to an array, because the container's own collection changes when Cleanup hands
        // the cards back.
        CharacterCardUserProfile[] cards = first.Cards.ToArray();
        Assert.Equal(Entities.Catchers.Count, locked.CreatedCount);

        // The cards must be back in the pool before the second view asks, or the pool would have
        // to make a whole new set.
        first.Cleanup();
        second.Setup([], Entities.Catchers.Count, isEscapeeSection: false);
        Assert.True(cards.ToHashSet().SetEquals(second.Cards), "the second view shows the cards the first handed back");
        Assert.Equal(Entities.Catchers.Count, locked.CreatedCount);

        second.Cleanup();
        // Destroyed while it lies in the pool. The next request must pass over it and make one
        // replacement, so the created count rises by exactly one and the other cards are reused.
        cards[0].SceneObject.Destroy();
        first.Setup([], Entities.Catchers.Count, isEscapeeSection: false);
        Assert.Equal(Entities.Catchers.Count, first.Cards.Count);
        Assert.All(first.Cards, c => Assert.False(c.IsDestroyed));
        Assert.Equal(Entities.Catchers.Count + 1, locked.CreatedCount);
    }

    [Fact]
    public void Another_players_profile_waits_for_public_info_and_sums_the_mvps_of_both_sides()
    {
        var info = new ZqChangeableObject<ZqUserExtendedPublicInfoClientIntegration?, ZqUserExtendedPublicInfoClientIntegration?>(null);
        var record = Fake<IZqExtendedPublicInfoRecord>.Create(null, ("Info", _ => info)).Proxy;
        var provider = Fake<IZqExtendedPublicInfoProvider>.Create(null, ("GetRecord", _ => record)).Proxy;
        var meta = Fake<IZqThornhollowMetaApi>.Create(null, ("ExtendedPublicInfo", _ => provider)).Proxy;
        // Starts with no info at all, so UserData is null until a complete record arrives.
        using var another = new AnotherUserProfileScreenProvider("P-2", meta, showAddFriendButton: true);
        Assert.Null(another.UserData.Value);

        var stats = new ZqUserPublicInfoStatsDto(new ZqUserPublicInfoEscapeeStatsDto(5, 1, 3, 4), new ZqUserPublicInfoCatcherStatsDto(6, 2, 4, 2), 9, 120);
        // Statistics alone, without the public card, are not enough: the provider must go on
        // waiting instead of publishing a profile without a name.
        info.Set(new ZqUserExtendedPublicInfoClientIntegration(null, stats, null));
        Assert.Null(another.UserData.Value);

        var progress = new ZqUserPublicInfoProgressDto(new ZqUserPublicInfoCharactersProgressDto([new ZqUserPublicInfoCharacterProgressDto(101, 3, 40, [(ushort)PerkType.EscapeeHearing])]));
        var card = new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto("P-2"), "<b>Thorn</b>", 77, 4, false);
        info.Set(new ZqUserExtendedPublicInfoClientIntegration(progress, stats, card));
        UserProfileSnapshot snapshot = another.UserData.Value!;
        // The 7 MVPs are 3 from the escapee statistics plus 4 from the catcher ones. The markup in
        // the nickname passes through unchanged; making it harmless is left to the view.
        Assert.Equal(("P-2", "<b>Thorn</b>", 7u, 120u, 77, 4), (snapshot.PublicId, snapshot.Nickname, snapshot.MvpCount, snapshot.MaxTrophy, snapshot.CurrentTrophy, snapshot.ProfileLevel));
        Assert.Equal((4u, 2u, 5u, 6u, 9u), (snapshot.EscapeeWinStreak, snapshot.CatcherWinStreak, snapshot.EscapeeVictories, snapshot.CatcherVictories, snapshot.CompletedQuests));
        Assert.Equal(new UserProfileCharacterSnapshot(101, 3, 40, [PerkType.EscapeeHearing]).CharacterIndex, snapshot.UnlockedCharacters.Single().CharacterIndex);
        Assert.Equal([PerkType.EscapeeHearing], snapshot.UnlockedCharacters.Single().AttachedPerks);

        // A later change must no longer be heard, while the last snapshot stays readable. The
        // using disposes once more at the end, so Dispose has to bear a second call.
        another.Dispose();
        info.Set(new ZqUserExtendedPublicInfoClientIntegration(progress, stats, new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto("P-2"), "Later", 1, 1, false)));
        Assert.Equal("<b>Thorn</b>", another.UserData.Value!.Nickname);
    }

    [Fact]
    public void The_statistics_show_a_nickname_as_plain_text_and_the_id_after_one_space()
    {
        UserProfileScreen view = _fixture.Screen<UserProfileScreen>();
        // The value 7 occurs only once among these numbers, so finding it in the MVP line shows
        // that the right field was taken.
        var snapshot = new UserProfileSnapshot("P-9", "<size=500>Big</size>", 10, 5, 2, 7, 1, 2, 3, 4, 5, []);
        view.Statistics!.Render(snapshot);
        Assert.Equal("<size=500>Big</size>", view.Statistics.NicknameText!.Text);
        // The tags survive in the text, so rich text must be off on the label, or a player could
        // resize their own name.
        Assert.False(view.Statistics.NicknameText.Label!.RichText);
        Assert.Equal("ID: P-9", view.Statistics.IdText!.Text);
        Assert.Equal("7", view.Statistics.Mvps!.ValueText!.Text);
        Assert.EndsWith("Statistic.Mvps", view.Statistics.Mvps.Title!.LocalizationKey, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_opening_of_a_profile_disposes_the_provider_of_the_opening_before()
    {
        // Collects the second argument of each navigation, which is the provider given to the
        // screen.
        var opened = new List<object?>();
        var navigation = Fake<INavigation>.Create(null, ("NavigateAsync", args =>
        {
            opened.Add(args[1]);
            // This task never ends, so the presenter has to set Current and return without waiting
            // for the navigation.
            return new System.Threading.Tasks.TaskCompletionSource<INavigationNodeHandler>().Task;
        })).Proxy;
        var profile = Fake<IUserProfileSection>.Create(null, ("Model", _ => new ZqChangeableObject<UserProfileModel?, UserProfileModel?>(new UserProfileModel { Nickname = "Me", PublicId = "P-1" }))).Proxy;
        var stats = Fake<IUserStatsSection>.Create(null, ("Value", _ => new ZqChangeableObject<UserStatsClientIntegration?, UserStatsClientIntegration?>(null))).Proxy;
        var trophy = Fake<IUserTrophySection>.Create(null, ("Interaction", _ => null)).Proxy;
        var user = Fake<IUserContext>.Create(null, ("Profile", _ => profile), ("Stats", _ => stats), ("TrophyPath", _ => trophy)).Proxy;
        var info = new ZqChangeableObject<ZqUserExtendedPublicInfoClientIntegration?, ZqUserExtendedPublicInfoClientIntegration?>(null);
        var record = Fake<IZqExtendedPublicInfoRecord>.Create(null, ("Info", _ => info)).Proxy;
        var provider = Fake<IZqExtendedPublicInfoProvider>.Create(null, ("GetRecord", _ => record)).Proxy;
        var meta = Fake<IZqThornhollowMetaApi>.Create(null, ("ExtendedPublicInfo", _ => provider)).Proxy;
        var presenter = new ProfilePresenter(meta, navigation, user);

        presenter.ShowRealPlayer("P-2", true);
        var first = (AnotherUserProfileScreenProvider)presenter.Current!;
        // Opening another profile is the only signal that the first is done with, so the presenter
        // must dispose the earlier provider here or it would go on listening.
        presenter.ShowRealPlayer("P-3", false);
        Assert.True(first.IsDisposed);
        var second = (AnotherUserProfileScreenProvider)presenter.Current!;
        Assert.False(second.IsDisposed);
        Assert.False(second.ShowAddFriendButton);
        // The very objects held as Current must have been passed on, in the order of opening.
        Assert.Equal([first, second], opened);
    }

    [Fact]
    public void The_own_profile_is_rebuilt_when_the_users_progress_changes_and_not_when_only_the_statistics_do()
    {
        var model = new ZqChangeableObject<UserProfileModel?, UserProfileModel?>(new UserProfileModel { Nickname = "Me", PublicId = "P-1" });
        var profile = Fake<IUserProfileSection>.Create(null, ("Model", _ => model)).Proxy;
        var statsValue = new ZqChangeableObject<UserStatsClientIntegration?, UserStatsClientIntegration?>(null);
        var stats = Fake<IUserStatsSection>.Create(null, ("Value", _ => statsValue)).Proxy;
        var progress = new ProgressSection();
        var user = Fake<IUserContext>.Create(null, ("Profile", _ => profile), ("Stats", _ => stats), ("Progress", _ => progress)).Proxy;
        using var mine = new MyUserProfileScreenProvider(null, user, () => null);
        int snapshots = 0;
        using IDisposable subscription = mine.UserData.Subscribe(_ => snapshots++);

        // A change of statistics alone raises nothing, and the old snapshot with 0 victories stays
        // in place.
        statsValue.Set(new UserStatsClientIntegration(null, null, new UserCatchersStatsSectionClientIntegration(3, 0, 0, 0, 0, 0, null, null, null)));
        Assert.Equal((0, 0u), (snapshots, mine.UserData.Value!.CatcherVictories));

        // Progress triggers the rebuild, which reads the statistics anew; only now do the 3
        // victories set earlier show up.
        progress.Model.Set(new UserProgressModel());
        Assert.Equal((1, 3u), (snapshots, mine.UserData.Value!.CatcherVictories));

        // Ends the subscription to progress, so the next change must leave the count at 1. The
        // using then calls Dispose again.
        mine.Dispose();
        progress.Model.Set(new UserProgressModel());
        Assert.Equal(1, snapshots);
    }

    /// <summary>
    /// With legendary null the comparison is false for every perk, so no view is moved to the end.
    /// </summary>
    private static UnlockedCharacterCardUserProfileParameters Unlocked(int index, IReadOnlyList<PerkType> perks, PerkType? legendary) =>
        new(new UserProfileCharacterSnapshot(index, 2, 30, perks), LocalizationKeyProvider.Instance.GetForCharacter, p => p == legendary);

    private static UserProfileCharacterSnapshot Character(int index) => new(index, 1, 0, []);

    private CharactersNavigationUserProfile Navigation(out CharactersContainerUserProfile container)
    {
        CharactersNavigationUserProfile navigation = Navigation(UnlockedCards(), LockedCards());
        container = navigation.CharactersContainer!;
        return navigation;
    }

    /// <summary>
    /// The entity source and error handler are set before Initialize, so the navigation has both
    /// from the start. The default handler swallows errors, and a test that counts them replaces
    /// it.
    /// </summary>
    private CharactersNavigationUserProfile Navigation(UnlockedCharacterCardUserProfile.Factory unlocked, LockedCharacterCardUserProfile.Factory locked)
    {
        UserProfileScreen view = _fixture.Screen<UserProfileScreen>();
        CharactersNavigationUserProfile navigation = view.Characters!;
        navigation.Entities = () => Entities;
        navigation.ShowError = () => { };
        var upgrades = Fake<IUserUpgradesSection>.Create(null, ("Profile", _ => new ZqChangeableObject<UpgradesProfileClientIntegration?, UpgradesProfileClientIntegration?>(null))).Proxy;
        var user = Fake<IUserContext>.Create(null, ("Upgrades", _ => upgrades)).Proxy;
        navigation.Initialize(unlocked, locked, user);
        return navigation;
    }

    /// <summary>
    /// The delegate runs only when the pool has no card to give, so CreatedCount tells how many
    /// cards were really built.
    /// </summary>
    private UnlockedCharacterCardUserProfile.Factory UnlockedCards() => new(() => Card<UnlockedCharacterCardUserProfile>(UnlockedCharacterCardUserProfile.TemplatePath));

    private LockedCharacterCardUserProfile.Factory LockedCards() => new(() => Card<LockedCharacterCardUserProfile>(LockedCharacterCardUserProfile.TemplatePath));

    /// <summary>
    /// Sets the loader on every new card, because a pooled card is spawned without passing through
    /// the test again.
    /// </summary>
    private TCard Card<TCard>(string path)
        where TCard : CharacterCardUserProfile
    {
        TCard card = _fixture.Prefab<TCard>(path);
        card.ResourceLoader = _fixture.Loader;
        return card;
    }

    /// <summary>
    /// Acts as section and observable in one object: reads and subscriptions go to Model, and a
    /// test changes progress by calling Set on it. The other members report nothing acquired and no
    /// upgrades.
    /// </summary>
    private sealed class ProgressSection : IUserProgressSection, IZqChangeableObject<UserProgressModel?>
    {
        public ZqChangeableObject<UserProgressModel?, UserProgressModel?> Model { get; } = new(null);

        public UserProgressModel? Value => Model.Value;

        public IDisposable Subscribe(Action<UserProgressModel?> action) => Model.Subscribe(action);

        public bool IsEntityAcquired(IEntity? entity) => false;

        public IReadOnlyList<ICharacterUpgradeInteraction> GetCharacterUpgradeInteractions() => [];
    }
}
