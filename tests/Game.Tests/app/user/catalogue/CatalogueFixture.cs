/*
 * Gives the catalogue tests a user context whose server, store, adverts and loading cover are
 * fakes that a test can set and read back. The constructor prepares the main thread, builds the
 * context and leaves it unconfigured, so a test can look at the state before start-up and then
 * call StartUp to load the configuration. Tasks go through Run, which steps frames until they end,
 * because results are taken on the main thread. The context works on the same Store, Ads and Cover
 * objects that the test reads, so their state is shared on purpose.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.App.User.Catalogue;

/// <summary>
/// A user context over a fake meta client with a small billing configuration, the shipped characters and skins, and
/// a frame host whose thread is the main thread, so the catalogue can be built as at start-up.
/// </summary>
internal sealed class CatalogueFixture : IDisposable
{
    /// <summary>
    /// Read and converted on first use, then shared by every fixture and by the loopback tests, so
    /// the file is parsed once per run. Lazy also keeps an exception thrown by this factory, so one
    /// failed read fails each later use too. Treat the result as read-only, since a change would
    /// reach other tests.
    /// </summary>
    private static readonly Lazy<EntitiesPresentation> _entities = new(() =>
        ConfigTestContent.Read<ClientRepositoryDto>("game-config/Client.json").ToPresentation(new EntitiesFactory(EntitiesFactory.ParseVersionNumber("99.0.0"))).Entities);

    /// <summary>
    /// Without arguments the user has 500 gold, 50 gems and the entities rab and rab_default, which
    /// pays for gold_500 exactly once. A configuration passed in replaces the default whole;
    /// nothing is merged.
    /// </summary>
    public CatalogueFixture(GetConfigurationResponse? configuration = null, UserDataClientIntegration? user = null, Action<DiBuilder>? bind = null)
    {
        Host = new HeadlessHost();
        // The constructing thread has to be the one that later calls Run, since that is where the
        // frames are stepped.
        ZqMainThread.Initialize();
        // The default configuration holds entries meant to drop out: the price broken, the reward
        // bad_xp, and the product ghost_price, whose price id nowhere is not in the price table.
        // UserBillingTests counts the log lines and compares the surviving ids in order, so adding
        // or moving entries changes its results.
        Api = new FakeMetaApi(user ?? User(gold: 500, gems: 50, "rab", "rab_default"))
        {
            Configuration = configuration ?? Configuration(),
        };
        // Store, Ads and Cover come from property initialisers, which run before the constructor
        // body, so they already exist when this callback binds them.
        Context = UserContexts.Over(Api, builder =>
        {
            builder.Bind<IStorePurchaseService>().FromInstance(Store);
            builder.Bind<IAdvertisementIntegration>().FromInstance(new ZqAdvertisementIntegration(Ads));
            builder.Bind<ILoadingCoverController>().FromInstance(Cover);
            // Comes after the fixture's own bindings, on the same builder, so a test can put in
            // its own service, as UserBillingTests does with its gated price resolver.
            bind?.Invoke(builder);
        });
        // Has to be set before start-up. As a delegate it puts off reading the entity file until
        // something asks for the entities.
        Context.Progress.EntitiesSource = () => Entities;
    }

    public static EntitiesPresentation Entities => _entities.Value;

    public HeadlessHost Host { get; }

    public FakeMetaApi Api { get; }

    public UserContext Context { get; }

    public FakeStore Store { get; } = new();

    public FakeAdPlacement Ads { get; } = new();

    public RecordingCover Cover { get; } = new();

    public UserBillingSection Billing => Context.Billing;

    /// <summary>A user model owning the given entities, with the given balance.</summary>
    public static UserDataClientIntegration User(int gold, int gems, params string[] entities) => new()
    {
        Progress = new UserProgressModel { Gold = gold, Gems = gems, Entities = new HashSet<string>(entities, StringComparer.Ordinal) },
        Billing = new UserBillingClientIntegration(new UserGoldenPassClientIntegration(false), null),
    };

    /// <summary>Prices, rewards and products of every kind the tests need, and three chest kinds.</summary>
    public static GetConfigurationResponse Configuration(
        Dictionary<string, IPriceParametersClientIntegration>? prices = null,
        Dictionary<string, IRewardParametersClientIntegration>? rewards = null,
        Dictionary<string, ProductClientIntegration>? products = null) => new()
    {
        Billing = new BillingProfileClientIntegration(
            new PriceProfileClientIntegration(prices ?? new Dictionary<string, IPriceParametersClientIntegration>
            {
                ["gold_500"] = new GoldPriceParametersClientIntegration(500),
                ["gems_10"] = new GemPriceParametersClientIntegration(10),
                ["money"] = new MoneyPriceParametersClientIntegration("store_pack"),
                ["week"] = new SubscriptionPriceParametersClientIntegration("store_week", 3, 7),
                ["month"] = new SubscriptionPriceParametersClientIntegration("store_month", 0, 30),
                ["broken"] = new MoneyPriceParametersClientIntegration(""),
                ["gift"] = new GiftPriceParametersClientIntegration("welcome"),
            }),
            new RewardProfileClientIntegration(rewards ?? new Dictionary<string, IRewardParametersClientIntegration>
            {
                ["gold"] = new GoldRewardParametersClientIntegration(100, "rewards/gold"),
                ["sup"] = new EntityRewardParametersClientIntegration("sup", null),
                ["sup_winter"] = new EntityRewardParametersClientIntegration("sup_winter", null),
                ["rab"] = new EntityRewardParametersClientIntegration("rab", null),
                ["chest"] = new ChestRewardParametersClientIntegration("wooden", null),
                ["bad_xp"] = new SeasonPassXpRewardParametersClientIntegration(0, null),
                ["pack_sup"] = new PackRewardParametersClientIntegration(new List<string> { "sup", "sup_winter" }, null),
            }),
            products ?? new Dictionary<string, ProductClientIntegration>
            {
                ["buy_sup"] = new(ProductCategory.Character, "gold_500", "sup"),
                ["offer_rab"] = new(ProductCategory.Offer, "gold_500", "rab"),
                ["store_gold"] = new(ProductCategory.Gold, "money", "gold"),
                ["ghost_price"] = new(ProductCategory.Gold, "nowhere", "gold"),
                ["gift_chest"] = new(ProductCategory.Chest, "gift", "chest"),
            }),
        Chests = Chests(),
    };

    /// <summary>
    /// Chest times cover three cases. The kind wooden has 3 time units, which UserChestsTests
    /// expects to give 180 minutes; fast has both 8 units and 30 fast seconds, and the seconds win;
    /// gold is listed in neither table. The key fast maps to a definition of type epic, so key and
    /// type can differ.
    /// </summary>
    public static ChestProfileSettingsClientIntegration Chests() => new(
        new Dictionary<string, ChestDefinitionClientIntegration>(StringComparer.Ordinal)
        {
            ["wooden"] = new("wooden", null, null),
            ["gold"] = new("gold", null, null),
            ["fast"] = new("epic", null, null),
        },
        null,
        new MatchChestSlotSettingsClientIntegration(
            4,
            new List<string> { "wooden" },
            new Dictionary<string, int>(StringComparer.Ordinal) { ["wooden"] = 3, ["fast"] = 8 },
            60,
            1,
            1,
            new Dictionary<string, int>(StringComparer.Ordinal) { ["fast"] = 30 }),
        null);

    /// <summary>Runs the start-up phases over every section, stepping frames so the main thread takes the results.</summary>
    public void StartUp() => Run(UserContexts.RunStartUpAsync(Context));

    /// <summary>
    /// Blocking on the task directly would stop the frames it depends on, so frames are stepped
    /// until it completes. GetResult then returns at once and rethrows a failure as its own
    /// exception type, not wrapped in an AggregateException.
    /// </summary>
    public void Run(Task task)
    {
        Host.StepUntil(() => task.IsCompleted, "the task ends", TimeSpan.FromSeconds(90), 0.05f);
        task.GetAwaiter().GetResult();
    }

    public T Run<T>(Task<T> task)
    {
        Host.StepUntil(() => task.IsCompleted, "the task ends", TimeSpan.FromSeconds(90), 0.05f);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// The context goes first, while the host it was built on still exists.
    /// </summary>
    public void Dispose()
    {
        Context.Dispose();
        Host.Dispose();
    }

    internal sealed class FakeStore : IStorePurchaseService
    {
        /// <summary>
        /// False until a test sets it, so store prices start out unavailable.
        /// </summary>
        public bool IsReady { get; set; }

        public string GetLocalizedPrice(string productId) => "$" + productId;

        /// <summary>What a ready store answers a purchase with (one not ready: NotAvailable); a success keeps the receipt "receipt-" and the product id.</summary>
        public PurchaseStatus BuyAnswer { get; set; } = PurchaseStatus.Success;

        /// <summary>
        /// Holds each purchase that reached a ready store, including those BuyAnswer then refuses.
        /// </summary>
        public List<string> Bought { get; } = new();

        /// <summary>
        /// Keyed by the store's product id, not the catalogue's: store_pack rather than store_gold.
        /// A second success for the same id overwrites the first receipt.
        /// </summary>
        public Dictionary<string, string> Receipts { get; } = new(StringComparer.Ordinal);

        public Task<PurchaseStatus> BuyAsync(string productId)
        {
            if (!IsReady)
            {
                return Task.FromResult(PurchaseStatus.NotAvailable);
            }

            Bought.Add(productId);
            if (BuyAnswer == PurchaseStatus.Success)
            {
                Receipts[productId] = "receipt-" + productId;
            }

            return Task.FromResult(BuyAnswer);
        }

        /// <summary>
        /// Remove hands over the receipt and deletes it in one step, so a second take without a new
        /// purchase returns false and null.
        /// </summary>
        public bool TryTakeReceipt(string productId, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? receipt) => Receipts.Remove(productId, out receipt);
    }

    internal sealed class FakeAdPlacement : IEngineAdPlacement
    {
        /// <summary>
        /// Tests set this object, while the code under test sees the same one through IsAvailable.
        /// </summary>
        public ZqChangeableObject<bool, bool> Available { get; } = new(false);

        public IZqChangeableObject<bool> IsAvailable => Available;

        /// <summary>The placements asked for, in order.</summary>
        public List<string> Placements { get; } = new();

        /// <summary>
        /// Answers Shown whatever Available holds; a test of availability has to look at
        /// IsAvailable.
        /// </summary>
        public Task<RewardedAdShowResult> ShowAsync(string placement)
        {
            Placements.Add(placement);
            return Task.FromResult(RewardedAdShowResult.Shown);
        }
    }

    /// <summary>A loading cover that counts its open handles.</summary>
    internal sealed class RecordingCover : ILoadingCoverController
    {
        private int _open;

        /// <summary>
        /// A running total that closing a handle does not lower. After two calls to Show and one
        /// Dispose, Shown is 2 and Open is 1.
        /// </summary>
        public int Shown { get; private set; }

        public int Open => Volatile.Read(ref _open);

        public IDisposable Show()
        {
            Shown++;
            Interlocked.Increment(ref _open);
            return new Handle(this);
        }

        private sealed class Handle(RecordingCover cover) : IDisposable
        {
            private int _disposed;

            public void Dispose()
            {
                // The exchange lets just the first Dispose of a handle lower the count, so
                // disposing twice cannot hide another cover that is still open.
                if (Interlocked.Exchange(ref _disposed, 1) == 0)
                {
                    Interlocked.Decrement(ref cover._open);
                }
            }
        }
    }
}
