/*
 * Checks how season pass rewards and offers are turned into text, rows and errors on the shop card
 * and the mini offer cards. Private builders at the end create the components with fake data:
 * Container for reward rows, MiniOffer for the pro card and OfferView for the shop card. A test
 * builds one, calls Render, Setup or SetupFromIntegration, and reads the resulting texts, active
 * rows or exception. The constructor installs a static LocalizationKeyProvider over the test
 * repository, and Dispose puts the earlier one back.
 */
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression.SeasonPass;

/// <summary>The shop's season-pass card and the two mini offers over a small repository (Rab and Goliath) and fake offers.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SeasonPassOfferTests : IDisposable
{
    /// <summary>
    /// Rab and Goliath are the whole cast of the test repository, and each owns just its default
    /// skin. The unknown-skin case below depends on that.
    /// </summary>
    private const string Goliath = "{\"id\":\"goliath\",\"contentPath\":\"c/goliath\",\"rarity\":\"Common\",\"ability\":\"JumpShake\",\"skins\":{\"goliath_default\":{\"contentPath\":\"default\",\"rarity\":\"Common\"}}}";
    private const string Rab = "{\"id\":\"rab\",\"contentPath\":\"c/rab\",\"rarity\":\"Common\",\"ability\":\"Roll\",\"skins\":{\"rab_default\":{\"contentPath\":\"default\",\"rarity\":\"Common\"}}}";
    private const string LegalHost = "legal.example.org";

    /// <summary>
    /// Captured by a field initializer, which runs before the constructor replaces the static
    /// instance.
    /// </summary>
    private readonly LocalizationKeyProvider _previousKeys = LocalizationKeyProvider.Instance;
    /// <summary>
    /// Each entry is a key with its text in two languages; the tests compare against the first
    /// text. The words in braces are slots that the cards must fill, so "x{PROFIT} value" with a
    /// profit of 5 has to read "x5 value".
    /// </summary>
    private readonly KitScene _scene = new(
        ("Characters.Rab.Name", "Rab", "Раб"),
        ("Characters.Goliath.Name", "Goliath", "Голиаф"),
        ("SeasonPassMiniOfferPro.Value", "x{PROFIT} value", "Выгода x{PROFIT}"),
        ("SeasonPassMiniOfferPro.Terms", "Read the <link={LINK}>terms</link>", "Условия: <link={LINK}>условия</link>"),
        ("SeasonPassOffer.AndMore", "and {COUNT} more", "и ещё {COUNT}"),
        ("SeasonPassOffer.Terms", "Read the <link={TERMS_LINK}>terms</link>", "Условия: <link={TERMS_LINK}>условия</link>"));

    private readonly ClientRepositoryPresentation _repository;
    private readonly Kit.Pricing.RecordingLoader _loader = new();

    public SeasonPassOfferTests()
    {
        // The repository comes first because the key provider on the next line looks characters up
        // in it.
        _repository = Repository(offerCharacter: "rab");
        LocalizationKeyProvider.Instance = new LocalizationKeyProvider(index => _repository.Entities.FindCharacter(index));
    }

    /// <summary>
    /// Index 0 is enough, since the JSON lists one escapee and one catcher.
    /// </summary>
    private CharacterEntity RabCharacter => _repository.Entities.Escapees[0];

    private CharacterEntity GoliathCharacter => _repository.Entities.Catchers[0];

    public void Dispose()
    {
        // The instance is static, so leaving this one in place would carry this test's characters
        // into later tests.
        LocalizationKeyProvider.Instance = _previousKeys;
        _scene.Dispose();
    }

    /// <summary>
    /// The row text shows merging as well as order: gold 100 + 50 gives "+150", tokens 10 + 5 give
    /// "+15", and the two wooden chests share a row reading "2" after the single legendary one.
    /// With three rows the list is cut after the first chest kind and nothing is thrown.
    /// </summary>
    [Theory]
    [InlineData(8, "+150 +5 1 2 Goliath +15 +50")]
    [InlineData(3, "+150 +5 1")]
    public void Mini_offer_rows_go_from_currencies_through_chests_and_characters_to_tokens_and_experience(int rows, string shown)
    {
        SeasonPassMiniOfferRewardContainer container = Container(rows);
        _scene.Step();

        // The input order differs from the display order, so the expected text can come only from
        // the container's own sorting. The feature access reward gets no row; it has to be left
        // out before a row is asked to draw it, because Render on a row throws for that kind.
        container.Render(new IZqUserReward[]
        {
            new SeasonPassXpUserReward("xp", null, 50, _ => true),
            new CharacterTokenReward("tokens-a", null, RabCharacter.Index, 10, _ => true),
            new EntityUserReward("goliath", null, GoliathCharacter, _ => true),
            Chest("wooden-a", "wooden"),
            Chest("legendary", "legendary"),
            new FeatureAccessUserReward("feature", null, ThornhollowFeatureAccessType.Missions, _ => true),
            Chest("wooden-b", "wooden"),
            new GemUserReward("gems", null, 5, _ => true),
            new GoldUserReward("gold-a", null, 100, _ => true),
            new CharacterTokenReward("tokens-b", null, RabCharacter.Index, 5, _ => true),
            new GoldUserReward("gold-b", null, 50, _ => true),
        });
        _scene.Step();

        // Container creates the rows inactive, so an active row is one that Render switched on.
        List<SeasonPassMiniOfferRewardView> active = container.Views.Where(v => v.SceneObject.ActiveSelf).ToList();
        Assert.Equal(shown, string.Join(" ", active.Select(v => v.Description!.LocalizedText)));
        // The eleven rewards merge into seven rows. Eight views therefore leave one inactive, and
        // three views are all used.
        Assert.Equal(Math.Min(rows, 7), active.Count);

        // The character is drawn with its hexagon, as are the tokens; currencies and chests with their icon.
        if (rows == 8)
        {
            // Positions four and five, counted from zero, are Goliath and the tokens, the two rows
            // drawn with a hexagon.
            Assert.Equal(
                [false, false, false, false, true, true, false],
                active.Select(v => v.CharacterHexagon!.SceneObject.ActiveSelf).ToArray());
            Assert.Equal(GoliathCharacter.Index, active[4].CharacterHexagon!.RenderedCharacter);
        }
    }

    /// <summary>
    /// The columns are the reward kind, the exact exception type, the start of its message and the
    /// key expected in its Data. A null key means that Data is not checked.
    /// </summary>
    public static TheoryData<string, Type, string, string?> RowFailures => new()
    {
        { "skin", typeof(ArgumentException), "Skin not found", "SkinId" },
        { "feature", typeof(ArgumentOutOfRangeException), "The mini offer cannot draw this reward", null },
    };

    [Theory]
    [MemberData(nameof(RowFailures))]
    public void A_row_refuses_what_it_cannot_name_or_draw(string kind, Type error, string message, string? data)
    {
        // The row is taken out of its container and rendered directly, so the container's
        // filtering cannot hide the error.
        SeasonPassMiniOfferRewardView row = Container(1).Views[0];
        // The skin "rab_ghost" belongs to Rab but is absent from the repository JSON, so the row
        // cannot find it by id.
        IZqUserReward reward = kind == "skin"
            ? new EntityUserReward("ghost", null, new SkinEntity("rab_ghost", RabCharacter, "ghost", EntityRarityType.Epic), _ => true)
            : new FeatureAccessUserReward("feature", null, ThornhollowFeatureAccessType.Missions, _ => true);

        // Assert.Throws wants this exact type. An ArgumentOutOfRangeException would not pass for
        // the ArgumentException row, although it derives from it.
        Exception thrown = Assert.Throws(error, () => row.Render(reward, 1));

        // Argument exceptions can append the parameter name to their message, so only the start is
        // compared.
        Assert.StartsWith(message, thrown.Message, StringComparison.Ordinal);
        if (data != null)
        {
            Assert.Equal("rab_ghost", thrown.Data[data]);
        }
    }

    [Fact]
    public void A_pro_card_fills_its_value_and_terms_and_lists_only_the_pro_rewards()
    {
        // Two nodes, each with free, premium and pro tracks. The expected list has two entries,
        // one pro reward per node, so a reward leaking in from another track would make it longer.
        FakePass pass = Pass(pro: true);
        SeasonPassMiniProOffer card = MiniOffer(pass, Storage(new Uri("https://" + LegalHost + "/terms")));
        _scene.Step();

        card.Setup(Offer(profit: 5f));
        _scene.Step();

        Assert.Equal("x5 value", card.ValueText!.LocalizedText);
        Assert.Equal("Read the <link=https://" + LegalHost + "/terms>terms</link>", card.TermsAndConditionsText!.LocalizedText);
        Assert.Equal(["pro-reward", "pro-reward"], card.EnumerateRewards().Select(r => r.Id).ToArray());
    }

    /// <summary>
    /// The first row keeps a valid character but has no pro track to list. The second has pro
    /// rewards but an offer character that the repository cannot find. Each fails for one reason,
    /// which ties the message to its cause.
    /// </summary>
    [Theory]
    [InlineData(false, "rab", SeasonPassMiniOffer.EmptyRewardsMessage)]
    [InlineData(true, "nobody", SeasonPassMiniOffer.CharacterNotFoundMessage)]
    public void A_card_without_rewards_on_its_track_or_without_its_character_fails_its_set_up(bool proRewards, string offerCharacter, string message)
    {
        SeasonPassMiniProOffer card = MiniOffer(Pass(pro: proRewards), Storage(null));
        if (offerCharacter != "rab")
        {
            // Built outside the lambda so that repeated reads of Repository return the same
            // object. It replaces the default set by MiniOffer, and must do so before Setup reads
            // it.
            ClientRepositoryPresentation other = Repository(offerCharacter);
            card.Repository = () => other;
        }

        ArgumentException thrown = Assert.Throws<ArgumentException>(() => card.Setup(Offer(profit: 2f)));

        Assert.Equal(message, thrown.Message);
        if (message == SeasonPassMiniOffer.CharacterNotFoundMessage)
        {
            // The index that was not found has to travel with the exception; its presence is
            // checked, not its value.
            Assert.True(thrown.Data.Contains("CharacterIndex"));
        }
    }

    /// <summary>
    /// Thirty nodes without a pro track give "and 29 more": one reward per node is counted and the
    /// first is taken off. The terms address carries a quote and a colour tag, which must not reach
    /// the label as markup.
    /// </summary>
    [Fact]
    public void The_shop_card_counts_the_rewards_beyond_the_first_and_fills_the_terms_address_without_markup()
    {
        (SeasonPassOfferView view, Fake<ISeasonPassOfferPresenter> presenter) = OfferView(
            Pass(pro: false, nodes: 30),
            Storage(new Uri("https://" + LegalHost + "/t\"><color=#F00>x</color>")));
        _scene.Step();

        view.SetupFromIntegration();
        _scene.Step();

        Assert.Equal("and 29 more", view.AndMoreThanText!.LocalizedText);
        string terms = view.TermsAndConditionsText!.LocalizedText;
        Assert.StartsWith("Read the <link=https://" + LegalHost + "/t", terms, StringComparison.Ordinal);
        Assert.DoesNotContain("<color", terms, StringComparison.Ordinal);
        // The visible text has to end with the link's own word. If the quote or the tag in the
        // address broke the link markup, leftovers would show up in the displayed text.
        Assert.Equal("terms", view.TermsAndConditionsText.Label!.DisplayedText[^5..]);
        // Setting up the card must not open the purchase by itself.
        Assert.DoesNotContain("Show", presenter.Calls);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_tap_on_the_shop_card_opens_the_purchase_only_while_the_presenter_is_available(bool available, int shows)
    {
        (SeasonPassOfferView view, Fake<ISeasonPassOfferPresenter> presenter) = OfferView(Pass(pro: false), Storage(null));
        // Replaces the unavailable default from OfferView, and does so before set-up so that the
        // view sees this value from the start.
        presenter.On["IsAvailable"] = _ => new ZqChangeableObject<bool, bool>(available);
        view.SetupFromIntegration();

        view.OnClick();

        Assert.Equal(shows, presenter.Calls.Count(c => c == "Show"));
    }

    /// <summary>
    /// In the first row the pass section exists but its Interaction is null; in the second the pass
    /// exists but the offer is null. The exact message tells the two apart, which a plain null
    /// dereference would not do.
    /// </summary>
    [Theory]
    [InlineData(false, true, SeasonPassOfferView.MissingInteractionMessage)]
    [InlineData(true, false, SeasonPassOfferView.MissingOfferMessage)]
    public void The_shop_card_without_a_pass_or_an_offer_fails_by_name(bool withPass, bool withOffer, string message)
    {
        (SeasonPassOfferView view, _) = OfferView(withPass ? Pass(pro: false) : null, Storage(null), withOffer);

        NullReferenceException thrown = Assert.Throws<NullReferenceException>(view.SetupFromIntegration);

        Assert.Equal(message, thrown.Message);
    }

    /// <summary>
    /// Builds a repository whose season pass offers the named character. An unknown name is allowed
    /// and gives a repository whose offer character cannot be found.
    /// </summary>
    private static ClientRepositoryPresentation Repository(string offerCharacter)
    {
        // The offer character is named by index: find the index the repository gives the wanted one.
        string Json(int index) => "{\"gameModes\":{\"register\":[]},\"seasonPass\":{\"offerCharacterIndex\":" + index + "},\"entities\":{\"escapees\":{\"Rab\":" + Rab + "},\"catchers\":{\"Goliath\":" + Goliath + "}}}";
        ClientRepositoryPresentation probe = ConfigTestContent.Parse<ClientRepositoryDto>(Json(0)).ToPresentation(new EntitiesFactory(EntitiesFactory.ParseVersionNumber("1.2.3")));
        // Character indexes are known only after parsing, so a probe with index 0 is searched by
        // id. A name that is not there, such as "nobody", falls back to 999, and the not-found
        // test relies on no character having that index.
        int index = probe.Entities.AllCharacters.FirstOrDefault(c => c.EntityId == offerCharacter)?.Index ?? 999;
        // The second parse repeats the same entities and version, so the index found in the probe
        // still points at the same character.
        return ConfigTestContent.Parse<ClientRepositoryDto>(Json(index)).ToPresentation(new EntitiesFactory(EntitiesFactory.ParseVersionNumber("1.2.3")));
    }

    /// <summary>
    /// The id names the single reward and the kind names the chest. Rewards with different ids but
    /// one kind, such as "wooden-a" and "wooden-b", are the ones merged into a row.
    /// </summary>
    private static ChestUserReward Chest(string id, string kind) => new(id, null, new ChestDefinitionClientIntegration(kind, null, null), _ => true);

    /// <summary>
    /// Thresholds rise by 100 from 100, so two nodes stand at 100 and 200. Without pro the third
    /// status is null, which leaves the node with no pro track at all rather than a locked one.
    /// </summary>
    private static FakePass Pass(bool pro, int nodes = 2)
    {
        var log = new FlowLog();
        var list = new List<FakeNode>();
        for (int i = 0; i < nodes; i++)
        {
            var node = new FakeNode(log, i, (i + 1) * 100, SeasonPassNodeRewardStatus.LockedByThreshold, SeasonPassNodeRewardStatus.LockedByThreshold, pro ? SeasonPassNodeRewardStatus.LockedByThreshold : null);
            list.Add(node);
        }

        return new FakePass(list);
    }

    /// <summary>
    /// A null address is still wrapped in a changeable object, so readers get an observable without
    /// a value and not a null observable.
    /// </summary>
    private static IExternalInfoStorage Storage(Uri? terms)
    {
        (IExternalInfoStorage storage, Fake<IExternalInfoStorage> control) = Fake<IExternalInfoStorage>.Make();
        control.On["TermsAndConditionsUri"] = _ => new ZqChangeableObject<Uri?, Uri?>(terms);
        return storage;
    }

    /// <summary>
    /// Just Profit is given an answer, as the mini card tests need no product or price.
    /// </summary>
    private static IZqOffer Offer(float profit)
    {
        (IZqOffer offer, Fake<IZqOffer> control) = Fake<IZqOffer>.Make();
        control.On["Profit"] = _ => profit;
        return offer;
    }

    private SeasonPassMiniOfferRewardContainer Container(int rows)
    {
        RectTransform rect = _scene.View("Rewards");
        var container = rect.SceneObject.AddComponent<SeasonPassMiniOfferRewardContainer>();
        for (int i = 0; i < rows; i++)
        {
            // Rows are placed 90 apart from y = 50, so the first three sit at 50, 140 and 230 and,
            // being 80 high, do not overlap.
            RectTransform rowRect = KitScene.Box("Row" + i, rect, new Vector2(200, 50 + (i * 90)), new Vector2(400, 80));
            var row = rowRect.SceneObject.AddComponent<SeasonPassMiniOfferRewardView>();
            row.ResourceLoader = _loader.Loader;
            row.DefaultIcon = KitScene.Box("Icon", rowRect, new Vector2(40, 40), new Vector2(70, 70)).SceneObject.AddComponent<Image>();
            row.CharacterHexagon = KitScene.Box("Hexagon", rowRect, new Vector2(40, 40), new Vector2(70, 70)).SceneObject.AddComponent<CharacterHexagon>();
            row.Description = Text<ZqRootTextComponent>("Description", rowRect);
            row.Description.DisableLocalization();
            // Rows start hidden so that the tests can count the ones Render turned on.
            rowRect.SceneObject.SetActive(false);
            // Render fills the views in list order, so the order in which they are added here is
            // the order the tests read.
            container.Views.Add(row);
        }

        return container;
    }

    /// <summary>
    /// Repository and texts are assigned before Initialize. Setup is left to the test, which may
    /// still swap the repository or expect the call to fail.
    /// </summary>
    private SeasonPassMiniProOffer MiniOffer(ISeasonPassInteraction pass, IExternalInfoStorage storage)
    {
        RectTransform rect = KitScene.Box("ProOffer", _scene.Canvas.RectTransform, new Vector2(960, 540), new Vector2(800, 800));
        var card = rect.SceneObject.AddComponent<SeasonPassMiniProOffer>();
        rect.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
        card.Repository = () => _repository;
        card.ValueText = Text<ZqTextComponent>("Value", rect);
        card.TermsAndConditionsText = Text<ZqTextComponent>("Terms", rect);
        // The claim callback completes at once and does nothing, since the tests on this card
        // check what is shown and make no claim.
        card.Initialize(pass, _ => System.Threading.Tasks.Task.CompletedTask, storage);
        return card;
    }

    /// <summary>
    /// Returns the presenter's control beside the view, so a test can change its answers and count
    /// calls to "Show". A null pass or withOffer set to false prepares the two failure cases.
    /// </summary>
    private (SeasonPassOfferView View, Fake<ISeasonPassOfferPresenter> Presenter) OfferView(ISeasonPassInteraction? pass, IExternalInfoStorage storage, bool withOffer = true)
    {
        RectTransform rect = KitScene.Box("ShopCard", _scene.Canvas.RectTransform, new Vector2(960, 540), new Vector2(900, 500));
        var view = rect.SceneObject.AddComponent<SeasonPassOfferView>();
        rect.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
        view.Repository = () => _repository;
        view.AndMoreThanText = Text<ZqTextComponent>("AndMore", rect);
        view.TermsAndConditionsText = Text<ZqTextComponent>("Terms", rect);
        // With rich text on, the label treats tags as markup, which the check on the displayed
        // terms text depends on.
        view.TermsAndConditionsText.Label!.RichText = true;

        (IUserSeasonPassSection section, Fake<IUserSeasonPassSection> sectionControl) = Fake<IUserSeasonPassSection>.Make();
        sectionControl.On["Interaction"] = _ => pass;
        (IUserContext user, Fake<IUserContext> userControl) = Fake<IUserContext>.Make();
        userControl.On["SeasonPass"] = _ => section;
        (IZqOfferIntegration offers, Fake<IZqOfferIntegration> offersControl) = Fake<IZqOfferIntegration>.Make();
        // A fresh offer is made on each read, so a test should not compare offers by reference.
        offersControl.On["SeasonPassOffer"] = _ => withOffer ? Offer(3f) : null;
        (ISeasonPassOfferPresenter presenter, Fake<ISeasonPassOfferPresenter> presenterControl) = Fake<ISeasonPassOfferPresenter>.Make();
        // The purchase is unavailable unless a test overrides this answer.
        presenterControl.On["IsAvailable"] = _ => new ZqChangeableObject<bool, bool>(false);
        view.Inject(user, offers, storage, presenter);
        return (view, presenterControl);
    }

    /// <summary>
    /// Puts the plain Text on the object before the localizing component, whose Label the tests
    /// read to get at the displayed text.
    /// </summary>
    private static T Text<T>(string name, RectTransform parent)
        where T : ZqTextComponent, new()
    {
        RectTransform rect = KitScene.Box(name, parent, new Vector2(200, 40), new Vector2(400, 60));
        rect.SceneObject.AddComponent<Text>();
        rect.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
        return rect.SceneObject.AddComponent<T>();
    }
}
