/*
 * Turns the billing configuration into id lookups and answers what can be bought, paid for or
 * granted. ConfigureAsync fills three shared tables in dependency order: prices, then rewards,
 * then products, which join the other two through the same TryGet methods that callers use.
 * Readers take a table reference with a volatile read, so they need no lock. PurchaseAsync sends a
 * product id and a receipt to the server and turns exceptions into a status. Availability checks
 * read the user's state at the time of the call, and a pack is judged item by item through the
 * same rules.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// The client's tables of prices, rewards and products, built once from the billing part of the configuration in
/// the configure phase: each on a worker, one after the other, and published whole on the main thread, so a reader
/// sees no table or a complete one. It also holds the reward and price availability rules, the golden pass state
/// and the purchase of products priced in game currency. The store, the adverts, the loading cover and the price
/// resolver come from the app scope on first use; where the scope has none, the store is never ready, adverts are
/// never available and purchases show no cover.
/// </summary>
public sealed class UserBillingSection : BaseUserSection, IUserBillingSection
{
    private readonly DiScope _scope;
    private IStorePurchaseService? _store;
    private IAdvertisementIntegration? _advertisement;
    private IZqPriceResolver? _priceResolver;
    private ILoadingCoverController? _loadingCover;
    /// <summary>
    /// A separate flag, because a null cover is a valid result: without it, a scope that has no
    /// cover would be asked again on each purchase.
    /// </summary>
    private bool _loadingCoverResolved;
    /// <summary>
    /// Null until published. A null table makes the lookups return false without logging, while an
    /// id missing from a published price or reward table is logged as an error.
    /// </summary>
    private Table<IZqUserPrice>? _prices;
    private Table<IZqUserReward>? _rewards;
    private Table<IZqUserProduct>? _products;

    public UserBillingSection(UserContext userContext, IZqThornhollowMetaApi api, DiScope scope)
        : base(userContext, api)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _scope = scope;
        GoldenPassState = new GoldenPassState(api.User);
    }

    public IGoldenPassState GoldenPassState { get; }

    private IStorePurchaseService Store => LazyResolve(ref _store, static () => new ZqUnavailableStorePurchaseService());

    private IAdvertisementIntegration Advertisement => LazyResolve(ref _advertisement, static () => new ZqAdvertisementIntegration());

    /// <summary>
    /// The fallback resolver is handed Store, so creating it resolves the store too; BuildPrices
    /// can trigger this on a worker thread.
    /// </summary>
    private IZqPriceResolver PriceResolver => LazyResolve(ref _priceResolver, () => new PriceResolver(Store));

    private ILoadingCoverController? LoadingCover
    {
        get
        {
            if (!Volatile.Read(ref _loadingCoverResolved))
            {
                _scope.TryResolve(out ILoadingCoverController? cover);
                Interlocked.CompareExchange(ref _loadingCover, cover, null);
                // Written after the cover field, so a thread that reads true also sees the stored
                // cover. Racing first reads may both ask the scope, but the first non-null cover
                // stays.
                Volatile.Write(ref _loadingCoverResolved, true);
            }

            return _loadingCover;
        }
    }

    public override async Task ConfigureAsync(CancellationToken cancellationToken)
    {
        BillingProfileClientIntegration? billing = Api.Configuration?.Billing;
        if (billing == null)
        {
            // Returning here leaves the tables untouched: still null on a first run, or holding
            // what an earlier run published.
            Logger.LogWarning("No billing configuration: no products, prices or rewards");
            return;
        }

        // Read once before the workers start, so the whole reward build uses one chest profile; a
        // null profile is passed on as it is.
        ChestProfileSettingsClientIntegration? chestProfile = UserContext.Chests.Profile.Value;
        // The order matters: BuildProducts reads the published prices and rewards through
        // TryGetPrice and TryGetReward, so if it ran earlier it would find null tables and drop
        // its products. A cancelled or failing step ends the method, and tables published before
        // it stay in place.
        Table<IZqUserPrice> prices = await Task.Run(() => BuildPrices(billing), cancellationToken).ConfigureAwait(false);
        await ZqMainThread.EnqueueAsync(() => Volatile.Write(ref _prices, prices), cancellationToken).ConfigureAwait(false);
        Table<IZqUserReward>? rewards = await Task.Run(() => BuildRewards(billing, chestProfile), cancellationToken).ConfigureAwait(false);
        await ZqMainThread.EnqueueAsync(() => Volatile.Write(ref _rewards, rewards), cancellationToken).ConfigureAwait(false);
        Table<IZqUserProduct>? products = await Task.Run(() => BuildProducts(billing), cancellationToken).ConfigureAwait(false);
        await ZqMainThread.EnqueueAsync(() => Volatile.Write(ref _products, products), cancellationToken).ConfigureAwait(false);
    }

    public async Task<PurchaseStatus> PurchaseAsync(IZqUserProduct product)
    {
        try
        {
            // Checked inside the try, so a null product is logged and comes back as UnknownError
            // instead of reaching the caller as an exception.
            ArgumentNullException.ThrowIfNull(product);
            string receipt;
            if (StoreProductId(product.Price) is { } storeProductId)
            {
                // Bought in the store a moment ago: the server grants the product once it has checked the store's receipt.
                if (!Store.TryTakeReceipt(storeProductId, out string? storeReceipt))
                {
                    Logger.LogError("No store receipt for the product", null, () => new Dictionary<string, object?> { ["ProductId"] = product.Id });
                    return PurchaseStatus.NotAvailable;
                }

                receipt = storeReceipt;
            }
            else
            {
                // Prices paid outside the store have no store receipt, so a new 36-character GUID
                // is sent. A second call for the same product sends a different one.
                receipt = Guid.NewGuid().ToString("D");
            }

            IDisposable? cover = LoadingCover?.Show();
            try
            {
                bool success = await SendActionAsync<PurchaseProductResponse>(new PurchaseProductRequest { ProductId = product.Id, Receipt = receipt }).ConfigureAwait(false);
                return success ? PurchaseStatus.Success : PurchaseStatus.UnknownError;
            }
            finally
            {
                // Runs on success, refusal and exception alike, so the cover does not outlive the
                // request.
                cover?.Dispose();
            }
        }
        catch (Exception exception)
        {
            Logger.LogError("Product purchasing failed", exception);
            return PurchaseStatus.UnknownError;
        }
    }

    /// <summary>The store product id of a price paid in the app store (real money or a subscription); none for other prices.</summary>
    public static string? StoreProductId(IZqUserPrice? price) => price switch
    {
        MoneyUserPrice money => money.Id,
        SubscriptionUserPrice subscription => subscription.Id,
        _ => null,
    };

    /// <summary>
    /// Returns a copy in configuration order, so a caller that changes the list cannot alter the
    /// shared table. The result is an empty list, not null, while no table is published.
    /// </summary>
    public IReadOnlyList<IZqUserProduct> GetProducts() => Volatile.Read(ref _products)?.CopyValues() ?? new List<IZqUserProduct>();

    public IReadOnlyList<string> GetPriceIds() => Volatile.Read(ref _prices)?.CopyKeys() ?? new List<string>();

    public IEnumerable<SubscriptionUserPrice> EnumerateSubscriptionPrices()
    {
        // As an iterator, this body runs when enumeration starts, not when the method is called.
        // The table is read once, so a running enumeration stays on it even if a new one is
        // published.
        Table<IZqUserPrice>? prices = Volatile.Read(ref _prices);
        if (prices == null)
        {
            yield break;
        }

        foreach (KeyValuePair<string, IZqUserPrice> entry in prices.Entries)
        {
            if (entry.Value is SubscriptionUserPrice subscription)
            {
                yield return subscription;
            }
        }
    }

    /// <summary>
    /// A null or unknown id gives false without a log entry, unlike the price and reward lookups.
    /// </summary>
    public bool TryGetProduct(string productId, [NotNullWhen(true)] out IZqUserProduct? product)
    {
        product = null;
        return productId != null && Volatile.Read(ref _products) is { } products && products.TryGet(productId, out product);
    }

    public bool TryGetPrice(string priceId, [NotNullWhen(true)] out IZqUserPrice? price, bool ignoreInAppInit = false)
    {
        price = null;
        Table<IZqUserPrice>? prices = Volatile.Read(ref _prices);
        if (prices == null)
        {
            return false;
        }

        if (priceId == null || !prices.TryGet(priceId, out IZqUserPrice? found))
        {
            Logger.LogError("PriceParameters not found", null, () => new Dictionary<string, object?> { ["PriceId"] = priceId });
            return false;
        }

        // The two type patterns combine before the && conditions apply, so both store-paid kinds
        // are withheld until the store is ready. BuildProducts sets ignoreInAppInit to skip this;
        // otherwise a store still starting up during configuration would leave those products out
        // of the table.
        if (found is MoneyUserPrice or SubscriptionUserPrice && !ignoreInAppInit && !Store.IsReady)
        {
            return false;
        }

        price = found;
        return true;
    }

    public bool TryGetReward(string rewardId, [NotNullWhen(true)] out IZqUserReward? reward)
    {
        reward = null;
        Table<IZqUserReward>? rewards = Volatile.Read(ref _rewards);
        if (rewards == null)
        {
            return false;
        }

        if (rewardId == null || !rewards.TryGet(rewardId, out reward))
        {
            // BuildProducts also comes through here, so a product that names an unknown reward is
            // reported and then skipped.
            Logger.LogError("Reward not found", null, () => new Dictionary<string, object?> { ["RewardId"] = rewardId });
            return false;
        }

        return true;
    }

    /// <summary>
    /// With instantly false, gem and gold prices count as available whatever the balance. With 50
    /// gems and a price of 80, the result is true when instantly is false and false when it is
    /// true. A missing progress model counts as a balance of 0.
    /// </summary>
    public bool IsPriceAvailable(IZqUserPrice price, bool instantly) => price switch
    {
        GemUserPrice gems => !instantly || (UserContext.Progress.Value?.Gems ?? 0) >= gems.Value,
        GoldUserPrice gold => !instantly || (UserContext.Progress.Value?.Gold ?? 0) >= gold.Value,
        GiftUserPrice => true,
        CustomUserPrice => false,
        AdUserPrice => Advertisement.Rewarded.IsAvailable.Value,
        MoneyUserPrice or SubscriptionUserPrice or GoldenPassUserPrice => Store.IsReady,
        _ => false,
    };

    /// <summary>Whether the reward can still be granted to this user; the availability callback of most rewards.</summary>
    public bool IsRewardAvailable(IZqUserReward? reward)
    {
        switch (reward)
        {
            case EmojiUserReward emoji:
                // The first collection item of the emoji's type decides; an emoji the collection
                // does not list cannot be granted.
                foreach (IEmojiCollectionItem item in UserContext.Emoji.All)
                {
                    if (item.Type == emoji.EmojiType)
                    {
                        return !item.IsOwned.Value;
                    }
                }

                return false;
            case ChestUserReward or GemUserReward or GoldUserReward or ParametrizedPerkTokenReward or ParametrizedCharacterTokenReward:
                return true;
            case EntityUserReward entity:
                // Needs a resolved entity that the user has not acquired and that progress reports
                // as available; an unresolved entity gives false.
                return entity.Entity is IEntity known
                    && !UserContext.Progress.EntityAcquired(known.EntityId)
                    && UserContext.Progress.IsEntityAvailable(known);
            case PackUserReward pack:
                return IsPackAvailable(pack);
            case GoldenPassUserReward:
                return !GoldenPassState.IsActive.Value;
            default:
                return false;
        }
    }

    /// <summary>The character or skin of an entity id in the client repository; none while it is not loaded.</summary>
    internal IEntity? FindEntity(string entityId) => UserContext.Progress.EntitiesSource()?.FindEntity(entityId);

    /// <summary>
    /// A pack is available while every item is, except that a skin counts only right after its own character (the
    /// pair sells the skin with the character) and is not tested itself; a pack inside a pack never is.
    /// </summary>
    private bool IsPackAvailable(PackUserReward pack)
    {
        // For character A, A's skin, then gems, A and the gems are tested and the skin is skipped,
        // so the pack depends on A. With A followed by two of its skins, the second skin comes
        // after a skin, not the character, and the pack is refused. An empty pack passes.
        IReadOnlyList<IZqUserReward> items = pack.Items;
        for (int i = 0; i < items.Count; i++)
        {
            IZqUserReward item = items[i];
            if (item is PackUserReward)
            {
                return false;
            }

            if (item is EntityUserReward { Entity: SkinEntity skin })
            {
                bool afterItsCharacter = i > 0
                    && items[i - 1] is EntityUserReward { Entity: CharacterEntity character }
                    && string.Equals(character.EntityId, skin.Character.EntityId, StringComparison.Ordinal);
                if (!afterItsCharacter)
                {
                    return false;
                }

                continue;
            }

            if (!IsRewardAvailable(item))
            {
                return false;
            }
        }

        return true;
    }

    private Table<IZqUserPrice> BuildPrices(BillingProfileClientIntegration billing)
    {
        var table = new Table<IZqUserPrice>();
        Dictionary<string, IPriceParametersClientIntegration>? entries = billing.Prices?.Prices;
        if (entries == null)
        {
            // An empty table rather than null: once it is published, price lookups log the missing
            // id instead of failing silently.
            return table;
        }

        IZqPriceResolver resolver = PriceResolver;
        foreach (KeyValuePair<string, IPriceParametersClientIntegration> entry in entries)
        {
            // Caught per entry, so one malformed price is logged and left out while the rest still
            // load.
            try
            {
                if (string.IsNullOrEmpty(entry.Key))
                {
                    throw new ArgumentException("Key");
                }

                if (entry.Value == null)
                {
                    throw new ArgumentException("Value").SetData("PriceId", entry.Key);
                }

                table.Add(entry.Key, resolver.Resolve(entry.Key, entry.Value));
            }
            catch (Exception exception)
            {
                Logger.LogError(exception);
            }
        }

        return table;
    }

    private Table<IZqUserReward>? BuildRewards(BillingProfileClientIntegration billing, ChestProfileSettingsClientIntegration? chestProfile)
    {
        IReadOnlyDictionary<string, IRewardParametersClientIntegration>? byId = billing.Rewards?.RewardById;
        if (byId == null || byId.Count == 0)
        {
            // Null keeps rewards in the unpublished state: TryGetReward then fails silently, and
            // BuildProducts ends up with no products.
            return null;
        }

        IRewardParametersClientIntegration? Find(string id) => byId.TryGetValue(id, out IRewardParametersClientIntegration? parameters) ? parameters : null;
        var table = new Table<IZqUserReward>();
        foreach (string rewardId in byId.Keys)
        {
            // The factory receives Find to look up parameters by id, and this section itself. A
            // null result leaves the id out, but an exception is not caught here and ends the
            // configure step.
            if (rewardId != null && UserRewardFactory.CreateOrDefault(rewardId, Find, chestProfile, this) is { } reward)
            {
                table.Add(rewardId, reward);
            }
        }

        return table;
    }

    private Table<IZqUserProduct>? BuildProducts(BillingProfileClientIntegration billing)
    {
        IDictionary<string, ProductClientIntegration>? byId = billing.ProductById;
        if (byId == null || byId.Count == 0)
        {
            return null;
        }

        var table = new Table<IZqUserProduct>();
        foreach (KeyValuePair<string, ProductClientIntegration> entry in byId)
        {
            // The checks stop at the first failure, so a product with an unknown price is skipped
            // before its reward is looked up.
            if (string.IsNullOrEmpty(entry.Key) || entry.Value == null
                || !TryGetPrice(entry.Value.PriceId!, out IZqUserPrice? price, ignoreInAppInit: true)
                || !TryGetReward(entry.Value.RewardId!, out IZqUserReward? reward))
            {
                continue;
            }

            table.Add(entry.Key, new ZqUserProduct(entry.Key, entry.Value.Category, price, reward));
        }

        return table;
    }

    /// <summary>Resolves from the app scope on first use, else makes the fallback; racing first uses keep the first result.</summary>
    private T LazyResolve<T>(ref T? field, Func<T> fallback)
        where T : class
    {
        T? current = Volatile.Read(ref field);
        if (current != null)
        {
            return current;
        }

        // The fallback is stored like a resolved service, so a binding added to the scope later is
        // not picked up.
        T resolved = _scope.TryResolve(out T? bound) && bound != null ? bound : fallback();
        // CompareExchange returns null to the thread that stored its instance, which then returns
        // resolved; a losing thread gets the winner's instance and drops its own.
        return Interlocked.CompareExchange(ref field, resolved, null) ?? resolved;
    }

    /// <summary>An id table that keeps the configuration's order; never changed once published.</summary>
    private sealed class Table<T>
    {
        private readonly Dictionary<string, T> _byId = new(StringComparer.Ordinal);
        private readonly List<KeyValuePair<string, T>> _entries = new();

        public IReadOnlyList<KeyValuePair<string, T>> Entries => _entries;

        public void Add(string id, T value)
        {
            // The first value for an id wins; a duplicate is ignored in both collections, which
            // keeps the dictionary and the ordered list in step.
            if (_byId.TryAdd(id, value))
            {
                _entries.Add(new KeyValuePair<string, T>(id, value));
            }
        }

        /// <summary>
        /// A null value stored under a known id counts as not found, so true guarantees a non-null
        /// result.
        /// </summary>
        public bool TryGet(string id, [NotNullWhen(true)] out T? value) => _byId.TryGetValue(id, out value!) && value != null;

        public List<T> CopyValues() => _entries.ConvertAll(e => e.Value);

        public List<string> CopyKeys() => _entries.ConvertAll(e => e.Key);
    }
}
