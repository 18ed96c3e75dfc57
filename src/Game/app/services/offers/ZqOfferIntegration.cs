/*
 * Turns the offers profile into a container of branches, keeps that container refreshed from a
 * timer, and puts active offers on screen. Init must run first, because it creates the record and
 * repository that loading, initialising and building rely on; OnConfiguredAsync then reads the
 * profile, builds the container on a worker and starts the timer. The showing methods take active
 * offers from the container, ask the view provider found in the caller's scope for a view, and
 * pass it to navigation or attach it to a parent transform. A shared last-shown timestamp spaces
 * out the full screens that appear unasked.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

public sealed class ZqOfferIntegrationOptions
{
    /// <summary>
    /// Null leaves the record serializer without its encrypting wrapper.
    /// </summary>
    public IZqEncryptionAlgorithm? EncryptionAlgorithm { get; set; }

    /// <summary>
    /// Caps how many active offers, not views, are preloaded. Zero turns preloading off.
    /// </summary>
    public int PreloadViewSize { get; set; }
}

/// <summary>
/// The offers engine: builds the catalogue from the offers profile, refreshes it every second, and shows active
/// offers full screen, in banners and as icons. Of its own accord (the pending full screen) it puts forward only
/// offers whose price can be paid on this device: one sold by a store that is not ready is not popped up.
/// </summary>
public sealed class ZqOfferIntegration : IZqOfferIntegration, IZqInitializer, IDisposable
{
    public const string TimerName = "offers";
    public const string MissingProviderMessage = "IZqOfferViewProvider must be register in the given scope";
    public const string MissingFactoryMessage = "IZqOfferViewFactory must be register in the given scope";

    /// <summary>
    /// BuildContainer compares each created offer with these identifiers to fill the matching
    /// properties, and FindPendingFullScreen uses the season pass ones to apply its special rules.
    /// </summary>
    public static readonly ZqOfferIdentifier SeasonPassPremiumIdentifier = new("season_pass_premium", "season_pass_premium");
    public static readonly ZqOfferIdentifier SeasonPassProIdentifier = new("season_pass_pro", "season_pass_pro");
    public static readonly ZqOfferIdentifier SeasonPassProDiscountIdentifier = new("season_pass_pro_discount", "season_pass_pro_discount");
    public static readonly ZqOfferIdentifier GoldenPassIdentifier = new("golden_pass", "golden_pass");

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("OfferIntegration");
    /// <summary>
    /// Guards the one-time building of _availableOffers.
    /// </summary>
    private readonly object _availableGate = new();
    private readonly ZqPromoOfferFactory _factory;
    private readonly IZqUserRecordStore _recordStore;
    private readonly Func<OfferProfileClientIntegration?> _profileSource;
    private readonly Func<IUserSeasonPassSection> _seasonPass;
    private readonly INavigation _navigation;
    private readonly IZqOfferClock _clock;
    private readonly Action<string, string, IReadOnlyDictionary<string, string>> _track;
    private readonly string _timerName;
    private readonly Func<IZqUserPrice, bool> _canBePaidHere;
    private IZqChangeableUserRecord<IZqOfferUserRecordInternal, ZqOfferUserRecord>? _record;
    private ZqOfferStateRepository? _repository;
    private OfferProfileClientIntegration? _profile;
    private ZqOffersContainer? _container;
    private ZqTimer? _timer;
    private int _preloadCount;
    /// <summary>
    /// Holds clock milliseconds, with long.MinValue standing for "never shown". It is read and
    /// written through Interlocked, so a 64-bit value is not seen half written.
    /// </summary>
    private long _lastFullScreenShownOn = long.MinValue;
    private IReadOnlyList<ZqOfferIdentifier>? _availableOffers;

    /// <summary>
    /// The profile, season pass section and payment answer are passed as delegates, so they are
    /// read when needed and not at construction. A null metaApi therefore surfaces only when the
    /// profile is read.
    /// </summary>
    public ZqOfferIntegration(
        IZqUserRecordStore recordStore,
        IZqOfferActivationTriggerFactoryProxy triggerProxy,
        IZqOfferExpirationFactoryProxy expirationProxy,
        IZqThornhollowMetaApi metaApi,
        IUserContext userContext,
        INavigation navigation,
        IZqOfferDesignDefinitionFactory designFactory)
        : this(
            recordStore,
            new ZqPromoOfferFactory(triggerProxy, expirationProxy, userContext, designFactory),
            () => (metaApi ?? throw new ArgumentNullException(nameof(metaApi))).Configuration?.Offers,
            () => userContext.SeasonPass,
            navigation,
            ZqOfferSystemClock.Instance,
            static (category, action, extras) => ZqTelemetryIntegration.Instance.TrackEvent(category, action, extras),
            TimerName,
            price => userContext.Billing.IsPriceAvailable(price, instantly: false))
    {
    }

    internal ZqOfferIntegration(
        IZqUserRecordStore recordStore,
        ZqPromoOfferFactory factory,
        Func<OfferProfileClientIntegration?> profileSource,
        Func<IUserSeasonPassSection> seasonPass,
        INavigation navigation,
        IZqOfferClock clock,
        Action<string, string, IReadOnlyDictionary<string, string>> track,
        string timerName = TimerName,
        Func<IZqUserPrice, bool>? canBePaidHere = null)
    {
        _timerName = timerName ?? TimerName;
        // Without a payment check, every price counts as payable.
        _canBePaidHere = canBePaidHere ?? (static _ => true);
        _recordStore = recordStore ?? throw new ArgumentNullException(nameof(recordStore));
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
        _profileSource = profileSource ?? throw new ArgumentNullException(nameof(profileSource));
        _seasonPass = seasonPass ?? throw new ArgumentNullException(nameof(seasonPass));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _track = track ?? throw new ArgumentNullException(nameof(track));
    }

    public IZqInitializer Initializer => this;

    public bool AreOffersAvailable => true;

    /// <summary>
    /// This and the three season pass properties are filled while the container is built, whether
    /// or not the offer is active. They stay null as long as no catalogue built has held the
    /// identifier.
    /// </summary>
    public IZqOffer? GoldenPassOffer { get; private set; }

    public IZqOffer? SeasonPassOffer { get; private set; }

    public IZqOffer? SeasonPassProOffer { get; private set; }

    public IZqOffer? SeasonPassProDiscountOffer { get; private set; }

    /// <summary>
    /// The volatile read pairs with the exchange in SetContainer, so other threads see the newest
    /// container. It is null before configuration and after disposal, which callers treat as having
    /// no offers.
    /// </summary>
    internal ZqOffersContainer? Container => Volatile.Read(ref _container);

    internal IZqOfferStateRepository Repository => _repository ?? throw new InvalidOperationException("Offer integration is not initialised");

    /// <summary>
    /// "season_pass_premium", then the active banner offers, in branch order; built at the first read and kept for
    /// the run.
    /// </summary>
    public IReadOnlyList<ZqOfferIdentifier> AvailableOffers
    {
        get
        {
            lock (_availableGate)
            {
                // Only the first read consults the container, under the lock so that concurrent
                // readers share one list. Offers activated later do not change it, and a first
                // read without a container yields just the fixed entry.
                if (_availableOffers is null)
                {
                    var list = new List<ZqOfferIdentifier> { SeasonPassPremiumIdentifier };
                    foreach (ZqOffer offer in Container?.GetActiveOffers(ZqPromoOfferType.Banner) ?? Array.Empty<ZqOffer>())
                    {
                        list.Add(offer.Identifier);
                    }

                    _availableOffers = list;
                }

                return _availableOffers;
            }
        }
    }

    public static IZqChangeableUserRecord<IZqOfferUserRecordInternal, ZqOfferUserRecord> CreateRecord(IZqUserRecordStore recordStore, IZqEncryptionAlgorithm? encryptionAlgorithm)
    {
        ArgumentNullException.ThrowIfNull(recordStore);
        IZqBinarySerializer<ZqOfferUserRecord> json = new ZqJsonBinarySerializer<ZqOfferUserRecord>(ZqTextJsonSerializer.Default);
        // The JSON serializer handles the concrete class, so this adapter first converts the
        // interface value into a new ZqOfferUserRecord. A value already of that class goes to the
        // overload for it, any other to the overload for the interface, and null stays null.
        IZqBinarySerializer<IZqOfferUserRecord> serializer = new ZqInterfaceBinarySerializer<IZqOfferUserRecord, ZqOfferUserRecord>(
            json,
            record => record is null ? null! : record as ZqOfferUserRecord is { } own ? new ZqOfferUserRecord(own) : new ZqOfferUserRecord(record));
        if (encryptionAlgorithm is not null)
        {
            // The wrapper goes around the finished serializer, so it has to be applied before the
            // store is built with it.
            serializer = new ZqEncryptedBinarySerializer<IZqOfferUserRecord>(encryptionAlgorithm, serializer);
        }

        // The store's own conversion differs from the serializer's on null: here a null record
        // becomes a blank one.
        return recordStore
            .Build<IZqOfferUserRecordInternal, IZqOfferUserRecord, ZqOfferUserRecord>(serializer, record => record is null ? new ZqOfferUserRecord() : new ZqOfferUserRecord(record))
            .Create();
    }

    /// <summary>
    /// Only creates the record and repository; stored data is read later by LoadAsync. Calling it
    /// again replaces both, while a container already built keeps the repository it was given.
    /// </summary>
    public void Init(ZqOfferIntegrationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _preloadCount = options.PreloadViewSize;
        _record = CreateRecord(_recordStore, options.EncryptionAlgorithm);
        _repository = new ZqOfferStateRepository(_record, _clock);
    }

    public Task LoadAsync(CancellationToken cancellationToken)
    {
        // If Init has not run, the Record property throws here directly, before any task is
        // returned, since the method is not async.
        Record.Load();
        return Task.CompletedTask;
    }

    public Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Supplies a blank record as the initial value. The outcome is ignored, so start-up goes
        // on whatever TryInit reports.
        Record.TryInit(() => new ZqOfferUserRecord(), out _);
        return Task.CompletedTask;
    }

    public Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public async Task OnConfiguredAsync(CancellationToken cancellationToken)
    {
        _profile = _profileSource();
        // Without a profile no container is built and no timer started; the display interval and
        // the full-screen delay then both count as zero.
        if (_profile is null)
        {
            return;
        }

        OfferProfileClientIntegration profile = _profile;

        // Built on a worker; the await resumes on the start-up's own (main) thread context.
        ZqOffersContainer container = await Task.Run(() => BuildContainer(profile), cancellationToken);
        // The container is published before the timer exists, so the first tick already has
        // something to refresh.
        SetContainer(container);
        // Stops the timer of an earlier configuration, so that running this step twice does not
        // leave two timers refreshing.
        _timer?.Dispose();
        _timer = new ZqTimer(_timerName, RefreshContainerAsync, static () => TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    public Task ResetAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>
    /// The swap is atomic and returns the previous container, so whoever removes a container is the
    /// one that disposes it. Passing null only removes. Do not pass the container already in place:
    /// it would be disposed and still be used.
    /// </summary>
    public void SetContainer(ZqOffersContainer? container) => Interlocked.Exchange(ref _container, container)?.Dispose();

    public Task RefreshContainerAsync(CancellationToken cancellationToken)
    {
        Container?.ExecuteBackgroundTasks();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Takes no payment itself: it sends a telemetry event and reports success at once.
    /// BuildContainer hands it to the offers through the creation context. An OfferName of
    /// "golden_pass" is tracked as type "offer_golden_pass".
    /// </summary>
    public Task<bool> PurchaseOfferAsync(IZqOfferIdentifier identifier)
    {
        ArgumentNullException.ThrowIfNull(identifier);
        _track("offer", "purchase", new Dictionary<string, string> { ["status"] = "true", ["type"] = "offer_" + identifier.OfferName });
        return Task.FromResult(true);
    }

    /// <summary>True when strictly more than the minimum interval has passed since the last full-screen showing.</summary>
    public bool AnyFullScreenCanBeShown()
    {
        int interval = _profile?.MinFullScreenDisplayIntervalInSeconds ?? 0;
        long last = Interlocked.Read(ref _lastFullScreenShownOn);
        // The sentinel is tested first because subtracting long.MinValue from a current timestamp
        // would overflow. With an interval of 60 and a last showing at 1,000,000, the answer is
        // false at 1,060,000 and true at 1,060,001. The long factor keeps large intervals from
        // overflowing int.
        return last == long.MinValue || _clock.GetCurrentTimestamp() - last > interval * 1000L;
    }

    /// <summary>Whether the offer's price can be paid on this device now (a store price needs a ready store).</summary>
    public bool CanBeBoughtHere(IZqOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        // An offer without a price gives false here but true in CanBeShownHere, so it can sit in a
        // container yet is not popped up unasked.
        return offer.Price is { } price && _canBePaidHere(price);
    }

    /// <summary>
    /// Whether the offer may be put in a container on this device: one priced in a way nothing here can take (a store
    /// price without a ready store) is left out, as the shop leaves out such products; one without a price shows.
    /// </summary>
    public bool CanBeShownHere(IZqOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        return offer.Price is not { } price || _canBePaidHere(price);
    }

    public void MarkFullScreenShown(ZqOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        // Two marks are kept: one on the offer itself, and one shared by all offers that drives
        // the minimum interval.
        offer.MarkFullScreenShown();
        Interlocked.Exchange(ref _lastFullScreenShownOn, _clock.GetCurrentTimestamp());
    }

    /// <summary>
    /// Returns true only after the screen has been closed, because ShowAsync waits for its exit.
    /// False means the interval has not passed, no offer is due, or no provider or view was
    /// available; only the missing provider is logged.
    /// </summary>
    public async Task<bool> TryShowPendingFullScreenAsync(DiScope viewScope)
    {
        ArgumentNullException.ThrowIfNull(viewScope);
        if (!AnyFullScreenCanBeShown())
        {
            return false;
        }

        ZqOffer? offer = FindPendingFullScreen();
        if (offer is null)
        {
            return false;
        }

        if (!viewScope.TryResolve(out IZqOfferViewProvider? provider) || provider is null)
        {
            _logger.LogError(MissingProviderMessage);
            return false;
        }

        if (!provider.TryGet(ZqPromoOfferType.FullScreen, offer, false, out IOfferView? view) || view is null)
        {
            return false;
        }

        await ShowAsync(offer, view, null);
        return true;
    }

    /// <summary>
    /// Shows a particular offer on request, so neither the minimum interval nor the ability to pay
    /// is checked, though the showing still restarts the interval. The offer must be active and
    /// have the full-screen placement at this moment.
    /// </summary>
    public async Task<bool> ShowFullScreenAsync(DiScope viewScope, IZqOffer offer, Action? onPurchased)
    {
        ArgumentNullException.ThrowIfNull(viewScope);
        ArgumentNullException.ThrowIfNull(offer);
        ZqOffer? found = null;
        foreach (ZqOffer active in Container?.GetActiveOffers(ZqPromoOfferType.FullScreen) ?? Array.Empty<ZqOffer>())
        {
            // Matching by identifier finds the container's own ZqOffer, which ShowAsync needs for
            // marking, whatever IZqOffer the caller passed in.
            if (active.Identifier == offer.Identifier)
            {
                found = active;
                break;
            }
        }

        if (found is null)
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, "{0} failed. Active fullScreen offer is not found `{1}`", nameof(ShowFullScreenAsync), offer.Identifier));
            return false;
        }

        if (!viewScope.TryResolve(out IZqOfferViewProvider? provider) || provider is null)
        {
            _logger.LogError(MissingProviderMessage);
            return false;
        }

        if (!provider.TryGet(ZqPromoOfferType.FullScreen, found, true, out IOfferView? view) || view is null)
        {
            _logger.LogError("Offer '" + found.Identifier.OfferName + "' creation failed");
            return false;
        }

        await ShowAsync(found, view, onPurchased);
        return true;
    }

    /// <summary>
    /// The returned handle owns the views and their purchase subscriptions, so the caller must keep
    /// it and dispose it when the container goes away. Without a provider the empty handle comes
    /// back.
    /// </summary>
    public IDisposable ShowInContainers(DiScope viewScope, ZqPromoOfferType placement, Transform container, Action<IOfferView> onPurchase)
    {
        ArgumentNullException.ThrowIfNull(viewScope);
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(onPurchase);
        if (!viewScope.TryResolve(out IZqOfferViewProvider? provider) || provider is null)
        {
            _logger.LogError(MissingFactoryMessage);
            return ZqDisposableAction.Empty;
        }

        ZqDisposableAction bag = ZqDisposableAction.Build();
        foreach (ZqOffer offer in Container?.GetActiveOffers(placement) ?? Array.Empty<ZqOffer>())
        {
            if (!CanBeShownHere(offer))
            {
                continue;
            }

            if (!provider.TryGet(placement, offer, false, out IOfferView? view) || view is null)
            {
                continue;
            }

            view.Transform.SetParent(container, keepWorld: false);
            // Activated only once a view exists, so a container that receives no offers is left in
            // the state it had.
            container.SceneObject.SetActive(true);
            view.Transform.SceneObject.SetActive(true);
            bag.AppendDispose(view);
            // Gives the callback a non-null local of its own for each pass, so onPurchase receives
            // the view that was bought from.
            IOfferView shown = view;
            bag.AppendDispose(view.SubscribeOnPurchase(() => onPurchase(shown)));
        }

        return bag;
    }

    /// <summary>
    /// Unlike the overload that returns a handle, this one neither tracks the views nor subscribes
    /// to purchases. The factory receives each view, which is the caller's chance to keep it for
    /// later disposal.
    /// </summary>
    public void ShowInContainers(DiScope viewScope, ZqPromoOfferType placement, Func<IZqOfferDesign, IOfferView, Transform> containerFactory)
    {
        ArgumentNullException.ThrowIfNull(viewScope);
        ArgumentNullException.ThrowIfNull(containerFactory);
        if (!viewScope.TryResolve(out IZqOfferViewProvider? provider) || provider is null)
        {
            _logger.LogError(MissingFactoryMessage);
            return;
        }

        foreach (ZqOffer offer in Container?.GetActiveOffers(placement) ?? Array.Empty<ZqOffer>())
        {
            if (!CanBeShownHere(offer))
            {
                continue;
            }

            // The lookup relies on GetActiveOffers having kept only offers with this placement.
            IZqOfferDesign design = offer.DesignContainer.DesignByPlacement[placement];
            if (!provider.TryGet(placement, offer, false, out IOfferView? view) || view is null)
            {
                continue;
            }

            // Called only after a view was obtained, so no container is requested for an offer
            // that cannot be drawn.
            Transform container = containerFactory(design, view);
            view.Transform.SetParent(container, keepWorld: false);
            view.Transform.SceneObject.SetActive(true);
            container.SceneObject.SetActive(true);
        }
    }

    public Task PreloadViewsAsync(DiScope viewScope)
    {
        ArgumentNullException.ThrowIfNull(viewScope);
        if (_preloadCount == 0)
        {
            return Task.CompletedTask;
        }

        // Null asks for active offers of any placement, which gives at most one per branch.
        IReadOnlyList<ZqOffer> active = Container?.GetActiveOffers(null) ?? Array.Empty<ZqOffer>();
        if (active.Count == 0)
        {
            return Task.CompletedTask;
        }

        if (!viewScope.TryResolve(out IZqOfferViewProvider? provider) || provider is null)
        {
            _logger.LogError(MissingFactoryMessage);
            return Task.CompletedTask;
        }

        // The limit counts offers, while each offer requests one view per placement. With a limit
        // of 2 and active offers having 2, 1 and 3 placements, three views are requested and the
        // third offer is skipped.
        for (int i = 0; i < active.Count && i < _preloadCount; i++)
        {
            foreach (ZqPromoOfferType placement in active[i].EnumeratePlacements())
            {
                if (provider.TryGet(placement, active[i], false, out IOfferView? view, preloading: true))
                {
                    // The view is not kept: it is released as soon as the provider has produced
                    // it.
                    view?.Dispose();
                }
            }
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// Walks the whole catalogue, inactive offers included, without checking interval or payment
    /// and without marking anything as shown. An offer with both placements appears twice.
    /// </summary>
    public async Task DebugShowAllFullScreenOneByOneAsync(DiScope viewScope)
    {
        ArgumentNullException.ThrowIfNull(viewScope);
        if (!viewScope.TryResolve(out IZqOfferViewProvider? provider) || provider is null)
        {
            _logger.LogError(MissingProviderMessage);
            return;
        }

        // Read once, so a container swapped in while screens are open does not change the list
        // being walked.
        ZqOffersContainer? container = Container;
        if (container is null)
        {
            return;
        }

        foreach (ZqPromoOfferType placement in new[] { ZqPromoOfferType.FullScreen, ZqPromoOfferType.Banner })
        {
            foreach (ZqOffer offer in container.EnumerateAll(placement))
            {
                if (!provider.TryGet(placement, offer, true, out IOfferView? view) || view is null)
                {
                    _logger.LogError("Offer '" + offer.Identifier.OfferName + "' creation failed");
                    continue;
                }

                INavigationNodeHandler handler = await _navigation.NavigateAsync(typeof(OfferScreen), new OfferScreenParameters(view, null), null);
                // Waiting for the exit keeps the screens one at a time and makes it possible to
                // dispose the view afterwards.
                await handler.WaitExitAsync();
                view.Dispose();
            }
        }
    }

    public void Dispose()
    {
        // With the container removed first, a tick that starts before the timer is disposed finds
        // nothing to refresh.
        SetContainer(null);
        _timer?.Dispose();
    }

    private IZqChangeableUserRecord<IZqOfferUserRecordInternal, ZqOfferUserRecord> Record =>
        _record ?? throw new InvalidOperationException("Offer integration is not initialised");

    private async Task ShowAsync(ZqOffer offer, IOfferView view, Action? onPurchased)
    {
        INavigationNodeHandler handler = await _navigation.NavigateAsync(typeof(OfferScreen), new OfferScreenParameters(view, onPurchased), null);
        // Marked after navigation succeeds, so a failed opening does not use up the showing, and
        // before the wait, so the interval runs from opening and not from closing.
        MarkFullScreenShown(offer);
        await handler.WaitExitAsync();
        view.Dispose();
    }

    /// <summary>
    /// Returns the first due offer in branch order. The delay comes from the profile and is judged
    /// by the offer itself, as the last test.
    /// </summary>
    private ZqOffer? FindPendingFullScreen()
    {
        TimeSpan delay = TimeSpan.FromSeconds(_profile?.FullScreenDelayInSeconds ?? 0);
        foreach (ZqOffer offer in Container?.GetActiveOffers(ZqPromoOfferType.FullScreen) ?? Array.Empty<ZqOffer>())
        {
            // These two are not popped up unasked; ShowFullScreenAsync can still show them.
            if (offer.Identifier == SeasonPassProIdentifier || offer.Identifier == SeasonPassProDiscountIdentifier)
            {
                continue;
            }

            if (offer.Identifier == SeasonPassPremiumIdentifier)
            {
                ISeasonPassInteraction? seasonPass = _seasonPass().Interaction;
                // The premium pass is offered only while the season pass is available and its
                // status is still Default. A missing interaction counts as not available.
                if (seasonPass is null || !seasonPass.IsAvailable.Value || seasonPass.Status.Value != UserSeasonPassStatus.Default)
                {
                    continue;
                }
            }

            // An offer nobody can pay for here is not put forward, however due it is.
            if (!CanBeBoughtHere(offer))
            {
                continue;
            }

            if (offer.FullScreenCanBeShown(delay))
            {
                return offer;
            }
        }

        return null;
    }

    /// <summary>
    /// Runs on a worker thread, so it should not touch views. Broken entries are skipped one by
    /// one, so a bad branch or record does not stop the rest of the catalogue.
    /// </summary>
    private ZqOffersContainer BuildContainer(OfferProfileClientIntegration profile)
    {
        var context = new ZqPromoOfferCreationContext(Repository, PurchaseOfferAsync);
        var branches = new List<ZqOfferBranch>();
        foreach (OfferBranchClientIntegration? branch in profile.Branches)
        {
            if (branch is null || string.IsNullOrEmpty(branch.Name) || branch.Offers is null)
            {
                _logger.LogError("Broken branch `" + (branch?.Name ?? string.Empty) + "`");
                continue;
            }

            var offers = new List<ZqOffer>();
            foreach (OfferClientIntegration record in branch.Offers)
            {
                // A record the factory turns down is dropped without a log entry here, and the
                // branch carries on with the others.
                if (!_factory.TryCreateOffer(branch.Name, context, record, out ZqOffer? offer) || offer is null)
                {
                    continue;
                }

                offers.Add(offer);
                // If several records share one of these identifiers, the last one created is the
                // one the property holds.
                if (offer.Identifier == SeasonPassPremiumIdentifier)
                {
                    SeasonPassOffer = offer;
                }
                else if (offer.Identifier == SeasonPassProIdentifier)
                {
                    SeasonPassProOffer = offer;
                }
                else if (offer.Identifier == SeasonPassProDiscountIdentifier)
                {
                    SeasonPassProDiscountOffer = offer;
                }
                else if (offer.Identifier == GoldenPassIdentifier)
                {
                    GoldenPassOffer = offer;
                }
            }

            // A branch left without offers is not added. Of three records with one turned down,
            // the branch keeps two; with all three turned down, it does not appear at all.
            if (offers.Count > 0)
            {
                branches.Add(new ZqOfferBranch(branch.Name, offers, Repository, branch.NextActivationDelayInSec));
            }
        }

        return new ZqOffersContainer(branches);
    }
}
