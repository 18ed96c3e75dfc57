/*
 * Runs the season pass purchase screen with its two offer cards in a test scene and checks card
 * layout, closing and claiming. The constructor builds the repository, the offers and the scene
 * objects; a test then changes the pass, the offers or Payment and calls Attach, which wires the
 * fakes and opens the screen. Fakes and callbacks write to one FlowLog, where "exit" marks the
 * closing of the screen. The constructor replaces the static LocalizationKeyProvider.Instance, so
 * Dispose must put the earlier one back.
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
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression.SeasonPass;

/// <summary>
/// The season-pass purchase screen's cards over fake offers, a fake pass and a fake billing section: which card shows
/// which offer where for each pass level, when the screen closes, and what a paid card claims.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SeasonPassOfferScreenTests : IDisposable
{
    /// <summary>
    /// These fragments are spliced into the repository JSON in the constructor. The "id" value is
    /// what the index lookup there compares, so a changed id must be changed in that lookup too.
    /// </summary>
    private const string Goliath = "{\"id\":\"goliath\",\"contentPath\":\"c/goliath\",\"rarity\":\"Common\",\"ability\":\"JumpShake\",\"skins\":{\"goliath_default\":{\"contentPath\":\"default\",\"rarity\":\"Common\"}}}";
    private const string Rab = "{\"id\":\"rab\",\"contentPath\":\"c/rab\",\"rarity\":\"Common\",\"ability\":\"Roll\",\"skins\":{\"rab_default\":{\"contentPath\":\"default\",\"rarity\":\"Common\"}}}";

    /// <summary>
    /// A field initializer runs before the constructor body, so this captures the provider that was
    /// in place before the test swaps it.
    /// </summary>
    private readonly LocalizationKeyProvider _previousKeys = LocalizationKeyProvider.Instance;
    private readonly KitScene _scene = new();
    private readonly ClientRepositoryPresentation _repository;
    private readonly FlowLog _log = new();
    private readonly FakePass _pass;
    /// <summary>
    /// The keys double as member names on the fake offer integration in Attach. A null value stands
    /// for an offer that the integration does not have, which is why the value type is nullable.
    /// </summary>
    private readonly Dictionary<string, IZqOffer?> _offers = new(StringComparer.Ordinal);
    private readonly SeasonPassOfferScreen _screen;
    private readonly SeasonPassOfferScreenMiniOffers _handler;

    public SeasonPassOfferScreenTests()
    {
        // The offer character is named by index: find the index the repository gives Rab.
        static ClientRepositoryPresentation Parse(int index) => ConfigTestContent.Parse<ClientRepositoryDto>(
                "{\"gameModes\":{\"register\":[]},\"seasonPass\":{\"offerCharacterIndex\":" + index + "},\"entities\":{\"escapees\":{\"Rab\":" + Rab + "},\"catchers\":{\"Goliath\":" + Goliath + "}}}")
            .ToPresentation(new EntitiesFactory(EntitiesFactory.ParseVersionNumber("1.2.3")));
        // Parsing happens twice: the inner call uses index 0 just to learn Rab's index, and the
        // outer call builds the repository with that index as the offer character. This works as
        // long as the same entities get the same indexes in both passes.
        _repository = Parse(Parse(0).Entities.AllCharacters.Single(c => c.EntityId == "rab").Index);
        // The provider looks characters up in this test's repository, so it can be installed only
        // once the repository is assigned.
        LocalizationKeyProvider.Instance = new LocalizationKeyProvider(index => _repository.Entities.FindCharacter(index));
        // One node with a pro track is enough. The track must exist, because a test below takes
        // the reward off ProTrack to make the card fail.
        _pass = new FakePass([new FakeNode(_log, 0, 100, SeasonPassNodeRewardStatus.LockedByThreshold, SeasonPassNodeRewardStatus.LockedByThreshold, SeasonPassNodeRewardStatus.LockedByThreshold)]);
        _offers["SeasonPassOffer"] = Offer("premium");
        _offers["SeasonPassProOffer"] = Offer("pro");
        _offers["SeasonPassProDiscountOffer"] = Offer("pro-discount");

        RectTransform rect = _scene.View("SeasonPassOfferScreen");
        _screen = rect.SceneObject.AddComponent<SeasonPassOfferScreen>();
        _handler = rect.SceneObject.AddComponent<SeasonPassOfferScreenMiniOffers>();
        // The premium card mirrors the pro card: it gets the negated X of the pro card's left
        // position.
        _handler.PremiumOffer = Card<SeasonPassMiniPremiumOffer>("Premium", rect, -SeasonPassOfferScreen.ProOfferLeftAnchoredPositionX);
        _handler.ProOffer = Card<SeasonPassMiniProOffer>("Pro", rect, SeasonPassOfferScreen.ProOfferLeftAnchoredPositionX);
        // Screen and handler are given the same card objects, so a card that the handler fills is
        // the very one whose visibility and position the tests read through the screen.
        _screen.PremiumOfferObject = _handler.PremiumOffer.SceneObject;
        _screen.ProOfferRectTransform = _handler.ProOffer.SceneObject.GetComponent<RectTransform>();
        _handler.Toasts = new FakeToasts(_log);
    }

    /// <summary>What the server answers to the card's product purchase.</summary>
    private PurchaseStatus Payment { get; set; } = PurchaseStatus.Success;

    public void Dispose()
    {
        // The provider is static and outlives this object; left in place, it would keep serving
        // this test's repository to later tests.
        LocalizationKeyProvider.Instance = _previousKeys;
        _scene.Dispose();
    }

    /// <summary>
    /// A Default user sees both cards, with pro at full price. A Premium user sees just the
    /// discounted pro card, moved to the centre, and the hidden premium card must hold no offer.
    /// </summary>
    [Theory]
    [InlineData(UserSeasonPassStatus.Default, true, "premium", "pro", SeasonPassOfferScreen.ProOfferLeftAnchoredPositionX)]
    [InlineData(UserSeasonPassStatus.Premium, false, null, "pro-discount", SeasonPassOfferScreen.ProOfferCenterAnchoredPositionX)]
    public void Each_pass_level_gets_its_cards_and_layout(UserSeasonPassStatus status, bool premiumShown, string? premiumOffer, string proOffer, float proX)
    {
        _pass.StatusValue.Set(status);

        Attach();

        Assert.Equal(premiumShown, _handler.PremiumOffer!.SceneObject.ActiveSelf);
        Assert.Equal(premiumOffer, Name(_handler.PremiumOffer.Offer));
        Assert.Equal(proOffer, Name(_handler.ProOffer!.Offer));
        Assert.Equal(proX, _screen.ProOfferRectTransform!.AnchoredPosition.X);
        Assert.DoesNotContain("exit", _log.Calls);
    }

    [Fact]
    public void Premium_granted_while_open_leaves_the_discounted_pro_card_alone_in_the_middle()
    {
        Attach();
        Assert.Equal("pro", Name(_handler.ProOffer!.Offer));

        // The status changes after Attach, so the new layout can come only from the screen
        // reacting to the change, not from its first drawing.
        _pass.StatusValue.Set(UserSeasonPassStatus.Premium);

        Assert.False(_handler.PremiumOffer!.SceneObject.ActiveSelf);
        Assert.Equal("pro-discount", Name(_handler.ProOffer.Offer));
        Assert.Equal(SeasonPassOfferScreen.ProOfferCenterAnchoredPositionX, _screen.ProOfferRectTransform!.AnchoredPosition.X);
    }

    /// <summary>How the screen closes: at once for a Pro user, with the error toast for a missing offer, silently when the season ends.</summary>
    [Theory]
    [InlineData("pro", "exit")]
    [InlineData("no discount offer", "toast:error exit")]
    [InlineData("no pro offer", "toast:error exit")]
    [InlineData("season ends", "exit")]
    public void The_screen_closes_when_there_is_nothing_it_may_sell(string situation, string expected)
    {
        // These situations must be set up before the screen attaches. The season end has no case
        // here because it happens on an open screen, further down. With "no discount offer" the
        // pass stays at its starting level, where the full-price pro card would be shown, and the
        // screen still has to close.
        switch (situation)
        {
            case "pro":
                _pass.StatusValue.Set(UserSeasonPassStatus.Pro);
                break;
            case "no discount offer":
                _offers["SeasonPassProDiscountOffer"] = null;
                break;
            case "no pro offer":
                _offers["SeasonPassProOffer"] = null;
                break;
        }

        Attach();
        if (situation == "season ends")
        {
            // Proves that the screen was open until now, so that the later "exit" is caused by the
            // season ending and not by Attach.
            Assert.DoesNotContain("exit", _log.Calls);
            ((ZqChangeableObject<bool, bool>)_pass.IsAvailable).Set(false);
        }

        // Only toasts and "exit" are compared, in order; other log entries do not matter here. An
        // exact match also rules out a second toast or a second exit.
        Assert.Equal(expected, string.Join(" ", _log.Calls.Where(c => c is "exit" || c.StartsWith("toast:", StringComparison.Ordinal))));
    }

    [Fact]
    public void A_card_that_cannot_show_its_offer_closes_the_screen_with_the_error_toast()
    {
        foreach (FakeNode node in _pass.Nodes.Cast<FakeNode>())
        {
            // The offer itself is present, but the pro card has no reward to draw, so its set-up
            // fails. The null-forgiving mark only quiets the compiler; a real null is stored.
            node.ProTrack!.Reward = null!;
        }

        Attach();

        Assert.Equal("toast:error exit", string.Join(" ", _log.Calls.Where(c => c is "exit" || c.StartsWith("toast:", StringComparison.Ordinal))));
    }

    /// <summary>
    /// A paid card buys its product, then completes its offer, under the cover, and the screen closes whatever came
    /// of it; a refused payment or a failing completion shows the error toast and completes nothing.
    /// </summary>
    [Theory]
    [InlineData(PurchaseStatus.Success, true, "cover buy:premium complete:premium uncover exit")]
    [InlineData(PurchaseStatus.NotEnoughCurrency, true, "cover buy:premium uncover toast:error exit")]
    [InlineData(PurchaseStatus.Success, false, "cover buy:premium complete:premium uncover toast:error exit")]
    [InlineData(PurchaseStatus.Success, null, "cover buy:premium complete:premium uncover toast:error exit")]
    public async Task A_paid_card_claims_its_offer_and_closes_the_screen(PurchaseStatus payment, bool? completes, string expected)
    {
        Payment = payment;
        // The offer is replaced before Attach, so the card picks up the version with the wanted
        // completion result.
        _offers["SeasonPassOffer"] = Offer("premium", completes);
        Attach();

        // The claim is called directly, with the offer that the card was given, and awaited so
        // that the log is complete before it is read.
        await _handler.ClaimOfferAsync(_handler.PremiumOffer!.Offer, UserSeasonPassStatus.Premium);

        // The missing "complete:premium" in the NotEnoughCurrency row shows that a refused payment
        // stops before completion. In the failing rows "uncover" comes ahead of the toast, and
        // "exit" is last in each row.
        Assert.Equal(expected, Flow());
    }

    [Fact]
    public async Task A_card_for_a_level_the_user_already_has_claims_nothing_and_the_screen_stays()
    {
        _pass.StatusValue.Set(UserSeasonPassStatus.Premium);
        Attach();

        // The offer is taken from the dictionary because the premium card holds none for a Premium
        // user.
        await _handler.ClaimOfferAsync(_offers["SeasonPassOffer"], UserSeasonPassStatus.Premium);

        // An empty flow means no cover, no purchase, no toast and no exit, so the guard acts
        // before anything visible happens.
        Assert.Equal(string.Empty, Flow());
    }

    /// <summary>
    /// Builds the fakes, then injects, initializes and attaches in that order. A test must set the
    /// starting pass status, the offers and the card rewards before calling this; Payment is read
    /// later, when a purchase is made.
    /// </summary>
    private void Attach()
    {
        (IUserSeasonPassSection section, Fake<IUserSeasonPassSection> sectionControl) = Fake<IUserSeasonPassSection>.Make();
        sectionControl.On["Interaction"] = _ => _pass;
        (IUserBillingSection billing, Fake<IUserBillingSection> billingControl) = Fake<IUserBillingSection>.Make();
        // The first argument is the product being bought, whose id gives the "buy:" entry. Payment
        // is read at the moment of the call, not when the fake is wired.
        billingControl.On["PurchaseAsync"] = args =>
        {
            _log.Add("buy:" + ((IZqUserProduct)args[0]!).Id);
            return Task.FromResult(Payment);
        };
        (IUserContext user, Fake<IUserContext> userControl) = Fake<IUserContext>.Make();
        userControl.On["SeasonPass"] = _ => section;
        userControl.On["Billing"] = _ => billing;
        (IZqOfferIntegration offers, Fake<IZqOfferIntegration> offersControl) = Fake<IZqOfferIntegration>.Make();
        offersControl.On["AreOffersAvailable"] = _ => true;
        // Looping over keys registers an answer for a null offer too. Each lambda captures its own
        // name and reads the dictionary when asked, so the integration reports whatever the entry
        // holds at that time.
        foreach (string name in _offers.Keys)
        {
            offersControl.On[name] = _ => _offers[name];
        }

        (IExternalInfoStorage storage, Fake<IExternalInfoStorage> storageControl) = Fake<IExternalInfoStorage>.Make();
        // The storage has no terms address, so the cards must cope with a null value here.
        storageControl.On["TermsAndConditionsUri"] = _ => new ZqChangeableObject<Uri?, Uri?>(null);
        _handler.Inject(user, offers, storage, new FakeCover(_log));
        _scene.Step();
        _handler.Initialize(_screen);
        // The callback is the close action: it logs "exit" and leaves the screen object alive, so
        // the tests can go on reading it.
        _handler.Attach(_screen, () => _log.Add("exit"));
        _scene.Step();
    }

    /// <summary>
    /// Keeps the bare words of the claim path and entries with a colon, such as "buy:premium", and
    /// drops the rest. A new bare log word would have to be added here to show up in the expected
    /// strings.
    /// </summary>
    private string Flow() => string.Join(" ", _log.Calls.Where(c => c is "exit" or "cover" or "uncover" || c.Contains(':', StringComparison.Ordinal)));

    /// <summary>
    /// Returns null for an absent offer, which lets the layout table write null for a card that
    /// shows nothing.
    /// </summary>
    private static string? Name(IZqOffer? offer) => offer?.Product.Id;

    /// <summary>An offer sold for gems whose completion answers true, false, or throws for null.</summary>
    private IZqOffer Offer(string name, bool? completes = true)
    {
        (IZqUserProduct product, Fake<IZqUserProduct> productControl) = Fake<IZqUserProduct>.Make();
        // The same price object answers for the product and for the offer, so the two cannot
        // disagree.
        var price = new GemUserPrice("price_" + name, 30);
        productControl.On["Id"] = _ => name;
        productControl.On["Price"] = _ => price;
        (IZqOffer offer, Fake<IZqOffer> control) = Fake<IZqOffer>.Make();
        control.On["Profit"] = _ => 5f;
        control.On["Product"] = _ => product;
        control.On["Price"] = _ => price;
        control.On["PurchaseAsync"] = _ =>
        {
            // Logged before the result is known, so a completion that answers false or fails still
            // leaves "complete:" in the flow.
            _log.Add("complete:" + name);
            // The pattern matches a non-null value. For null the task itself is faulted, so the
            // exception surfaces when the caller awaits and not while the call is being made.
            return completes is { } answer ? Task.FromResult(answer) : Task.FromException<bool>(new InvalidOperationException("offer store down"));
        };
        return offer;
    }

    /// <summary>
    /// Creates a card without text parts or a ready offer; the handler supplies the offer during
    /// Attach.
    /// </summary>
    private T Card<T>(string name, RectTransform parent, float x)
        where T : SeasonPassMiniOffer, new()
    {
        RectTransform rect = KitScene.Box(name, parent, new Vector2(x, 470), new Vector2(800, 800));
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 0f);
        // Written after the anchors, so the value counts as an offset from the parent's horizontal
        // middle, which is what the layout tests compare.
        rect.AnchoredPosition = new Vector2(x, 470);
        var card = rect.SceneObject.AddComponent<T>();
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        card.Repository = () => _repository;
        return card;
    }
}
