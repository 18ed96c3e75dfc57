/*
 * Checks the cards and groups of the reward screen: which view a reward record gets, what that
 * view shows after Render, and how views return to their pools. Every test runs inside a KitScene,
 * and all but the small-view test create their views through Factory, which sets up a view factory
 * over new pools. The pools' create callbacks assemble each view from scene objects in code,
 * wiring the parts that the tests later read. PlaceholderLoader names a sprite after the path
 * asked for, so a test can tell which picture was chosen by its name alone.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Ui.Rewards.Cards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

public sealed class RewardCardsTests
{
    [Fact]
    public void Disposing_a_group_twice_gives_it_and_each_of_its_cards_back_once()
    {
        using var scene = new KitScene();
        RewardScreenRewardViewFactory factory = Factory(out var pools);
        ICardRewardView gold = factory.CreateCardView(new GoldRewardParameters(50));
        ICardRewardView gems = factory.CreateCardView(new GemRewardParameters(5));
        // The group takes charge of the cards passed to it: the test never disposes gems itself,
        // yet expects it back in the pool after the group is disposed.
        IGroupCardRewardView group = factory.CreateGroupView(new GroupCardRewardViewParameters(MiscRewardGroupIdentifier.Instance, [gold, gems]));

        group.Dispose();
        group.Dispose();
        // This card already went back with its group, so its own Dispose must change nothing. A
        // second return would let the pool hand the same view to two owners.
        gold.Dispose();

        Assert.Equal((0, 1), (pools.Groups.OutCount, pools.Groups.FreeCount));
        Assert.Equal((0, 2), (pools.Resources.OutCount, pools.Resources.FreeCount));
        Assert.False(gold.SceneObject.ActiveSelf);

        // The next two cards are the two given back; only a third is made anew.
        factory.CreateCardView(new GoldRewardParameters(1));
        factory.CreateCardView(new GoldRewardParameters(2));
        factory.CreateCardView(new GoldRewardParameters(3));
        // Two cards were created at the start, both were reused, and one more was needed: 2 + 1 =
        // 3. If the group had returned only one of its cards, two new ones would be needed and
        // this would read 4.
        Assert.Equal(3, pools.Resources.CreatedCount);
    }

    /// <summary>
    /// Gold and gems share one view class, because its pool is typed on IResourceRewardParameters.
    /// IsType wants the exact class, so a view derived from the expected one would fail.
    /// </summary>
    [Theory]
    [InlineData("xp", typeof(SeasonPassXpCardRewardView))]
    [InlineData("gold", typeof(ResourceCardRewardView))]
    [InlineData("gems", typeof(ResourceCardRewardView))]
    [InlineData("tokens", typeof(CharacterTokenCardRewardView))]
    [InlineData("perk", typeof(PerkCardRewardView))]
    public void The_factory_makes_the_card_of_the_records_kind(string kind, Type card)
    {
        using var scene = new KitScene();
        Assert.IsType(card, Factory(out _).CreateCardView(Record(kind)));
    }

    [Fact]
    public void A_record_no_card_draws_is_refused_with_its_type()
    {
        using var scene = new KitScene();
        CharacterEntity character = CatalogueFixture.Entities.AllCharacters.First();

        // Throws accepts only ArgumentException itself, not a derived class such as
        // ArgumentNullException. The refused record's type name travels in the exception's Data,
        // where the last assertion looks it up.
        var error = Assert.Throws<ArgumentException>(() => Factory(out _).CreateCardView(new EntityRewardParameters(character)));

        Assert.Equal("parameters", error.ParamName);
        Assert.Equal(nameof(EntityRewardParameters), error.Data["Type"]);
    }

    [Fact]
    public void A_group_shows_the_header_of_its_kind_and_places_its_cards_under_it()
    {
        using var scene = new KitScene();
        RewardScreenRewardViewFactory factory = Factory(out _);
        // An empty card list is allowed: the group must still draw its header, and its element
        // count stays 0.
        var misc = (GroupCardRewardView)factory.CreateGroupView(new GroupCardRewardViewParameters(MiscRewardGroupIdentifier.Instance, []));
        misc.Render();
        Assert.Equal(0, misc.ElementCount);
        Assert.True(misc.OtherHeaderText!.SceneObject.ActiveSelf);
        // Texts are compared by localization key, so the test does not depend on any translation.
        Assert.Equal("MiscTitle", misc.OtherHeaderText.LocalizationKey);
        Assert.False(misc.CharacterHeaderTextContainer!.SceneObject.ActiveSelf);
        Assert.Equal(GroupCardRewardView.MiscHeaderIcon, misc.HeaderImage!.Sprite!.Name);
        Assert.False(misc.CharacterIcon!.SceneObject.ActiveSelf);

        ICardRewardView tokens = factory.CreateCardView(Record("tokens"));
        // A character group is identified by the character's Index. Both headers exist on every
        // group, so each half of the test checks that one is shown and the other hidden.
        var character = (GroupCardRewardView)factory.CreateGroupView(new GroupCardRewardViewParameters(new CharacterRewardGroupIdentifier(CatalogueFixture.Entities.AllCharacters.First().Index), [tokens]));
        character.Render();
        Assert.True(character.CharacterHeaderTextContainer!.SceneObject.ActiveSelf);
        Assert.False(character.OtherHeaderText!.SceneObject.ActiveSelf);
        Assert.True(character.CharacterIcon!.SceneObject.ActiveSelf);
        Assert.False(character.HeaderImage!.SceneObject.ActiveSelf);
        Assert.Same(character.CardContainer!.Transform, tokens.SceneObject.Transform.Parent);
        Assert.True(tokens.SceneObject.ActiveSelf);
        // Render was called on the group only, so the card needs no Render call of its own to end
        // up active, parented and filled in. The 7 is the token count given in Record.
        Assert.Equal("+7", ((CharacterTokenCardRewardView)tokens).TokenValueText!.Text);
    }

    [Theory]
    [InlineData("gold", "+50", "Gold", "rewards/gold-big-default")]
    [InlineData("gems", "+5", "Gems", "rewards/gem-big-default")]
    public void A_resource_card_shows_the_big_picture_and_the_count_of_its_kind(string kind, string count, string name, string picture)
    {
        using var scene = new KitScene();
        var card = (ResourceCardRewardView)Factory(out _).CreateCardView(Record(kind));
        card.Render();

        // Factory's loader has no sprite list, so every path exists and the sprite's name is the
        // path the card asked for. A card asking for the small picture would fail here, because
        // the names differ in "big".
        Assert.Equal((count, name, picture), (card.ValueText!.Text, card.ResourceNameText!.LocalizationKey, card.Icon!.Sprite!.Name));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_perk_card_shows_the_new_label_while_the_perk_is_locked(bool unlocked, bool label)
    {
        using var scene = new KitScene();
        // Only the unlocked flag differs between the two cases. The count is 3 in both, so the
        // "+3" check shows that the label does not affect the value.
        var card = (PerkCardRewardView)Factory(out _).CreateCardView(new PerkRewardParameters(CatalogueFixture.Entities.AllCharacters.First(), Perk(unlocked), 3, false));
        card.Render();

        Assert.Equal(label, card.NewLabel!.ActiveSelf);
        Assert.Equal("+3", card.PerkValueText!.Text);
        Assert.True(card.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_card_whose_drawing_fails_hides_itself_and_logs_the_error()
    {
        using var scene = new KitScene();
        using var logs = LogCapture.Start();
        // Reading Progress throws, which stands for any failure in the middle of drawing. The test
        // can only reach its assertions if Render catches the exception instead of passing it on.
        var (broken, _) = Fake<ICharacterPerkIntegration>.Create(null, ("Progress", _ => throw new InvalidOperationException("no progress")));
        ICardRewardView card = Factory(out _).CreateCardView(new PerkRewardParameters(CatalogueFixture.Entities.AllCharacters.First(), broken, 1, false));
        // Activated beforehand so that the later check proves Render hid the card. Without this
        // the card might simply have been inactive all along.
        card.SceneObject.SetActive(true);

        card.Render();

        Assert.False(card.SceneObject.ActiveSelf);
        Assert.Single(logs.Where("no progress"));
    }

    [Theory]
    [InlineData("gold", "rewards/gold-default")]
    [InlineData("chest", "chests/closed/wooden")]
    public void A_small_view_of_a_kind_without_a_default_picture_shows_the_rewards_own(string kind, string picture)
    {
        using var scene = new KitScene();
        var rect = RectTransform.Create("reward");
        var view = rect.SceneObject.AddComponent<RewardView>();
        view.Icon = rect.SceneObject.AddComponent<Image>();
        // Naming sprites limits the loader to these two. Gold's default picture is among them, but
        // no default for chests is, which forces the chest case to look further.
        view.ResourceLoader = new PlaceholderLoader("rewards/gold-default", "chests/closed/wooden");
        // The chest's "chests/unshipped" is not in the loader's list either, so that path cannot
        // supply the expected sprite. The name that must come out contains "wooden", the value
        // given to the chest definition.
        IZqUserReward reward = kind == "gold"
            ? new GoldUserReward("g", null, 5, _ => true)
            : new ChestUserReward("c", "chests/unshipped", new ChestDefinitionClientIntegration("wooden", null, null), _ => true);

        view.Render(reward, useDefaultSprite: true, 0);

        Assert.Equal(picture, view.Icon.Sprite!.Name);
    }

    /// <summary>
    /// Sample record for a kind name used in the test data. A name other than the first four falls
    /// through to the perk record, so a new kind needs its own arm here.
    /// </summary>
    private static IRewardParameters Record(string kind)
    {
        CharacterEntity character = CatalogueFixture.Entities.AllCharacters.First();
        return kind switch
        {
            "xp" => new SeasonPassXpRewardParameters(40),
            "gold" => new GoldRewardParameters(50),
            "gems" => new GemRewardParameters(5),
            "tokens" => new CharacterTokenRewardParameters(character, Interaction(), 7, false),
            _ => new PerkRewardParameters(character, Perk(unlocked: true), 2, false),
        };
    }

    /// <summary>
    /// The flag is given both to IsUnlocked and to the leveling data behind Progress, so the two
    /// sources a card could read always agree.
    /// </summary>
    private static ICharacterPerkIntegration Perk(bool unlocked)
    {
        var progress = new ZqChangeableObject<ICharacterPerkProgress?, ICharacterPerkProgress?>(new CharacterPerkProgress(new LevelingInfo(5, unlocked, 1, 0, 10, 100, 0, 0)));
        var (perk, _) = Fake<ICharacterPerkIntegration>.Create(null, ("IsUnlocked", _ => unlocked), ("Progress", _ => progress));
        return perk;
    }

    private static ICharacterUpgradeInteraction Interaction()
    {
        var leveling = new ZqChangeableObject<LevelingInfo, LevelingInfo>(new LevelingInfo(10, true, 1, 3, 20, 100, 0, 0));
        var (interaction, _) = Fake<ICharacterUpgradeInteraction>.Create(null, ("Leveling", _ => leveling));
        return interaction;
    }

    /// <summary>
    /// Builds new pools on each call, so counts in one test are not affected by cards made in
    /// another. Tests that do not look at the counts discard the out value.
    /// </summary>
    private static RewardScreenRewardViewFactory Factory(out Pools pools)
    {
        var loader = new PlaceholderLoader();
        var groups = new RewardCardPool<GroupCardRewardView, GroupCardRewardViewParameters>(() => Group(loader), 1);
        var resources = new RewardCardPool<ResourceCardRewardView, IResourceRewardParameters>(() => Resource(loader), 0);
        var xp = new RewardCardPool<SeasonPassXpCardRewardView, SeasonPassXpRewardParameters>(() => Card<SeasonPassXpCardRewardView>(), 0);
        var tokens = new RewardCardPool<CharacterTokenCardRewardView, CharacterTokenRewardParameters>(Tokens, 0);
        var perks = new RewardCardPool<PerkCardRewardView, PerkRewardParameters>(PerkCard, 0);
        pools = new Pools(groups, resources);
        // The view factory receives the pools' Spawn methods rather than constructors, so every
        // view it creates is drawn from a pool. That is what makes the counts in the disposal test
        // meaningful.
        return new RewardScreenRewardViewFactory(
            new CardRewardView<SeasonPassXpCardRewardView, SeasonPassXpRewardParameters>.Factory(xp.Spawn),
            new CardRewardView<ResourceCardRewardView, IResourceRewardParameters>.Factory(resources.Spawn),
            new CardRewardView<CharacterTokenCardRewardView, CharacterTokenRewardParameters>.Factory(tokens.Spawn),
            new CardRewardView<PerkCardRewardView, PerkRewardParameters>.Factory(perks.Spawn),
            new GroupCardRewardView.Factory(groups.Spawn));
    }

    /// <summary>
    /// Puts the component on the same scene object as a new RectTransform. The builders below rely
    /// on this when they fetch the RectTransform from the card and treat it as never null.
    /// </summary>
    private static T Card<T>()
        where T : Behaviour, new() => RectTransform.Create(typeof(T).Name).SceneObject.AddComponent<T>();

    private static ZqTextComponent Text(string name, RectTransform parent)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        // The plain text component is added first, so it is already on the object when
        // ZqTextComponent joins it.
        rect.SceneObject.AddComponent<Platform.Ui.Text>();
        return rect.SceneObject.AddComponent<ZqTextComponent>();
    }

    /// <summary>
    /// Gives each header part its own child object. The group shows and hides these parts one by
    /// one, and a part placed on the root would take the whole group with it.
    /// </summary>
    private static GroupCardRewardView Group(PlaceholderLoader loader)
    {
        var group = Card<GroupCardRewardView>();
        var rect = group.SceneObject.GetComponent<RectTransform>()!;
        group.ResourceLoader = loader;
        group.CharacterHeaderTextContainer = RectTransform.Create("characterHeader", rect);
        group.OtherHeaderText = Text("other", rect);
        group.HeaderImage = RectTransform.Create("image", rect).SceneObject.AddComponent<Image>();
        group.CharacterIcon = RectTransform.Create("hexagon", rect).SceneObject.AddComponent<HollowOfThorns.Ui.Characters.CharacterHexagon>();
        group.CardContainer = RectTransform.Create("cards", rect);
        return group;
    }

    private static ResourceCardRewardView Resource(PlaceholderLoader loader)
    {
        var card = Card<ResourceCardRewardView>();
        var rect = card.SceneObject.GetComponent<RectTransform>()!;
        card.ResourceLoader = loader;
        card.Icon = RectTransform.Create("icon", rect).SceneObject.AddComponent<Image>();
        card.ValueText = Text("value", rect);
        card.ResourceNameText = Text("name", rect);
        return card;
    }

    /// <summary>
    /// The value text is the only part wired, and no loader is set, so a test that checks another
    /// part of a token card has to add it here.
    /// </summary>
    private static CharacterTokenCardRewardView Tokens()
    {
        var card = Card<CharacterTokenCardRewardView>();
        card.TokenValueText = Text("value", card.SceneObject.GetComponent<RectTransform>()!);
        return card;
    }

    private static PerkCardRewardView PerkCard()
    {
        var card = Card<PerkCardRewardView>();
        var rect = card.SceneObject.GetComponent<RectTransform>()!;
        card.PerkValueText = Text("value", rect);
        // The label is a plain scene object without a component, since only its active state
        // matters.
        card.NewLabel = RectTransform.Create("new", rect).SceneObject;
        return card;
    }

    /// <summary>Every sprite exists unless a list is given; then only those do, and the rest fall back to "unknown".</summary>
    private sealed class PlaceholderLoader(params string[] shipped) : UnsupportedResourceLoader
    {
        private readonly HashSet<string> _shipped = new(shipped, StringComparer.OrdinalIgnoreCase);

        /// <summary>
        /// Never gives null: a path missing from the list becomes a sprite named "unknown", so a
        /// wrong path shows up as that name in a failed comparison.
        /// </summary>
        public override Sprite? LoadSpriteOrFallback(params string[] spritePaths) => LoadSpriteOrNull(spritePaths) ?? Sprite.CreatePlaceholder("unknown");

        public override Sprite? LoadSpriteOrNull(params string[] spritePaths)
        {
            // The arguments are segments of one path, not alternatives: "rewards" and
            // "gold-default" become "rewards/gold-default", which is then looked up without regard
            // to case.
            string path = string.Join("/", spritePaths);
            return _shipped.Count == 0 || _shipped.Contains(path) ? Sprite.CreatePlaceholder(path) : null;
        }
    }

    /// <summary>
    /// Holds just the two pools whose counts are asserted. The other three stay reachable only
    /// through the Spawn delegates.
    /// </summary>
    private sealed record Pools(
        RewardCardPool<GroupCardRewardView, GroupCardRewardViewParameters> Groups,
        RewardCardPool<ResourceCardRewardView, IResourceRewardParameters> Resources);
}
