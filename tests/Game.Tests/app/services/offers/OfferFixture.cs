using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.Services.Offers;

/// <summary>A clock the test steps by hand.</summary>
internal sealed class FakeOfferClock : IZqOfferClock
{
    /// <summary>
    /// Unix time in milliseconds. It is read and changed through Interlocked, so a reader on
    /// another thread gets a whole value while the test steps the clock.
    /// </summary>
    private long _now;

    public FakeOfferClock(DateTime start)
    {
        // The zero offset makes the start count as UTC. A DateTime of kind Local would throw here
        // on a machine whose zone is not at zero offset.
        _now = new DateTimeOffset(start, TimeSpan.Zero).ToUnixTimeMilliseconds();
    }

    public long Now => System.Threading.Interlocked.Read(ref _now);

    public long GetCurrentTimestamp() => Now;

    /// <summary>
    /// The cast drops any fraction of a millisecond, so 30 seconds adds 30000 and half a
    /// millisecond adds nothing.
    /// </summary>
    public void Advance(TimeSpan by) => System.Threading.Interlocked.Add(ref _now, (long)by.TotalMilliseconds);
}

/// <summary>The match count that the fixture's match triggers follow.</summary>
internal sealed class MatchCounter
{
    public ZqChangeableObject<int?, int?> Matches { get; } = new(0);
}

/// <summary>A match trigger over the fixture's counter (one match short is almost ready).</summary>
internal sealed class CounterTriggerFactory : ZqIntegerOfferActivationTriggerFactory<MatchOfferActivationTriggerClientIntegration>
{
    public CounterTriggerFactory(MatchCounter counter)
    {
        // The counter's own observable is used, not its current number, so a later Matches.Set
        // reaches triggers that already exist.
        Value = counter.Matches;
    }

    protected override IZqChangeableObject<int?> Value { get; }

    protected override int AlmostReadyValueDiff => 1;
}

/// <summary>Products by id, each with a pack reward whose availability the test switches.</summary>
internal sealed class FakeBilling : IUserBillingSection
{
    private readonly Dictionary<string, IZqUserProduct> _products = new();
    /// <summary>
    /// Holds the exceptions only: a product that was never switched is available.
    /// </summary>
    private readonly HashSet<string> _unavailable = new();

    public IGoldenPassState GoldenPassState => throw new NotSupportedException();

    /// <summary>
    /// The price and pack ids are derived from the product id: "pa" gives "pa_price" and "pa_pack",
    /// and tests rely on the price form when they choose what can be paid. The availability
    /// callback looks into the set each time it is called, so SetAvailable also works on products
    /// added earlier. Adding the same id again replaces the product.
    /// </summary>
    public void AddPack(string productId) =>
        _products[productId] = new ZqUserProduct(productId, ProductCategory.Offer, new Price(productId + "_price"), new PackUserReward(productId + "_pack", null, Array.Empty<IZqUserReward>(), _ => !_unavailable.Contains(productId)));

    /// <summary>
    /// The reward here reports itself available whatever SetAvailable was told, since PlainReward
    /// never looks at the set.
    /// </summary>
    public void AddNonPack(string productId) =>
        _products[productId] = new ZqUserProduct(productId, ProductCategory.Offer, new Price(productId + "_price"), new PlainReward(productId));

    public void SetAvailable(string productId, bool available)
    {
        if (available)
        {
            _unavailable.Remove(productId);
        }
        else
        {
            _unavailable.Add(productId);
        }
    }

    public Task<PurchaseStatus> PurchaseAsync(IZqUserProduct product) => throw new NotSupportedException();

    public IReadOnlyList<IZqUserProduct> GetProducts() => throw new NotSupportedException();

    public IReadOnlyList<string> GetPriceIds() => throw new NotSupportedException();

    public IEnumerable<SubscriptionUserPrice> EnumerateSubscriptionPrices() => throw new NotSupportedException();

    public bool TryGetProduct(string productId, [NotNullWhen(true)] out IZqUserProduct? product) => _products.TryGetValue(productId, out product);

    public bool TryGetPrice(string priceId, [NotNullWhen(true)] out IZqUserPrice? price, bool ignoreInAppInit = false)
    {
        // Only the id "old_price" is known here. Product prices such as "pa_price" are reached
        // through their product and are not found by this lookup.
        price = priceId == "old_price" ? new Price(priceId) : null;
        return price != null;
    }

    public bool TryGetReward(string rewardId, [NotNullWhen(true)] out IZqUserReward? reward) => throw new NotSupportedException();

    public bool IsPriceAvailable(IZqUserPrice price, bool instantly) => throw new NotSupportedException();

    private sealed record Price(string? PriceId) : IZqUserPrice;

    private sealed record PlainReward(string Id) : IZqUserReward
    {
        public RewardKind Kind => default;

        public string? ContentPath => null;

        public bool IsAvailable() => true;
    }
}

/// <summary>The design table: every (placement word, design) pair it was told of.</summary>
internal sealed class FakeDesignTable : IZqOfferDesignDefinitionFactory
{
    private readonly HashSet<(string, string)> _designs = new();

    public FakeDesignTable Add(string placement, string design)
    {
        // Adding a pair twice changes nothing, so Offer can register the same design for several
        // offers. Returning the table allows chained calls.
        _designs.Add((placement, design));
        return this;
    }

    public bool TryGet(string placement, string designName, out ZqOfferDesignDefinition? definition)
    {
        definition = _designs.Contains((placement, designName)) ? new ZqOfferDesignDefinition(false) : null;
        return definition != null;
    }
}

/// <summary>A record store in a temporary folder, the offers record over it, the proxies and a stepped clock.</summary>
internal sealed class OfferFixture : IAsyncDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Every store handed out by NewStore is kept here, because the fixture and not the caller
    /// disposes it.
    /// </summary>
    private readonly List<ZqUserRecordStore> _stores = new();

    public OfferFixture()
    {
        Clock = new FakeOfferClock(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc));
        var builder = new DiBuilder();
        // Property initializers run before the constructor body, so Counter already exists. It has
        // to be bound for the container to build CounterTriggerFactory, whose constructor takes
        // it.
        builder.Bind<MatchCounter>().FromInstance(Counter);
        new ZqOfferEngineModule(null).RegisterComponents(builder);
        // Ties match records to the test's counter. It must come before Build, and the proxies
        // resolved after it then know the match kind.
        new ZqOfferRegistrar(builder).RegisterActivationTrigger<CounterTriggerFactory, MatchOfferActivationTriggerClientIntegration>();
        Scope = builder.Build();
        Triggers = Scope.Resolve<IZqOfferActivationTriggerFactoryProxy>();
        Expirations = Scope.Resolve<IZqOfferExpirationFactoryProxy>();
        Store = NewStore();
        Record = ZqOfferIntegration.CreateRecord(Store, null);
        Record.Load();
        // The result is discarded, so construction goes on whichever way TryInit answers. The
        // state repository is made only after the record has been loaded and given its initial
        // value.
        Record.TryInit(() => new ZqOfferUserRecord(), out _);
        Repository = new ZqOfferStateRepository(Record, Clock);
        // Billing and Designs may still be empty at this point, as Offer fills them just before it
        // asks this factory for an offer.
        Factory = new ZqPromoOfferFactory(Triggers, Expirations, Billing, Designs);
    }

    public FakeOfferClock Clock { get; }

    public MatchCounter Counter { get; } = new();

    public FakeBilling Billing { get; } = new();

    public FakeDesignTable Designs { get; } = new();

    public DiScope Scope { get; }

    public IZqOfferActivationTriggerFactoryProxy Triggers { get; }

    public IZqOfferExpirationFactoryProxy Expirations { get; }

    public ZqUserRecordStore Store { get; }

    public IZqChangeableUserRecord<IZqOfferUserRecordInternal, ZqOfferUserRecord> Record { get; }

    public ZqOfferStateRepository Repository { get; }

    public ZqPromoOfferFactory Factory { get; }

    /// <summary>
    /// Filled by the purchase callback that Offer passes to the factory, in the order of the
    /// purchases. Offers made by an integration do not report here.
    /// </summary>
    public List<IZqOfferIdentifier> Purchases { get; } = new();

    /// <summary>
    /// The defaults give an offer that needs one match, never expires and sits in "menu", which the
    /// integration tests see as full screen; passing "shop" makes it a banner. With the counter at
    /// its initial 0 such an offer is not due, so tests set Matches to 1 first.
    /// </summary>
    public static OfferClientIntegration OfferRecord(
        string name,
        string productId,
        IOfferActivationTriggerClientIntegration? trigger = null,
        IOfferExpirationClientIntegration? expiration = null,
        string design = "starter",
        string[]? placements = null,
        float profit = 2f,
        int maxExpirationCount = 0) =>
        new(name, design, productId, placements ?? new[] { "menu" }, trigger ?? new MatchOfferActivationTriggerClientIntegration(1), expiration ?? new NeverOfferExpirationClientIntegration(), profit, null, maxExpirationCount);

    public ZqUserRecordStore NewStore()
    {
        // The stores share one data folder, so the random part of the name keeps them from reading
        // each other's records.
        var store = new ZqUserRecordStore(new TestEngineContext(_folder.Combine("data")), new ZqUserRecordStoreOptions(), "OfferTest" + Guid.NewGuid().ToString("N"));
        _stores.Add(store);
        return store;
    }

    /// <summary>
    /// The record needs a product id and a design, as both are used without a null check. The
    /// product and its design are registered first, since the factory looks them up while it
    /// creates the offer. A refused creation fails the calling test here.
    /// </summary>
    public ZqOffer Offer(string branch, OfferClientIntegration record)
    {
        Billing.AddPack(record.ProductId!);
        Designs.Add("menu", record.Design!).Add("shop", record.Design!).Add("icon", record.Design!);
        var context = new ZqPromoOfferCreationContext(Repository, id =>
        {
            // The id is noted before the callback reports success, so a test can check both the
            // outcome and which offer was bought.
            Purchases.Add(id);
            return Task.FromResult(true);
        });
        Assert.True(Factory.TryCreateOffer(branch, context, record, out ZqOffer? offer));
        return offer!;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (ZqUserRecordStore store in _stores)
        {
            // Each store is run once more and awaited before it is disposed, and the folder goes
            // last because the stores' data path lies inside it.
            await store.ExecuteAsync();
            store.Dispose();
        }

        Scope.Dispose();
        _folder.Dispose();
    }
}
