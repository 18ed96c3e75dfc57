/*
 * Builds small reward lists and hands them to the store's reward code, checking the entries,
 * icons, count lines, info actions, colours and card rows that come out. Grouping, icon and info
 * tests call static helpers directly and need no scene. Styler and pack tests build a view in
 * `_scene`, add the components by hand, run `Apply` or `Setup`, then read the changed components
 * back. `Reward`, `Chest` and `PerkFor` make the inputs, `Offer` wraps them in a fake offer, and
 * `Describe` flattens an entry to text so that whole lists can be compared.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store.Offers;

/// <summary>How an offer's rewards become entries, icons, count lines, card rows and info actions, and the rarity looks.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class OfferRewardComponentsTests : IDisposable
{
    /// <summary>
    /// Holds only the value of a JSON entry. The `_repository` initializer adds the key and the
    /// surrounding braces, so the braces here must stay balanced on their own.
    /// </summary>
    private const string Rab = "{\"id\":\"rab\",\"contentPath\":\"c/rab\",\"rarity\":\"Common\",\"ability\":\"Roll\",\"skins\":{\"rab_default\":{\"contentPath\":\"default\",\"rarity\":\"Common\"},\"rab_winter\":{\"contentPath\":\"winter\",\"rarity\":\"Rare\"}}}";

    private const string Goliath = "{\"id\":\"goliath\",\"contentPath\":\"c/goliath\",\"rarity\":\"Common\",\"ability\":\"JumpShake\",\"skins\":{\"goliath_default\":{\"contentPath\":\"default\",\"rarity\":\"Common\"}}}";

    private readonly KitScene _scene = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the repository is parsed afresh
    /// and no test sees another's changes. The character constants are spliced in under the keys
    /// Rab and Goliath.
    /// </summary>
    private readonly ClientRepositoryPresentation _repository = ConfigTestContent
        .Parse<ClientRepositoryDto>("{\"gameModes\":{\"register\":[]},\"seasonPass\":{\"offerCharacterIndex\":0},\"entities\":{\"escapees\":{\"Rab\":" + Rab + "},\"catchers\":{\"Goliath\":" + Goliath + "}}}")
        .ToPresentation(new EntitiesFactory(EntitiesFactory.ParseVersionNumber("1.2.3")));

    /// <summary>
    /// Index 0 is enough because Rab is the one escapee in the parsed content.
    /// </summary>
    private CharacterEntity RabCharacter => _repository.Entities.Escapees[0];

    /// <summary>
    /// Called by xUnit after each test case, so views built by one theory row are gone before the
    /// next.
    /// </summary>
    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Grouping_sums_currencies_counts_chests_per_name_and_orders_the_kinds()
    {
        // Kept in a variable because the test later checks which of the two gold instances stands
        // for the merged entry.
        var secondGold = new GoldUserReward("gold-b", null, 50, _ => true);
        var character = new EntityUserReward("rab", null, RabCharacter, _ => true);
        IReadOnlyList<(IZqUserReward Reward, int Count)> grouped = OfferRewardParser.GetGroupedByCount(new IZqUserReward[]
        {
            character,
            new GoldUserReward("gold-a", null, 100, _ => true),
            new GemUserReward("gems", null, 5, _ => true),
            secondGold,
            Chest("wooden-a", "wooden"),
            Chest("epic", "epic"),
            Chest("wooden-b", "wooden"),
            new EmojiUserReward("emoji", null, EmojiType.Applause, _ => true),
        });

        // Eight rewards become five entries. Gold is 100 + 50 = 150, the two wooden chests count
        // as 2, and the epic chest stays separate because chests are grouped by name. The
        // character comes first in the input but last here, and the emoji gives no entry.
        Assert.Equal(
            new[] { "Gold 150", "Gem 5", "Chest Wooden 2", "Chest Epic 1", "Entity 1" },
            grouped.Select(Describe));
        // The merged gold entry carries the second instance (50), not the first one (100), so its
        // own amount isn't the total; the total is in Count.
        Assert.Same(secondGold, grouped[0].Reward);
        Assert.Same(character, grouped[4].Reward);
    }

    /// <summary>
    /// Two int.MaxValue amounts would wrap to -2 in plain 32-bit addition, so the second row
    /// requires the sum to stop at 2147483647. In the first row 0 + 0 must produce no entry at all,
    /// not an entry with count 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0 }, "")]
    [InlineData(new[] { int.MaxValue, int.MaxValue }, "Gold 2147483647")]
    public void Gold_that_sums_to_nothing_gives_no_entry_and_a_huge_sum_never_turns_negative(int[] amounts, string expected)
    {
        // The rewards get distinct ids (g0, g1), so merging can't depend on equal ids.
        IReadOnlyList<(IZqUserReward Reward, int Count)> grouped = OfferRewardParser.GetGroupedByCount(
            amounts.Select((a, i) => (IZqUserReward)new GoldUserReward("g" + i, null, a, _ => true)));

        Assert.Equal(expected, string.Join(",", grouped.Select(Describe)));
    }

    [Fact]
    public void Perk_tokens_of_one_rarity_and_tokens_of_one_character_become_one_entry_each_with_their_sum()
    {
        // Merging goes by rarity for perk tokens and by character for character tokens. Rare gives
        // 5 + 7 = 12, Epic stays apart with 1, and character 3 gives 10 + 15 = 25. The perk
        // entries come out first although a character token opens the input.
        var first = new ParametrizedPerkTokenReward("p1", null, 5, PerkRarity.Rare, _ => true);
        IReadOnlyList<(IZqUserReward Reward, int Count)> grouped = OfferRewardParser.GetGroupedByCount(new IZqUserReward[]
        {
            new CharacterTokenReward("t1", null, 3, 10, _ => true),
            first,
            new ParametrizedPerkTokenReward("p2", null, 7, PerkRarity.Rare, _ => true),
            new CharacterTokenReward("t2", null, 3, 15, _ => true),
            new ParametrizedPerkTokenReward("p3", null, 1, PerkRarity.Epic, _ => true),
        });

        Assert.Equal(new[] { "CharacterPerkToken 12", "CharacterPerkToken 1", "CharacterToken 25" }, grouped.Select(Describe));
        // Here the first instance stands for the merged entry, unlike the gold case, where it is
        // the second.
        Assert.Same(first, grouped[0].Reward);
    }

    [Fact]
    public void Banner_icons_go_gold_gems_then_chests_from_lightest_while_count_lines_keep_the_first_appearance()
    {
        // The heaviest chest is placed first on purpose: sorting by weight and keeping input order
        // then give different results, and the two checks below can tell them apart.
        IZqUserReward[] rewards =
        [
            Chest("legendary", "legendary"),
            new GoldUserReward("gold", null, 100, _ => true),
            Chest("wooden", "wooden"),
            new GemUserReward("gems", null, 20, _ => true),
            Chest("wooden-2", "wooden"),
        ];

        // `Describe` needs a count, so 0 is passed and `[..^2]` cuts the trailing " 0" off again.
        // The two wooden chests share one icon.
        Assert.Equal(
            new[] { "Gold", "Gem", "Chest Wooden", "Chest Legendary" },
            ShopBannerImageResourceRewardsOfferComponent.Icons(rewards).Select(r => Describe((r, 0))[..^2]));
        // Gold and gems still lead, but Legendary now stands before Wooden because it came first
        // in the input. The two wooden rewards show up as count 2.
        Assert.Equal(
            new[] { "Resource.Gold 100", "Resource.Gem 20", "Chest.Legendary 1", "Chest.Wooden 2" },
            OfferRewardParser.GetGroupedByCount(rewards).Select(e => CountTextOfferRewardRenderer.LineOf(e.Reward, e.Count).SubKey + " " + e.Count));
    }

    [Fact]
    public void A_banner_without_gold_gems_or_chests_and_a_count_line_of_an_unknown_kind_are_errors()
    {
        var emoji = new EmojiUserReward("emoji", null, EmojiType.Applause, _ => true);

        Assert.Equal(
            ShopBannerImageResourceRewardsOfferComponent.NoRenderableMessage,
            Assert.Throws<InvalidOperationException>(() => ShopBannerImageResourceRewardsOfferComponent.Icons([emoji])).Message);
        // The message isn't checked; the type name of the refused reward has to be in the
        // exception's Data under "Type".
        var error = Assert.Throws<InvalidOperationException>(() => CountTextOfferRewardRenderer.LineOf(emoji, 1));
        Assert.Equal(nameof(EmojiUserReward), error.Data["Type"]);
    }

    [Fact]
    public void The_info_action_opens_the_first_character_else_the_heaviest_chest_else_nothing()
    {
        var opened = new List<(Type Screen, object? Parameters)>();
        // Records the screen type and parameters of each navigation call. The returned task never
        // completes, so code awaiting it stays suspended and the fake needs no navigation node to
        // hand back.
        INavigation navigation = Fake<INavigation>.Create(null, ("NavigateAsync", args =>
        {
            opened.Add(((Type)args[0]!, args[1]));
            return new System.Threading.Tasks.TaskCompletionSource<INavigationNodeHandler>().Task;
        })).Proxy;

        // The chest stands before the character in the list, which shows that a character wins by
        // kind and not by position.
        Assert.True(OfferRewardInfoActions.TryGetInfoButtonCallback(
            [Chest("legendary", "legendary"), new EntityUserReward("rab", null, RabCharacter, _ => true)], navigation, out Action? characterAction));
        characterAction!();
        // Wooden comes first but epic is heavier, so epic must be picked. The second epic chest
        // adds a tie between equal kinds.
        Assert.True(OfferRewardInfoActions.TryGetInfoButtonCallback([Chest("wooden", "wooden"), Chest("epic", "epic"), Chest("epic-2", "epic")], navigation, out Action? chestAction));
        chestAction!();
        // Gold has no info screen: the result is false and the callback is null, so a caller must
        // test the result before invoking it.
        Assert.False(OfferRewardInfoActions.TryGetInfoButtonCallback([new GoldUserReward("gold", null, 5, _ => true)], navigation, out Action? none));
        Assert.Null(none);

        // The entries are in the order in which the two actions were invoked: character first,
        // chest second.
        Assert.Equal(typeof(CharactersScreen), opened[0].Screen);
        Assert.Equal(RabCharacter.Index, Assert.IsType<UpgradesCharactersScreenParameters>(opened[0].Parameters).PickedCharacterIndex);
        Assert.Equal(typeof(ChestInfoScreen), opened[1].Screen);
        Assert.Equal("epic", Assert.IsType<ChestInfoScreenParameters>(opened[1].Parameters).ChestDefinition!.ContentPath);
    }

    [Theory]
    [InlineData(OfferStyle.Rare, 0, 84, 170)]
    [InlineData(OfferStyle.Epic, 123, 21, 167)]
    [InlineData(OfferStyle.Legendary, 209, 78, 7)]
    public void A_wide_styler_colours_its_skin_back_and_styles_every_card_and_count_line_below_it_inactive_ones_too(OfferStyle style, int red, int green, int blue)
    {
        RectTransform root = _scene.View("Offer");
        var styler = root.SceneObject.AddComponent<StylerWideOfferComponent>();
        styler.Style = style;
        styler.Background = root.SceneObject.AddComponent<Image>();
        styler.LowerForeground = KitScene.Box("Band", root, new Vector2(100, 20), new Vector2(200, 40)).SceneObject.AddComponent<Image>();
        styler.SkinBack = KitScene.Box("SkinBack", root, new Vector2(100, 60), new Vector2(200, 40)).SceneObject.AddComponent<Image>();
        // The count line is a child of the offer root and is switched off before `Apply`, so the
        // styler reaches it only if its search includes inactive objects.
        RectTransform lineRect = KitScene.Box("Line", root, new Vector2(100, 100), new Vector2(200, 40));
        var line = lineRect.SceneObject.AddComponent<CountTextOfferRewardRenderer>();
        line.Background = lineRect.SceneObject.AddComponent<Image>();
        lineRect.SceneObject.SetActive(false);
        var loader = new Kit.Pricing.RecordingLoader();
        // `WideOfferStyleProvider.Instance` is shared by the whole process. Its loader is saved
        // here and put back in the finally block, so that a failing `Apply` can't leave the
        // recorder behind for other tests.
        HollowOfThorns.Core.IZqResourceLoader? previous = WideOfferStyleProvider.Instance.ResourceLoader;
        WideOfferStyleProvider.Instance.ResourceLoader = loader.Loader;
        try
        {
            styler.Apply();
        }
        finally
        {
            WideOfferStyleProvider.Instance.ResourceLoader = previous;
        }

        // The main back must be the first sprite requested, with the style name in lower case:
        // Rare gives offers/backs/main/rare.
        Assert.Equal("offers/backs/main/" + style.ToString().ToLowerInvariant(), loader.Sprites[0]);

        // The theory rows give channels as 0 to 255 while `Color` takes 0 to 1, so 84 becomes
        // about 0.33. Skin back and count line must share this one colour.
        var expected = new Color(red / 255f, green / 255f, blue / 255f, 1f);
        Assert.Equal(expected, styler.SkinBack.Color);
        Assert.Equal(expected, line.Background.Color);
    }

    /// <summary>
    /// The shape picks the folder (wide-backs or backs) and the style gives the last part of the
    /// path in lower case.
    /// </summary>
    [Theory]
    [InlineData(BannerOfferType.Wide, OfferStyle.Legendary, "offers/banner-style/wide-backs/legendary")]
    [InlineData(BannerOfferType.Default, OfferStyle.Epic, "offers/banner-style/backs/epic")]
    public void A_banner_background_comes_from_the_folder_of_its_shape(BannerOfferType type, OfferStyle style, string path) =>
        Assert.Equal(path, BannerHeroOfferStyleProvider.BackgroundPath(style, type));

    /// <summary>
    /// Each row names the rewards, the layout expected to win, the sizes of the visible cards, and
    /// the row's spacing and right padding. A 7 in the last two columns is the value seeded in the
    /// test body, meaning that the layout left that property alone. "Perk", for instance, keeps
    /// spacing 7 but sets the right padding to 160.
    /// </summary>
    [Theory]
    [InlineData("Character Gold Gem", "StarterRenderer", "Medium Medium", 35f, 35)]
    [InlineData("Character Gold Gem Chest", "StarterRenderer", "Small Medium Small", 7f, 7)]
    [InlineData("Perk", "PerkTokenRenderer", "Big", 7f, 160)]
    [InlineData("Tokens Gold", "CharacterTokenRenderer", "Big", 35f, 165)]
    public void The_starter_pack_takes_the_first_layout_that_fits_and_arranges_its_row(string rewards, string renderer, string sizes, float spacing, int right)
    {
        (StarterPackRewardsOfferComponent pack, HorizontalLayoutGroup row) = StarterPack(3);
        // Seeds values that show whether a layout wrote to the row or left it as it was.
        row.Spacing = 7;
        row.Padding = new UiPadding(7, 7, 7, 7);

        pack.Setup(Offer("pack", rewards.Split(' ').Select(Reward).ToArray()));

        Assert.Equal(renderer, pack.LastRenderer);
        // The pack has three cards whatever the offer holds, so only active ones are compared.
        // Character, Gold and Gem light up two cards; adding a chest lights up the third.
        Assert.Equal(sizes, string.Join(" ", pack.Cards.Where(c => c.SceneObject.ActiveSelf).Select(c => c.LayoutSizeStyle)));
        Assert.Equal(spacing, row.Spacing);
        Assert.Equal(right, row.Padding.Right);
    }

    [Fact]
    public void A_pack_no_layout_fits_names_the_offer()
    {
        (StarterPackRewardsOfferComponent pack, _) = StarterPack(3);

        // Gold with gems fits no starter layout when there is no character, perk or character
        // token beside them. The message ends with the name given to `Offer`.
        var error = Assert.Throws<InvalidOperationException>(() => pack.Setup(Offer("gold and gems", Reward("Gold"), Reward("Gem"))));

        Assert.Equal(StarterPackRewardsOfferComponent.UnsupportedMessage + "gold and gems", error.Message);
    }

    /// <summary>
    /// One kind of resource gets its own safe poster and right padding 160, whereas gold with gems
    /// gets the combined poster and 77.
    /// </summary>
    [Theory]
    [InlineData("Gold", "gold-safe", 160)]
    [InlineData("Gem", "gem-safe", 160)]
    [InlineData("Gold Gem", "gold-gem-special", 77)]
    public void A_resources_pack_picks_its_poster_and_padding_by_what_it_shows(string rewards, string poster, int right)
    {
        RectTransform root = _scene.View("Resources");
        var pack = root.SceneObject.AddComponent<StarterPackResourcesRewardsOfferComponent>();
        var loader = new Kit.Pricing.RecordingLoader();
        pack.ResourceLoader = loader.Loader;
        pack.Poster = root.SceneObject.AddComponent<Image>();
        pack.Group = KitScene.Box("Row", root, new Vector2(200, 100), new Vector2(400, 200)).SceneObject.AddComponent<HorizontalLayoutGroup>();
        pack.Cards.AddRange(Cards(pack.Group, 2));

        pack.Setup(Offer("resources", rewards.Split(' ').Select(Reward).ToArray()));

        // The poster has to be the last sprite the pack requests from its loader.
        Assert.Equal("rewards/" + poster, loader.Sprites.Last());
        Assert.Equal(right, pack.Group.Padding.Right);
        // The pack owns two cards, so with a single reward the other one must be inactive.
        Assert.Equal(rewards.Split(' ').Length, pack.Cards.Count(c => c.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Builds a starter pack with its row and the given number of cards, but doesn't call `Setup`,
    /// so that a test can first seed the row.
    /// </summary>
    private (StarterPackRewardsOfferComponent Pack, HorizontalLayoutGroup Row) StarterPack(int cards)
    {
        RectTransform root = _scene.View("Starter");
        root.SceneObject.AddComponent<PlacementProviderOfferComponent>();
        var pack = root.SceneObject.AddComponent<StarterPackRewardsOfferComponent>();
        // Perk and character tokens carry only a character index; this delegate lets the pack
        // resolve it against the test repository.
        pack.FindCharacter = index => _repository.Entities.FindCharacter(index);
        var row = KitScene.Box("Row", root, new Vector2(200, 100), new Vector2(600, 200)).SceneObject.AddComponent<HorizontalLayoutGroup>();
        pack.ContentGroup = row;
        pack.Cards.AddRange(Cards(row, cards));
        return (pack, row);
    }

    /// <summary>
    /// An iterator: the cards come into being while the result is enumerated, and a second
    /// enumeration would add another set to the row. Both callers pass it straight to `AddRange`,
    /// which runs it once.
    /// </summary>
    private static IEnumerable<OfferCardRewardView> Cards(HorizontalLayoutGroup row, int count)
    {
        for (int i = 0; i < count; i++)
        {
            RectTransform rect = KitScene.Box("Card" + i, row.SceneObject.GetComponent<RectTransform>()!, new Vector2(50, 50), new Vector2(100, 100));
            rect.SceneObject.AddComponent<LayoutElement>();
            rect.SceneObject.AddComponent<EnumVariantLayoutElementComponent>();
            var card = rect.SceneObject.AddComponent<OfferCardRewardView>();
            // Each card starts with its own recorder, separate from the one a test gives to the
            // pack.
            card.ResourceLoader = new Kit.Pricing.RecordingLoader().Loader;
            card.DescriptionText = rect.SceneObject.AddComponent<ZqRootTextComponent>();
            yield return card;
        }
    }

    /// <summary>
    /// Attribute arguments must be constants, so theory rows name rewards by word and this turns
    /// each word into an instance. An unknown word throws, so a typing error in a row can't pass as
    /// an empty reward.
    /// </summary>
    private IZqUserReward Reward(string kind) => kind switch
    {
        "Character" => new EntityUserReward("rab", null, RabCharacter, _ => true),
        "Gold" => new GoldUserReward("gold", null, 100, _ => true),
        "Gem" => new GemUserReward("gems", null, 20, _ => true),
        "Chest" => Chest("chest", "epic"),
        "Perk" => PerkFor(RabCharacter.Index),
        "Tokens" => new CharacterTokenReward("tokens", null, RabCharacter.Index, 20, _ => true),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// The character is set after construction. It has to be an index the repository knows, which
    /// is why `Reward` passes Rab's.
    /// </summary>
    private static ParametrizedPerkTokenReward PerkFor(int character)
    {
        var perk = new ParametrizedPerkTokenReward("perk", null, 5, PerkRarity.Rare, _ => true);
        perk.SetCharacter(character);
        return perk;
    }

    /// <summary>
    /// Only the reward and the identifier are given answers. The rewards are wrapped in one pack,
    /// and `name` becomes the second part of the identifier, which the unsupported-pack message
    /// shows.
    /// </summary>
    private static IZqOffer Offer(string name, params IZqUserReward[] rewards) =>
        Fake<IZqOffer>.Create(null, ("Reward", _ => new PackUserReward("pack", null, rewards, _ => true)), ("Identifier", _ => new ZqOfferIdentifier("branch", name))).Proxy;

    private static ChestUserReward Chest(string id, string kind) => new(id, null, new ChestDefinitionClientIntegration(kind, null, null), _ => true);

    /// <summary>
    /// Chests need their own case because `Kind` alone wouldn't tell a wooden one from an epic one.
    /// </summary>
    private static string Describe((IZqUserReward Reward, int Count) entry) => entry.Reward switch
    {
        ChestUserReward chest => "Chest " + chest.ChestDefinition.GetChestName() + " " + entry.Count,
        _ => entry.Reward.Kind + " " + entry.Count,
    };
}
