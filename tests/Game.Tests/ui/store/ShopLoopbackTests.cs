/*
 * Runs purchases and claims through the real client against an in-process meta service, then
 * compares three views of the result: the stored user on the server, the progress shown to the
 * user, and the log of interface steps. Each test starts its own Bed, which creates the service,
 * brings a client through start-up and wires the shop over it. Screens, toasts, covers and chest
 * opening are scripted or faked and write short words to a FlowLog, so an expected string such as
 * "reward chests" also fixes the order of steps. Work is driven through the loopback's Run and
 * StepUntil.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Game.Tests.Ui.Progression.SeasonPass;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Ui.Store;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Ui.Store;

/// <summary>
/// The shop's purchases, the season pass's premium card and the compensation screen over the real meta client, the
/// gateway and the loopback meta service with its seed: what the server keeps and what the user is shown.
/// </summary>
public sealed class ShopLoopbackTests
{
    private static readonly TimeSpan _deadline = Hang.Limit;

    /// <summary>
    /// The test framework creates a new instance for each test case, so each one gets its own token
    /// and its own stored user, with no balance left over from another.
    /// </summary>
    private readonly string _token = "shop-" + Guid.NewGuid().ToString("N");

    /// <summary>Bought in the shop: the price leaves the balance on the server, gold is presented, a chest is opened by the chest flow.</summary>
    [Theory]
    [InlineData("gold_small", 250, -10, 0, "reward chests")]
    [InlineData("chest_rare", -500, 0, 1, "chests")]
    public void A_shop_product_is_paid_on_the_server_and_its_reward_shown(string productId, int gold, int gems, int pendingChests, string flow)
    {
        using var bed = Bed.Start(_token, debug: false);
        (int goldBefore, int gemsBefore) = bed.Balance;

        PurchaseStatus status = bed.Buy(productId);

        Assert.Equal(PurchaseStatus.Success, status);
        // The balance comes from the server's stored user. For gold_small that is 250 gold more
        // and 10 gems fewer; chest_rare costs 500 gold and leaves one pending chest.
        Assert.Equal((goldBefore + gold, gemsBefore + gems), bed.Balance);
        Assert.Equal(pendingChests, bed.Stored.Chests!.PendingChests.Count);
        Assert.Equal(flow, bed.Log.Joined);
        // The displayed gold may lag behind the stored gold, so it is awaited step by step up to
        // the deadline instead of being compared at once.
        bed.Loop.Host.StepUntil(() => bed.Presenter.DisplayedProgress.Value.Gold == goldBefore + gold, "the shown gold follows the server", _deadline, 0.05f);
    }

    /// <summary>Refused, by the client for a short balance or by the server: nothing is taken, the shown balance comes back and the user is told.</summary>
    [Theory]
    [InlineData("chest_epic", null, PurchaseStatus.NotEnoughCurrency, "refill?")]
    [InlineData("gold_small", "The store is closed", PurchaseStatus.UnknownError, "toast:ErrorPurchase")]
    public void A_refused_purchase_leaves_the_balance_and_says_why(string productId, string? serverRefusal, PurchaseStatus expected, string told)
    {
        using var bed = Bed.Start(_token, debug: false);
        // A returned text refuses the command with that message and null lets it through. Only
        // purchases are matched, and the hook is set after start-up, so loading is not affected.
        // The chest_epic row passes null, so there the refusal comes from the client's own balance
        // check.
        bed.Loop.Service.BeforeCommand = (_, command) => Task.FromResult(command is PurchaseProductRequest ? serverRefusal : null);
        (int goldBefore, int gemsBefore) = bed.Balance;

        PurchaseStatus status = bed.Buy(productId);

        Assert.Equal(expected, status);
        Assert.Equal((goldBefore, gemsBefore), bed.Balance);
        // Compares what the user sees, not only what is stored, so a price deducted early on the
        // screen has to be given back after a refusal.
        Assert.Equal(gemsBefore, bed.Presenter.DisplayedProgress.Value.Gems);
        Assert.Equal(told, bed.Log.Joined);
    }

    [Fact]
    public void The_premium_card_buys_the_pass_for_gems_and_the_user_is_premium()
    {
        using var bed = Bed.Start(_token, debug: false);
        ISeasonPassInteraction pass = bed.Context.SeasonPass.Interaction!;
        IZqUserProduct product = bed.Context.Billing.GetProducts().Single(p => p.Id == LocalMetaSeed.SeasonPassPremiumOffer);
        (int _, int gemsBefore) = bed.Balance;
        SeasonPassOfferScreenMiniOffers cards = bed.SeasonPassCards();

        // The faked offer only logs "completed" and charges nothing, so the gems missing on the
        // server afterwards were taken by the purchase that ClaimOfferAsync itself makes.
        bed.Loop.Run(cards.ClaimOfferAsync(Offer(product, bed.Log), UserSeasonPassStatus.Premium));

        Assert.Equal(gemsBefore - LocalMetaSeed.SeasonPassPremiumGems, bed.Balance.Gems);
        Assert.True(bed.Stored.SeasonPass!.HasPremium);
        // The server already holds the premium flag here, but the client's pass status is awaited
        // because it may change later.
        bed.Loop.Host.StepUntil(() => pass.Status.Value == UserSeasonPassStatus.Premium, "the pass level arrives", _deadline, 0.05f);
        Assert.Equal("cover completed uncover", bed.Log.Joined);
    }

    /// <summary>
    /// With a refusal the screen still exits, but with false, no gems are given and the
    /// compensation stays pending on the server. The cover is raised and lifted in both cases.
    /// </summary>
    [Theory]
    [InlineData(null, true, 20)]
    [InlineData("The claim office is closed", false, 0)]
    public void The_compensation_screen_claims_on_the_server_and_exits_with_the_outcome(string? serverRefusal, bool claimed, int gemsGiven)
    {
        using var bed = Bed.Start(_token, debug: true);
        bed.Loop.Service.BeforeCommand = (_, command) => Task.FromResult(command is GetCompensationRequestDto ? serverRefusal : null);
        IReadOnlyList<IPendingCompensation>? pending = null;
        // The compensation reaches the client some time after start-up, and pending is filled only
        // by a successful poll, so it must not be read before this wait has ended.
        bed.Loop.Host.StepUntil(() => bed.Context.Compensation.TryGetPendingCompensations(out pending), "the welcome compensation arrives", _deadline, 0.05f);
        (int _, int gemsBefore) = bed.Balance;
        var controller = new CompensationRewardScreenController(new FakeCover(bed.Log));
        var screen = new SceneObject("CompensationRewardScreen").AddComponent<CompensationRewardScreen>();
        // The button has to exist before the screen is injected and attached, since the click
        // below must already find the controller listening.
        screen.ClaimButton = new SceneObject("Claim").AddComponent<ButtonComponent>();
        controller.InjectView(screen);
        controller.InjectParameters(pending![0]);
        controller.AttachView();

        // The click only starts the claim; LastClaim is the task it leaves behind, and running the
        // loop on it gives the outcome that ExitData must repeat.
        screen.ClaimButton.Click.Invoke();
        bool result = bed.Loop.Run(controller.LastClaim!);

        Assert.Equal(claimed, result);
        Assert.Equal(claimed, controller.ExitData);
        Assert.Equal(gemsBefore + gemsGiven, bed.Balance.Gems);
        Assert.Equal(claimed ? 0 : 1, bed.Stored.Compensation!.Pending.Count);
        Assert.Equal("cover uncover", bed.Log.Joined);
    }

    private static IZqOffer Offer(IZqUserProduct product, FlowLog log)
    {
        (IZqOffer offer, Fake<IZqOffer> control) = Fake<IZqOffer>.Make();
        control.On["Product"] = _ => product;
        control.On["Price"] = _ => product.Price;
        control.On["PurchaseAsync"] = _ =>
        {
            log.Add("completed");
            return Task.FromResult(true);
        };
        return offer;
    }

    /// <summary>
    /// One player's complete client over its own loopback service. Start must be used to create it,
    /// since the constructor relies on a loaded and started context.
    /// </summary>
    private sealed class Bed : IDisposable
    {
        private readonly MetaLoopback.MetaClient _client;
        private readonly string _token;
        private readonly ShopScreenController _shop;

        private Bed(string token, MetaLoopback loop, MetaLoopback.MetaClient client, UserContext context)
        {
            _token = token;
            Loop = loop;
            _client = client;
            Context = context;
            // Plays the user: the shop's confirmation is accepted, while other dialogs are logged
            // and left without an answer. The reward screen is only noted, so a purchase can run
            // to its end without a real screen.
            Navigation.Answer = (screen, parameters) =>
            {
                switch (parameters)
                {
                    case DialogScreenParameters { Id: ShopScreenController.ConfirmationKey }:
                        return true;
                    case DialogScreenParameters dialog:
                        Log.Add(dialog.Id == "NotEnoughCurrency" ? "refill?" : "dialog:" + dialog.Id);
                        return null;
                }

                if (screen.Name == "RewardScreen")
                {
                    Log.Add("reward");
                }

                return null;
            };
            Presenter = new RewardPresenter(context, Navigation, () => null, null);
            // Configuration is finished before billing and the shop receive the presenter.
            Loop.Run(Presenter.ConfigureAsync(default));
            (IAdvertisementIntegration adverts, _) = Fake<IAdvertisementIntegration>.Make();
            // Billing and the shop get covers with throwaway logs, so "cover" and "uncover" appear
            // in Log only for the season pass cards and the compensation screen. Toasts do write
            // to the shared log.
            var billing = new BillingInteraction(adverts, context, Navigation, new FakeCover(new FlowLog()), Presenter, client.Meta, new FakeToasts(Log), new ZqUnavailableStorePurchaseService());
            (IChestInteraction chests, Fake<IChestInteraction> chestsControl) = Fake<IChestInteraction>.Make();
            chestsControl.On["OpenPendingChestsAsync"] = _ =>
            {
                // Only the call is recorded and no chest is opened, which is why a bought chest
                // can still be counted as pending on the server.
                Log.Add("chests");
                return Task.CompletedTask;
            };
            (ILocalSave save, _) = Fake<ILocalSave>.Make();
            _shop = new ShopScreenController(context, billing, Presenter, chests, save, null!, new FakeCover(new FlowLog()), toasts: new FakeToasts(Log));
        }

        public MetaLoopback Loop { get; }

        public UserContext Context { get; }

        public ScriptedNavigation Navigation { get; } = new();

        public RewardPresenter Presenter { get; }

        public FlowLog Log { get; } = new();

        /// <summary>
        /// Looked up in the service on each access, so it gives the current server state; values
        /// needed for a comparison must be copied before the purchase. It assumes that the token's
        /// user already exists.
        /// </summary>
        public UserDataClientIntegration Stored => Loop.Service.GetStoredUser(LocalMetaUserIds.FromAccessToken(_token))!;

        public (int Gold, int Gems) Balance => (Stored.Progress!.Gold, Stored.Progress.Gems);

        /// <summary>A started client of a new player (a debug user holds the welcome compensation).</summary>
        public static Bed Start(string token, bool debug)
        {
            // Only a token listed here makes its user a debug user; the others start without the
            // welcome compensation.
            var loop = new MetaLoopback(debug ? new[] { token } : Array.Empty<string>());
            MetaLoopback.MetaClient client = loop.CreateClient(token);
            // The order matters: the gateway connects first, then the meta client loads and
            // initializes over it, and only then is the user context built on top.
            loop.Run(client.Gateway.InitializeAsync(CancellationToken.None));
            loop.Run(client.Meta.LoadAsync(CancellationToken.None));
            loop.Run(client.Meta.InitializeAsync(CancellationToken.None));
            UserContext context = UserContexts.Over(client.Meta);
            // Set before start-up runs, so the catalogue is available to whatever start-up builds
            // from it.
            context.Progress.EntitiesSource = () => CatalogueFixture.Entities;
            loop.Run(UserContexts.RunStartUpAsync(context));
            // Start-up may finish before the season pass has its nodes, so the bed is handed out
            // only once they are there.
            loop.Host.StepUntil(() => context.SeasonPass.Interaction is { Nodes.Count: > 0 }, "the season pass is built", _deadline, 0.05f);
            return new Bed(token, loop, client, context);
        }

        public PurchaseStatus Buy(string productId)
        {
            // Single fails the test at once when the seed has no product with this id, or more
            // than one.
            IZqUserProduct product = Context.Billing.GetProducts().Single(p => p.Id == productId);
            // The click's own task is dropped, because the outcome is in LastPurchase, which must
            // be read after the click and then run to its end.
            _ = _shop.OnProductClick(product, Vector3.Zero);
            return Loop.Run(_shop.LastPurchase!);
        }

        public SeasonPassOfferScreenMiniOffers SeasonPassCards()
        {
            var cards = new SceneObject("SeasonPassOfferScreen").AddComponent<SeasonPassOfferScreenMiniOffers>();
            (IZqOfferIntegration offers, _) = Fake<IZqOfferIntegration>.Make();
            (IExternalInfoStorage storage, _) = Fake<IExternalInfoStorage>.Make();
            // These cards share the bed's log, so covering and uncovering appear next to the
            // offer's "completed".
            cards.Inject(Context, offers, storage, new FakeCover(Log));
            cards.Toasts = new FakeToasts(Log);
            return cards;
        }

        public void Dispose()
        {
            // The refusal hook is removed before anything closes, so it cannot act during the
            // shutdown. Context and client go before the loopback they run on.
            Loop.Service.BeforeCommand = null;
            Context.Dispose();
            _client.Dispose();
            Loop.Dispose();
        }
    }
}
