/*
 * Drives the real offer integration from a profile to what the player would see: offers becoming
 * active on the timer, full-screen pop-ups paced by the clock, banners in containers and the view
 * pool behind them. A test fills the fixture's products and designs, makes an integration over a
 * profile, starts it through its four lifecycle steps, waits for activation and then asks it to
 * show something. Screens go to FakeNavigation and views are TestView objects, so both can be
 * inspected afterwards. Tests that use the timer run their body through OnHostAsync, which steps
 * the host's frames while they wait.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.Services.Offers;

public sealed class OfferIntegrationTests
{
    /// <summary>
    /// Branches may be null, so a test can pass a broken profile. The waits of 30 and 31 seconds in
    /// the tests below depend on the 30 here and have to change with it.
    /// </summary>
    private static OfferProfileClientIntegration Profile(params OfferBranchClientIntegration?[] branches) => new(branches!, 60, 30);

    /// <summary>
    /// Gives back an integration that has had Init but is not started: the caller runs StartAsync
    /// before reading Container, and disposes it. The events list fills as the integration reports,
    /// so it can be read after the actions under test. Leaving canBePaidHere null means no price is
    /// ruled out by the test.
    /// </summary>
    private static (ZqOfferIntegration Integration, List<(string Category, string Action, IReadOnlyDictionary<string, string> Extras)> Events) Integration(
        OfferFixture fixture,
        OfferProfileClientIntegration? profile,
        FakeNavigation navigation,
        Func<IZqUserPrice, bool>? canBePaidHere = null)
    {
        var events = new List<(string, string, IReadOnlyDictionary<string, string>)>();
        var factory = new ZqPromoOfferFactory(fixture.Triggers, fixture.Expirations, fixture.Billing, fixture.Designs);
        // The integration gets its own store, so offer state is kept apart from the fixture's
        // Repository and from other integrations of the same test. Clock, products and designs
        // stay shared with the fixture.
        var integration = new ZqOfferIntegration(fixture.NewStore(), factory, () => profile, () => new NoSeasonPass(), navigation, fixture.Clock, (c, a, e) =>
        {
            // List is not safe for concurrent adds, and the callback may be raised from a thread
            // other than the test's.
            lock (events)
            {
                events.Add((c, a, e));
            }
        },
        "offers" + Guid.NewGuid().ToString("N"),
        canBePaidHere);
        integration.Init(new ZqOfferIntegrationOptions());
        return (integration, events);
    }

    /// <summary>
    /// The steps are awaited one at a time in this order, each finishing before the next begins.
    /// With a null profile they still complete, and Container stays null.
    /// </summary>
    private static async Task StartAsync(ZqOfferIntegration integration)
    {
        await integration.LoadAsync(default);
        await integration.InitializeAsync(default);
        await integration.ConfigureAsync(default);
        await integration.OnConfiguredAsync(default);
    }

    /// <summary>
    /// Each call makes a new provider and so an empty view pool, which keeps views of one test out
    /// of another. The caller disposes the scope.
    /// </summary>
    private static DiScope ViewScope()
    {
        var builder = new DiBuilder();
        builder.Bind<IZqOfferViewProvider>().FromInstance(new ZqOfferViewProvider(new TestViewFactory()));
        return builder.Build();
    }

    /// <summary>Runs <paramref name="body"/> on a headless host's frame thread, its continuations pumped by the host's frames.</summary>
    private static async Task OnHostAsync(Func<Task> body)
    {
        using var host = new HeadlessHost();
        // The host exists before the body starts, and the body runs on this thread up to its first
        // unfinished await. From there on it moves only as StepUntil steps frames.
        Task run = body();
        host.StepUntil(() => run.IsCompleted, "the test body", TimeSpan.FromSeconds(60));
        // IsCompleted is also true for a failed task, so this await is what brings a failed
        // assertion in the body out to the test.
        await run;
    }

    private static OfferBranchClientIntegration Branch(string name, params OfferClientIntegration[] offers) => new(name, offers, 0);

    /// <summary>
    /// Registers "starter" only, the default design of OfferRecord. An offer with another design
    /// needs its own entry in Designs.
    /// </summary>
    private static void Products(OfferFixture fixture, params string[] ids)
    {
        foreach (string id in ids)
        {
            fixture.Billing.AddPack(id);
        }

        fixture.Designs.Add("menu", "starter").Add("shop", "starter");
    }

    [Fact]
    public async Task Two_branches_on_the_timer_show_the_earlier_full_screen_offer_pace_the_next_and_move_on_after_a_purchase()
    {
        // The fixture lives outside the host run, so its stores are disposed only after the body
        // has disposed the integration that uses them.
        await using var fixture = new OfferFixture();
        await OnHostAsync(() => TwoBranchesOnTheTimerAsync(fixture));
    }

    private static async Task TwoBranchesOnTheTimerAsync(OfferFixture fixture)
    {
        Products(fixture, "pa", "pb", "pc");
        // One match is enough for "a" and "c", which have the default trigger, while "b" asks for
        // 3 and stays back.
        fixture.Counter.Matches.Set(1);
        OfferProfileClientIntegration profile = Profile(
            Branch(
                "first",
                OfferFixture.OfferRecord("a", "pa"),
                OfferFixture.OfferRecord("b", "pb", new MatchOfferActivationTriggerClientIntegration(3))),
            Branch("second", OfferFixture.OfferRecord("c", "pc")));
        var navigation = new FakeNavigation();
        (ZqOfferIntegration integration, var events) = Integration(fixture, profile, navigation);
        using (integration)
        using (DiScope views = ViewScope())
        {
            await StartAsync(integration);
            // Activation comes from the integration's timer and not from StartAsync, so the test
            // has to wait for it.
            Wait.Until(() => integration.Container!.GetActiveOffers(ZqPromoOfferType.FullScreen).Count == 2, what: "both branches activate an offer");
            Assert.Equal(new[] { ZqOfferIntegration.SeasonPassPremiumIdentifier }, integration.AvailableOffers);

            Assert.True(await integration.TryShowPendingFullScreenAsync(views));
            // An identifier prints as branch name, underscore and offer name. Both offers are due,
            // and the one from the earlier branch goes first.
            Assert.Equal("first_a", navigation.Shown.Single().View.Parameters!.Offer.Identifier.ToString());
            // ClosedHandler reports the screen as closed at once, so the view has been given back
            // by the time the call returns.
            Assert.True(navigation.Shown.Single().View.IsReleased);

            // Inside the pacing interval, and at exactly the interval, nothing is shown though "c" waits.
            Assert.False(await integration.TryShowPendingFullScreenAsync(views));
            fixture.Clock.Advance(TimeSpan.FromSeconds(30));
            Assert.False(await integration.TryShowPendingFullScreenAsync(views));
            // This makes 30001 ms since "a" was shown. The interval has to be exceeded, not just
            // reached.
            fixture.Clock.Advance(TimeSpan.FromMilliseconds(1));
            Assert.True(await integration.TryShowPendingFullScreenAsync(views));
            Assert.Equal("second_c", navigation.Shown[1].View.Parameters!.Offer.Identifier.ToString());

            // "a" is still active after being shown: showing an offer does not use it up, only the
            // purchase below does.
            ZqOffer a = integration.Container!.GetActiveOffers(ZqPromoOfferType.FullScreen)[0];
            Assert.True(await a.PurchaseAsync());
            Assert.False(a.IsActive(integration.Repository));
            // Single also proves that showing the two offers reported nothing. The type is
            // "offer_" with the offer name and leaves the branch out.
            var purchase = Assert.Single(events);
            Assert.Equal(("offer", "purchase"), (purchase.Category, purchase.Action));
            Assert.Equal(new Dictionary<string, string> { ["status"] = "true", ["type"] = "offer_a" }, purchase.Extras);

            // "b" waits for its own trigger; once the user has played three matches the timer activates it.
            Assert.Single(integration.Container.GetActiveOffers(null), o => o.Identifier.OfferName == "c");
            // The 3 matches the trigger of "b", which could not become active earlier because "a"
            // stood before it in the branch and the count was 1.
            fixture.Counter.Matches.Set(3);
            Wait.Until(() => integration.Container.GetActiveOffers(null).Any(o => o.Identifier.OfferName == "b"), what: "the next offer of the branch activates");
            Assert.Equal(new[] { ZqOfferIntegration.SeasonPassPremiumIdentifier }, integration.AvailableOffers);
        }
    }

    [Fact]
    public async Task An_offer_whose_price_cannot_be_paid_here_never_pops_up_and_the_next_due_one_does()
    {
        await using var fixture = new OfferFixture();
        await OnHostAsync(() => UnpayableOfferAsync(fixture));
    }

    private static async Task UnpayableOfferAsync(OfferFixture fixture)
    {
        Products(fixture, "pa", "pc");
        fixture.Counter.Matches.Set(1);
        OfferProfileClientIntegration profile = Profile(Branch("store", OfferFixture.OfferRecord("a", "pa")), Branch("gems", OfferFixture.OfferRecord("c", "pc")));
        // Holds price ids, which FakeBilling derives from product ids. The callback below reads
        // the set on every call, so the test changes what can be paid just by editing it, and a
        // price without an id is refused.
        var sellable = new HashSet<string> { "pc_price" };
        var navigation = new FakeNavigation();
        (ZqOfferIntegration integration, _) = Integration(fixture, profile, navigation, price => price.PriceId is { } id && sellable.Contains(id));
        using (integration)
        using (DiScope views = ViewScope())
        {
            await StartAsync(integration);
            Wait.Until(() => integration.Container!.GetActiveOffers(ZqPromoOfferType.FullScreen).Count == 2, what: "both branches activate an offer");
            ZqOffer a = integration.Container!.GetActiveOffers(ZqPromoOfferType.FullScreen)[0];
            // "a" is active and still cannot be bought: activation does not ask whether the price
            // can be paid.
            Assert.False(integration.CanBeBoughtHere(a));

            // "a" comes first and is due, but nothing here can take its payment: "c" is shown instead.
            Assert.True(await integration.TryShowPendingFullScreenAsync(views));
            Assert.Equal("gems_c", Assert.Single(navigation.Shown).View.Parameters!.Offer.Identifier.ToString());

            // With "c" shown and nothing else payable, the pending path shows nothing however long the player waits.
            fixture.Clock.Advance(TimeSpan.FromSeconds(31));
            // The 31 seconds have already passed the pacing interval, so the refusal that follows
            // can only come from nothing being payable.
            sellable.Clear();
            Assert.False(await integration.TryShowPendingFullScreenAsync(views));
            Assert.Single(navigation.Shown);

            // Once the store can sell it, "a" comes forward as its pacing allows.
            sellable.Add("pa_price");
            // No further clock step is needed, which shows that the refused attempt did not
            // restart the pacing. The 31 seconds since "c" still count.
            Assert.True(await integration.TryShowPendingFullScreenAsync(views));
            Assert.Equal("store_a", navigation.Shown[1].View.Parameters!.Offer.Identifier.ToString());
        }
    }

    [Fact]
    public async Task The_shop_banners_leave_out_an_offer_nothing_here_can_take_payment_for_until_the_store_can()
    {
        await using var fixture = new OfferFixture();
        await OnHostAsync(() => UnpayableBannerAsync(fixture));
    }

    private static async Task UnpayableBannerAsync(OfferFixture fixture)
    {
        Products(fixture, "pa", "pc");
        fixture.Counter.Matches.Set(1);
        // The "shop" placement makes both offers banners, which are shown in a container on
        // request and are not paced like the pop-ups.
        string[] shop = { "shop" };
        OfferProfileClientIntegration profile = Profile(
            Branch("store", OfferFixture.OfferRecord("a", "pa", placements: shop)),
            Branch("gems", OfferFixture.OfferRecord("c", "pc", placements: shop)));
        var sellable = new HashSet<string> { "pc_price" };
        (ZqOfferIntegration integration, _) = Integration(fixture, profile, new FakeNavigation(), price => price.PriceId is { } id && sellable.Contains(id));
        using (integration)
        using (DiScope views = ViewScope())
        {
            await StartAsync(integration);
            Wait.Until(() => integration.Container!.GetActiveOffers(ZqPromoOfferType.Banner).Count == 2, what: "both banner offers activate");
            var container = new SceneObject("banners");
            // Shows the banners, notes who is visible and takes them down again. The string is
            // built before the using block disposes the handle, so the views still count as shown.
            // Released views can stay in the container from an earlier call and are filtered out,
            // and sorting makes the result independent of the child order.
            string Shown()
            {
                using (integration.ShowInContainers(views, ZqPromoOfferType.Banner, container.Transform, _ => { }))
                {
                    return string.Join(",", container.Transform.Children
                        .Select(c => c.SceneObject.GetComponent<TestView>()!)
                        .Where(v => !v.IsReleased)
                        .Select(v => v.Parameters!.Offer.Identifier.ToString())
                        .Order(StringComparer.Ordinal));
                }
            }

            Assert.Equal("gems_c", Shown());

            // Once the store can sell it, its banner shows beside the other.
            sellable.Add("pa_price");
            // The same integration and container are used with no restart, so payability is asked
            // again at each showing.
            Assert.Equal("gems_c,store_a", Shown());
        }
    }

    [Fact]
    public async Task A_broken_branch_is_skipped_and_no_profile_means_no_offers_rather_than_an_error()
    {
        await using var fixture = new OfferFixture();
        await OnHostAsync(() => BrokenBranchAndNoProfileAsync(fixture));
    }

    private static async Task BrokenBranchAndNoProfileAsync(OfferFixture fixture)
    {
        Products(fixture, "pa");
        fixture.Counter.Matches.Set(1);
        // One integration gets a null branch, a branch without offers and a sound one named
        // "kept"; the other gets no profile at all. Both use the same fixture and navigation.
        var navigation = new FakeNavigation();
        (ZqOfferIntegration integration, _) = Integration(fixture, Profile(null, Branch(string.Empty), Branch("kept", OfferFixture.OfferRecord("a", "pa", placements: new[] { "shop" }))), navigation);
        (ZqOfferIntegration empty, _) = Integration(fixture, null, navigation);
        using (integration)
        using (empty)
        using (DiScope views = ViewScope())
        {
            await StartAsync(integration);
            Assert.Equal(new[] { "kept" }, integration.Container!.Branches.Select(b => b.Name));

            await StartAsync(empty);
            // Without a profile there is no container, and the calls below have to cope with that:
            // they show nothing and do not throw.
            Assert.Null(empty.Container);
            Assert.False(await empty.TryShowPendingFullScreenAsync(views));
            Assert.Equal(new[] { ZqOfferIntegration.SeasonPassPremiumIdentifier }, empty.AvailableOffers);
            var container = new SceneObject("banners");
            // Switched off beforehand, so the next check can tell that showing nothing leaves the
            // container off. The same container is used again below, where a real banner has to
            // switch it on.
            container.SetActive(false);
            using (empty.ShowInContainers(views, ZqPromoOfferType.Banner, container.Transform, _ => { }))
            {
                Assert.False(container.ActiveSelf);
            }

            Wait.Until(() => integration.Container.GetActiveOffers(ZqPromoOfferType.Banner).Count == 1, what: "the banner offer activates");
            IOfferView? bought = null;
            using (integration.ShowInContainers(views, ZqPromoOfferType.Banner, container.Transform, view => bought = view))
            {
                Assert.True(container.ActiveSelf);
                TestView view = Assert.Single(container.Transform.Children.Select(c => c.SceneObject.GetComponent<TestView>()!));
                Assert.False(view.IsReleased);
                // Raises the view's purchase event as a press on its button would. The integration
                // passes the view itself to the callback, which the next line checks.
                view.Purchase();
                Assert.Same(view, bought);
            }

            // Disposing the handle releases the view but leaves it under the container, ready to
            // be used again.
            Assert.True(container.Transform.Children.Single().SceneObject.GetComponent<TestView>()!.IsReleased);
            // The only active offer is placed in "shop", so a full-screen showing is refused
            // although its design is also registered for "menu".
            Assert.False(await integration.ShowFullScreenAsync(views, integration.Container.GetActiveOffers(null)[0], null));
        }
    }

    [Fact]
    public async Task The_view_pool_shares_released_views_by_design_and_placement_and_refuses_past_its_size()
    {
        await using var fixture = new OfferFixture();
        using var host = new HeadlessHost();
        // Both offers use the default design "starter", so they differ in offer but share a pool
        // key for the same placement.
        ZqOffer one = fixture.Offer("b", OfferFixture.OfferRecord("one", "p1"));
        ZqOffer two = fixture.Offer("b", OfferFixture.OfferRecord("two", "p2"));
        var factory = new TestViewFactory();
        var provider = new ZqOfferViewProvider(factory);

        // Banner and icon have different keys although the offer is the same, so two separate
        // views are made.
        Assert.True(provider.TryGet(ZqPromoOfferType.Banner, one, false, out IOfferView? first));
        Assert.True(provider.TryGet(ZqPromoOfferType.Icon, one, false, out IOfferView? icon));
        Assert.NotSame(first, icon);
        first!.Dispose();
        // The released banner is given to a different offer, and its Setup replaces the old
        // parameters, including the flag for opening by click.
        Assert.True(provider.TryGet(ZqPromoOfferType.Banner, two, true, out IOfferView? reused));
        Assert.Same(first, reused);
        Assert.Same(two, reused!.Parameters!.Offer);
        Assert.True(reused.Parameters.IsOpeningByClick);

        // The pool finds views by this identifier, so it has to compare by value: same placement
        // and design are equal, another placement is not.
        Assert.Equal(new ZqOfferDesignIdentifier(ZqPromoOfferType.Banner, "starter_rare"), new ZqOfferDesignIdentifier(ZqPromoOfferType.Banner, "starter_rare"));
        Assert.NotEqual(new ZqOfferDesignIdentifier(ZqPromoOfferType.Banner, "starter_rare"), new ZqOfferDesignIdentifier(ZqPromoOfferType.Icon, "starter_rare"));

        // Two views so far; the pool of 80 takes views up to 81 and then refuses a new one.
        for (int i = 2; i < 81; i++)
        {
            Assert.True(provider.TryGet(ZqPromoOfferType.FullScreen, one, false, out _));
        }

        Assert.Equal(81, factory.Made);
        Assert.False(provider.TryGet(ZqPromoOfferType.FullScreen, one, false, out IOfferView? none));
        Assert.Null(none);
        // A released view can be handed out again even when the pool is full, because reuse adds
        // nothing to it.
        icon!.Dispose();
        Assert.True(provider.TryGet(ZqPromoOfferType.Icon, two, false, out IOfferView? again));
        Assert.Same(icon, again);

        // The same limit in its smallest form: a pool of 0 accepts a first view while it holds 0,
        // and refuses the second while it holds 1. The size is compared before adding and may
        // exceed the maximum by one, which is why 80 lets 81 through.
        var pool = new ZqOfferViewPool(0);
        pool.Add(new ZqOfferDesignIdentifier(ZqPromoOfferType.Icon, "d"), new SceneObject("v1").AddComponent<TestView>());
        var overflow = Assert.Throws<ZqOfferEngineException>(() => pool.Add(new ZqOfferDesignIdentifier(ZqPromoOfferType.Icon, "d"), new SceneObject("v2").AddComponent<TestView>()));
        Assert.Equal("Pool overflow", overflow.Message);
        Assert.Equal("1", overflow.Details["CurrentSize"]);
        Assert.Equal("0", overflow.Details["MaxSize"]);
    }

    private sealed class NoSeasonPass : IUserSeasonPassSection
    {
        /// <summary>
        /// There is no season pass to interact with, and the tests still expect its premium
        /// identifier in AvailableOffers.
        /// </summary>
        public ISeasonPassInteraction? Interaction => null;
    }

    private sealed class TestViewFactory : IZqOfferViewFactory
    {
        public int Made { get; private set; }

        public IOfferView? Create(string designName, ZqPromoOfferType placement)
        {
            // Counts views really made, so a test can tell a new view from one reused by the pool,
            // which does not come through here.
            Made++;
            var view = new SceneObject("offer-" + designName).AddComponent<TestView>();
            return view;
        }
    }

    /// <summary>Draws nothing: remembers its parameters and hides itself when disposed.</summary>
    internal sealed class TestView : Behaviour, IOfferView
    {
        private readonly ZqObservable _purchased = new();

        /// <summary>
        /// True until the first Setup, so a view that was made but never set up counts as free and
        /// not as shown.
        /// </summary>
        public bool IsReleased { get; private set; } = true;

        public OfferViewParameters? Parameters { get; private set; }

        public void Setup(OfferViewParameters parameters)
        {
            Parameters = parameters;
            IsReleased = false;
        }

        public void Purchase() => _purchased.Invoke();

        /// <summary>
        /// Subscribers are called synchronously from Purchase and stop when they dispose the
        /// returned handle.
        /// </summary>
        public IDisposable SubscribeOnPurchase(Action callback) => _purchased.Subscribe(callback);

        /// <summary>
        /// Exit is never raised by this view, so the subscription has nothing to undo.
        /// </summary>
        public IDisposable SubscribeOnExit(Action callback) => HollowOfThorns.Utils.ZqDisposableAction.Empty;

        public void Dispose()
        {
            // The view is not destroyed and keeps its last parameters, so the tests can still read
            // which offer was shown, and a later Setup can put it back to use.
            IsReleased = true;
            SceneObject?.SetActive(false);
        }
    }

    /// <summary>
    /// Stands in for navigation by recording each screen's parameters in the order shown. Members
    /// that the offer code is not expected to use throw, so an unexpected call fails the test.
    /// </summary>
    internal sealed class FakeNavigation : INavigation
    {
        public List<OfferScreenParameters> Shown { get; } = new();

        public IZqChangeableObject<Canvas?> Canvas => throw new NotSupportedException();

        public IZqChangeableObject<Canvas?> LoadingCanvas => throw new NotSupportedException();

        public bool IsReady => true;

        public IZqChangeableObject<INavigationNode?> CurrentNode => throw new NotSupportedException();

        public IZqChangeableObject<INavigationNode?> PreviousNode => throw new NotSupportedException();

        public Canvas? FindLayer(NavigationLayer layer) => null;

        public Task PreloadScreenAsync<TScreen>(object? parameters)
            where TScreen : BaseNavigationScreen => Task.CompletedTask;

        public Task<INavigationNodeHandler> NavigateAsync(Type screenType, object? parameters, INavigationScope? scope)
        {
            // Opening any other screen type fails the test at once, and makes the cast below fit.
            Assert.Equal(typeof(OfferScreen), screenType);
            Shown.Add((OfferScreenParameters)parameters!);
            return Task.FromResult<INavigationNodeHandler>(new ClosedHandler());
        }

        public Task<INavigationNodeHandler> NavigateDeferredAsync(Type screenType, Func<bool?>? condition, object? parameters, INavigationScope? scope) =>
            throw new NotSupportedException();

        public IDisposable SetScreenLayerTemporarly(BaseNavigationScreen screen, NavigationLayer layer) => throw new NotSupportedException();

        public void RemoveFromHistory(Type screenType)
        {
        }

        private sealed class ClosedHandler : INavigationNodeHandler
        {
            public void ForceExit()
            {
            }

            /// <summary>
            /// Waiting for the exit finishes immediately, as if the player had closed the screen,
            /// so a full-screen showing runs to its end within one awaited call.
            /// </summary>
            public Task WaitExitAsync() => Task.CompletedTask;

            public Task<T?> WaitExitAsync<T>() => Task.FromResult<T?>(default);
        }
    }
}
