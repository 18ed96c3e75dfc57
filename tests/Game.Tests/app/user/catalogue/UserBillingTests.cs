/*
 * Covers billing from single price records up to whole purchases. The first tests call a bare
 * PriceResolver, and the rest use a CatalogueFixture, where StartUp turns the configuration into
 * tables of prices, rewards and products. Tests that need the unconfigured state leave StartUp
 * out, and one holds the build halfway with GatedResolver to see what the main thread sees
 * meanwhile. Purchase tests set the fake server's answer after start-up and then read the requests
 * it recorded. Log counts are part of what is checked, so an extra look-up in a test can break it.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.App.User.Catalogue;

/// <summary>Prices, the billing tables built at start-up, look-ups, availability and purchases.</summary>
public sealed class UserBillingTests
{
    /// <summary>
    /// Works over a store that is not available, so store prices resolved here show that service's
    /// placeholder text.
    /// </summary>
    private static readonly PriceResolver _resolver = new(new ZqUnavailableStorePurchaseService());

    [Theory]
    [InlineData(7, true)]
    [InlineData(25, true)]
    [InlineData(26, false)]
    [InlineData(30, false)]
    public void A_subscription_up_to_25_days_is_a_week_one_and_from_26_a_month_one(int days, bool week)
    {
        // The cast is a check too: a record resolved to another adapter would fail here. With 25
        // days IsWeekSubscription is true, with 26 IsMonthSubscription is, and the two must be
        // opposites for each length tried.
        var price = (SubscriptionUserPrice)_resolver.Resolve("sub", new SubscriptionPriceParametersClientIntegration("store_sub", 0, days));

        Assert.Equal(week, price.IsWeekSubscription());
        Assert.Equal(!week, price.IsMonthSubscription());
        Assert.Equal(ZqUnavailableStorePurchaseService.PlaceholderPrice, price.LocalizedPrice);
    }

    [Fact]
    public void Each_price_record_resolves_to_its_adapter_under_its_id()
    {
        Assert.IsType<AdUserPrice>(_resolver.Resolve("a", new AdPriceParametersClientIntegration()));
        Assert.Equal("x", Assert.IsType<CustomUserPrice>(_resolver.Resolve("c", new CustomPriceParametersClientIntegration("x"))).Reason);
        Assert.Equal(3, Assert.IsType<GemUserPrice>(_resolver.Resolve("g", new GemPriceParametersClientIntegration(3))).Value);
        Assert.Equal("y", Assert.IsType<GiftUserPrice>(_resolver.Resolve("f", new GiftPriceParametersClientIntegration("y"))).Reason);
        Assert.Equal(500, Assert.IsType<GoldUserPrice>(_resolver.Resolve("o", new GoldPriceParametersClientIntegration(500))).Value);
        Assert.Equal("pack", Assert.IsType<MoneyUserPrice>(_resolver.Resolve("m", new MoneyPriceParametersClientIntegration("pack"))).Id);
        Assert.IsType<GoldenPassUserPrice>(_resolver.Resolve("p", new GoldenPassPriceParametersClientIntegration()));
        // The price id comes from the first argument, not from the record, which holds just the
        // amount.
        Assert.Equal("o", _resolver.Resolve("o", new GoldPriceParametersClientIntegration(1)).PriceId);
        // ResolveExplicit is the lenient way in: no record gives null instead of an exception, and
        // a record without an id gives a price whose PriceId is null.
        Assert.Null(_resolver.ResolveExplicit(null, null));
        Assert.Null(_resolver.ResolveExplicit(new GemPriceParametersClientIntegration(1), null)!.PriceId);
    }

    [Fact]
    public void Unresolvable_prices_fail_with_the_resolver_s_errors()
    {
        Assert.Throws<EnsureException>(() => _resolver.Resolve("", null!));
        Assert.Throws<EnsureException>(() => _resolver.Resolve("p", new MoneyPriceParametersClientIntegration("")));
        // A subscription of zero days is refused, so the week and month rule does not have to deal
        // with it.
        Assert.Throws<EnsureException>(() => _resolver.Resolve("p", new SubscriptionPriceParametersClientIntegration("s", 0, 0)));
        // A record type the resolver does not know gives an ArgumentException, unlike the bad
        // values above, and the type name travels in Data under a generated key while the message
        // stays fixed.
        var unknown = Assert.Throws<ArgumentException>(() => _resolver.Resolve("p", new OtherPrice()));
        Assert.Equal("Unable resolve price", unknown.Message);
        Assert.Equal(nameof(OtherPrice), unknown.Data[ZqExceptionExtensions.GenerateKey("Type")]);
    }

    [Theory]
    [InlineData("gold", 500, false, 0, true)]
    [InlineData("gold", 500, true, 500, true)]
    [InlineData("gold", 500, true, 499, false)]
    [InlineData("gems", 10, true, 10, true)]
    [InlineData("gems", 10, true, 9, false)]
    [InlineData("gift", 0, true, 0, true)]
    [InlineData("custom", 0, false, 1000, false)]
    [InlineData("ad", 0, false, 0, false)]
    [InlineData("money", 0, false, 0, false)]
    [InlineData("pass", 0, false, 0, false)]
    public void Price_availability_by_kind_and_balance(string kind, int value, bool instantly, int balance, bool available)
    {
        // One balance serves as both gold and gems, so each row states a single number. With
        // instantly false a gold price of 500 is available at balance 0; with instantly true it
        // needs at least 500, so 499 fails. The ad, money and pass rows are false because the
        // fixture's store and adverts start out unavailable.
        using var fixture = new CatalogueFixture(user: CatalogueFixture.User(balance, balance));
        // The value column counts for gold and gems alone. The kind pass has no arm of its own and
        // falls to the last one, as would a misspelt kind.
        IZqUserPrice price = kind switch
        {
            "gold" => new GoldUserPrice("p", value),
            "gems" => new GemUserPrice("p", value),
            "gift" => new GiftUserPrice("p", null),
            "custom" => new CustomUserPrice("p", null),
            "ad" => new AdUserPrice("p"),
            "money" => new MoneyUserPrice("p", "store", _ => "$1"),
            _ => new GoldenPassUserPrice("p"),
        };

        Assert.Equal(available, fixture.Billing.IsPriceAvailable(price, instantly));
    }

    [Fact]
    public void A_ready_store_and_a_loaded_advert_make_their_prices_payable()
    {
        using var fixture = new CatalogueFixture();
        fixture.Store.IsReady = true;
        // Set together with the store, so the golden pass check below shows it payable with both
        // ready, not which of them it depends on.
        fixture.Ads.Available.Set(true);

        Assert.True(fixture.Billing.IsPriceAvailable(new MoneyUserPrice("p", "store", _ => "$1"), false));
        Assert.True(fixture.Billing.IsPriceAvailable(new GoldenPassUserPrice("p"), false));
        Assert.True(fixture.Billing.IsPriceAvailable(new AdUserPrice("p"), false));
    }

    [Fact]
    public void Before_configuration_the_lists_are_empty_and_look_ups_fail_without_logging()
    {
        using LogCapture log = LogCapture.Start();
        // StartUp is left out on purpose. Look-ups must return false quietly here, whereas the
        // same misses after configuration are logged.
        using var fixture = new CatalogueFixture();

        Assert.Empty(fixture.Billing.GetProducts());
        Assert.Empty(fixture.Billing.GetPriceIds());
        Assert.Empty(fixture.Billing.EnumerateSubscriptionPrices());
        Assert.False(fixture.Billing.TryGetProduct("buy_sup", out _));
        Assert.False(fixture.Billing.TryGetPrice("gold_500", out _));
        Assert.False(fixture.Billing.TryGetReward("gold", out _));
        Assert.Empty(log.Where("PriceParameters not found"));
        Assert.Empty(log.Where("Reward not found"));
    }

    [Fact]
    public void The_tables_build_on_a_worker_and_appear_whole_on_the_main_thread()
    {
        // Declared before the fixture, so it is disposed after it and outlives a build that may
        // still be waiting on it.
        using var release = new ManualResetEventSlim();
        var resolver = new GatedResolver(release);
        using var fixture = new CatalogueFixture(bind: b => b.Bind<IZqPriceResolver>().FromInstance(resolver));
        // Not run to its end yet: the build would stay held at the gate, so the task is kept and
        // finished after the release.
        Task startUp = UserContexts.RunStartUpAsync(fixture.Context);

        // Calls goes up before the gate blocks, so a count above zero means the build has reached
        // its first price.
        Wait.Until(() => resolver.Calls > 0);
        // Steps a frame while the build is held, giving a half-built table the chance to show; the
        // ids must still be empty.
        fixture.Host.Step();
        Assert.Empty(fixture.Billing.GetPriceIds());
        // Must come before Run, which would otherwise step frames while the build waits.
        release.Set();
        fixture.Run(startUp);

        Assert.False(resolver.OnMainThread);
        // Seven prices are configured and six remain, in configuration order: broken does not
        // resolve and is left out without stopping the rest.
        Assert.Equal(["gold_500", "gems_10", "money", "week", "month", "gift"], fixture.Billing.GetPriceIds());
        // The product ghost_price is missing because its price id, nowhere, is not among the
        // prices.
        Assert.Equal(["buy_sup", "offer_rab", "store_gold", "gift_chest"], fixture.Billing.GetProducts().Select(p => p.Id));
        Assert.Equal(["week", "month"], fixture.Billing.EnumerateSubscriptionPrices().Select(p => p.PriceId));
    }

    [Fact]
    public void Configured_look_ups_log_unknown_ids_and_store_prices_wait_for_the_store()
    {
        using LogCapture log = LogCapture.Start();
        using var fixture = new CatalogueFixture();
        fixture.StartUp();

        // The product of an unknown price is left out, and the unknown price is logged once for it.
        Assert.False(fixture.Billing.TryGetProduct("ghost_price", out _));
        Assert.Single(log.Where("PriceParameters not found"));
        // The default rewards hold one that cannot be created, bad_xp. It is logged when the
        // tables are built, and the look-up that follows logs its own, different message.
        Assert.Single(log.Where("Reward creation failed"));
        Assert.False(fixture.Billing.TryGetReward("bad_xp", out _));
        Assert.Single(log.Where("Reward not found"));

        Assert.True(fixture.Billing.TryGetProduct("store_gold", out IZqUserProduct? storeGold));
        Assert.IsType<MoneyUserPrice>(storeGold.Price);
        // The price exists, as the product above shows, but a store price is withheld while the
        // store is not ready. The ignoreInAppInit argument lifts that condition.
        Assert.False(fixture.Billing.TryGetPrice("money", out _));
        Assert.True(fixture.Billing.TryGetPrice("money", out _, ignoreInAppInit: true));
        fixture.Store.IsReady = true;
        Assert.True(fixture.Billing.TryGetPrice("money", out IZqUserPrice? money));
        // The price record money names the store product store_pack, and FakeStore puts a dollar
        // sign in front of the id.
        Assert.Equal("$store_pack", ((MoneyUserPrice)money).LocalizedPrice);

        Assert.True(fixture.Billing.TryGetReward("pack_sup", out IZqUserReward? pack));
        // The pack holds sup and sup_winter, and the default user owns neither.
        Assert.True(pack.IsAvailable());
    }

    [Fact]
    public void Only_a_character_product_of_an_entity_still_to_get_is_an_available_product()
    {
        // Owns rab and nothing else, so sup is still to get. The entity goliath has no product in
        // the configuration.
        using var fixture = new CatalogueFixture(user: CatalogueFixture.User(0, 0, "rab"));
        fixture.StartUp();

        Assert.True(CatalogueFixture.Entities.FindEntity("sup").TryGetAvailableProduct(fixture.Billing, out IZqUserProduct? product));
        Assert.Equal("buy_sup", product.Id);
        Assert.False(CatalogueFixture.Entities.FindEntity("rab").TryGetAvailableProduct(fixture.Billing, out _));
        Assert.False(CatalogueFixture.Entities.FindEntity("goliath").TryGetAvailableProduct(fixture.Billing, out _));

        // Now rab is not owned either, yet it still has no available product: offer_rab does grant
        // it, but its category is Offer and not Character. This separates the category rule from
        // the ownership rule above.
        fixture.Api.SetUser(CatalogueFixture.User(0, 0));
        Assert.False(CatalogueFixture.Entities.FindEntity("rab").TryGetAvailableProduct(fixture.Billing, out _));
    }

    [Fact]
    public void A_store_priced_product_goes_to_the_server_with_the_receipt_the_store_gave_it_once_and_never_without_one()
    {
        using LogCapture log = LogCapture.Start();
        using var fixture = new CatalogueFixture();
        // Ready from the start, so what stops the first purchase is the missing receipt and not
        // the store.
        fixture.Store.IsReady = true;
        fixture.StartUp();
        fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Success, null, null);
        Assert.True(fixture.Billing.TryGetProduct("store_gold", out IZqUserProduct? product));

        // Not bought in the store: nothing is sent.
        Assert.Equal(PurchaseStatus.NotAvailable, fixture.Run(fixture.Billing.PurchaseAsync(product)));
        // The filter by type leaves out whatever else the fake server recorded, such as requests
        // from start-up.
        Assert.Empty(fixture.Api.Sent.Select(s => s.Request).OfType<PurchaseProductRequest>());
        Assert.Single(log.Where("No store receipt for the product"));

        // Buys the store's own product, which leaves a receipt under store_pack. The request to
        // the server then pairs that receipt with the catalogue id store_gold.
        Assert.Equal(PurchaseStatus.Success, fixture.Run(fixture.Store.BuyAsync("store_pack")));
        Assert.Equal(PurchaseStatus.Success, fixture.Run(fixture.Billing.PurchaseAsync(product)));
        PurchaseProductRequest sent = Assert.Single(fixture.Api.Sent.Select(s => s.Request).OfType<PurchaseProductRequest>());
        Assert.Equal(("store_gold", "receipt-store_pack"), (sent.ProductId, sent.Receipt));

        // The receipt was taken: a second purchase needs the store again.
        Assert.Equal(PurchaseStatus.NotAvailable, fixture.Run(fixture.Billing.PurchaseAsync(product)));
        Assert.Single(fixture.Api.Sent.Select(s => s.Request).OfType<PurchaseProductRequest>());
    }

    [Theory]
    [InlineData(ZqThornhollowResponseStatus.Success, false, PurchaseStatus.Success)]
    [InlineData(ZqThornhollowResponseStatus.Error, false, PurchaseStatus.UnknownError)]
    [InlineData(ZqThornhollowResponseStatus.Success, true, PurchaseStatus.UnknownError)]
    public void A_purchase_sends_a_fresh_receipt_under_the_cover_and_never_throws(ZqThornhollowResponseStatus status, bool transportFails, PurchaseStatus expected)
    {
        using LogCapture log = LogCapture.Start();
        using var fixture = new CatalogueFixture();
        fixture.StartUp();
        // Set after StartUp, so start-up runs against the fake's own default answers.
        fixture.Api.Answer = _ => (status, null, null);
        // In the third row the status is Success but the transport throws, and the purchase must
        // turn that exception into UnknownError.
        fixture.Api.Failure = transportFails ? new InvalidOperationException("connection lost") : null;
        Assert.True(fixture.Billing.TryGetProduct("buy_sup", out IZqUserProduct? product));

        Assert.Equal(expected, fixture.Run(fixture.Billing.PurchaseAsync(product)));
        // The second purchase of the same product shows that the receipt is made anew for each
        // call, even after a failure.
        Assert.Equal(expected, fixture.Run(fixture.Billing.PurchaseAsync(product)));

        List<PurchaseProductRequest> sent = fixture.Api.Sent.Select(s => s.Request).OfType<PurchaseProductRequest>().ToList();
        Assert.Equal(2, sent.Count);
        Assert.All(sent, r => Assert.Equal("buy_sup", r.ProductId));
        // The form is a lower-case GUID with hyphens, as Guid.ToString gives with the format D.
        Assert.All(sent, r => Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", r.Receipt));
        Assert.NotEqual(sent[0].Receipt, sent[1].Receipt);
        Assert.All(fixture.Api.Sent, s => Assert.Equal(ZqApiGatewayCommandPriority.Immediate, s.Priority));
        // The cover is closed after a failure as well, the thrown one included.
        Assert.Equal((2, 0), (fixture.Cover.Shown, fixture.Cover.Open));
        // Just the exception is logged as a failed purchase, once for each of the two calls; a
        // plain Error answer is not.
        Assert.Equal(transportFails ? 2 : 0, log.Where("Product purchasing failed").Count);
    }

    /// <summary>
    /// Has no adapter, which takes the resolver to its unknown-type error.
    /// </summary>
    private sealed class OtherPrice : IPriceParametersClientIntegration
    {
    }

    /// <summary>Resolves like the real resolver, after the test lets it, noting whether it ran on the main thread.</summary>
    private sealed class GatedResolver(ManualResetEventSlim release) : IZqPriceResolver
    {
        private readonly PriceResolver _inner = new(new ZqUnavailableStorePurchaseService());
        private int _calls;

        public int Calls => Volatile.Read(ref _calls);

        public bool OnMainThread { get; private set; }

        public IZqUserPrice Resolve(string priceId, IPriceParametersClientIntegration priceParameters)
        {
            // Just the first call notes its thread and waits. Later calls pass straight through,
            // so one release lets the whole table be built.
            if (Interlocked.Increment(ref _calls) == 1)
            {
                OnMainThread = ZqMainThread.IsCurrent();
                // The wait is bounded, so a test that fails before the release does not hold this
                // thread for good.
                release.Wait(Hang.Limit);
            }

            return _inner.Resolve(priceId, priceParameters);
        }

        /// <summary>
        /// Neither gated nor counted, so Calls reflects Resolve alone.
        /// </summary>
        public IZqUserPrice? ResolveExplicit(IPriceParametersClientIntegration? priceParameters, string? priceId) => _inner.ResolveExplicit(priceParameters, priceId);
    }
}
