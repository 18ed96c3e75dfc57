/*
 * Drives BillingInteraction through the kinds of price it handles and checks the status, the
 * player feedback and the displayed gold and gems after each outcome. Fixture builds the real
 * billing and reward presenter over a fake meta API, a scripted navigation and a fake store, and
 * itself plays the ad service and the toast manager. A test sets the answers on the fixture, calls
 * the billing with a purchase callback, then reads back what was recorded. CountingCover shows
 * whether loading covers opened on the way were closed again.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.App.Services;

public sealed class BillingInteractionTests
{
    /// <summary>
    /// A price text is split at colons: the kind, then an amount or a word that steers the fakes.
    /// The fixture starts with 100 gold and 50 gems, so 100 and 50 are the largest affordable
    /// prices, while 101 and 51 fall short by one.
    /// </summary>
    public static TheoryData<string, PurchaseStatus, bool, string> Prices() => new()
    {
        // price, expected status, purchase ran, feedback (dialog ids and toasts, in order)
        { "gold:100", PurchaseStatus.Success, true, "dialog:PurchasingConfirmation" },
        { "gold:101", PurchaseStatus.NotEnoughCurrency, false, "dialog:NotEnoughCurrency" },
        { "gems:50", PurchaseStatus.Success, true, "dialog:PurchasingConfirmation" },
        { "gems:51", PurchaseStatus.NotEnoughCurrency, false, "dialog:NotEnoughCurrency" },
        { "gold:100:decline", PurchaseStatus.Cancelled, false, "dialog:PurchasingConfirmation" },
        { "gold:100:close", PurchaseStatus.Cancelled, false, "dialog:PurchasingConfirmation" },
        { "ad:ready", PurchaseStatus.Success, true, "" },
        { "ad:unavailable", PurchaseStatus.NotAvailable, false, "dialog:AdNotAvailable" },
        { "ad:skipped", PurchaseStatus.NotAvailable, false, "dialog:AdNotAvailable" },
        { "custom", PurchaseStatus.NotAllRequirementsCompleted, false, "toast:ErrorPurchase" },
        { "gift", PurchaseStatus.Success, true, "" },
        { "money", PurchaseStatus.NotAvailable, false, "" },
        { "money:store", PurchaseStatus.Success, true, "" },
        { "money:store:decline", PurchaseStatus.Cancelled, false, "" },
        { "subscription:store", PurchaseStatus.Success, true, "" },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public async Task Every_price_kind_is_confirmed_paid_and_answered_with_its_feedback(string price, PurchaseStatus expected, bool purchaseRan, string feedback)
    {
        using var fixture = new Fixture(gold: 100, gems: 50);
        // ParsePrice ignores these suffixes, so the test turns them into fake behaviour here. A
        // text without a suffix leaves the ad available and shown and the dialog confirmed, but
        // the store not ready.
        fixture.AdAvailable = !price.EndsWith(":unavailable", StringComparison.Ordinal);
        fixture.AdResult = price.EndsWith(":skipped", StringComparison.Ordinal) ? RewardedAdShowResult.NotAvailable : RewardedAdShowResult.Shown;
        // False is an explicit no and null is a dialog closed without an answer. Both must end as
        // Cancelled.
        fixture.ConfirmationAnswer = price.EndsWith(":decline", StringComparison.Ordinal) ? false : price.EndsWith(":close", StringComparison.Ordinal) ? null : true;
        // Without ":store" the store is not ready, which is why plain "money" is expected to end
        // as NotAvailable with no purchase and no dialog.
        fixture.Store.IsReady = price.Contains(":store", StringComparison.Ordinal);
        fixture.Store.BuyAnswer = price.EndsWith(":decline", StringComparison.Ordinal) ? PurchaseStatus.Cancelled : PurchaseStatus.Success;
        bool ran = false;
        bool rewardShown = false;

        // The two callbacks set flags, so the test can tell a purchase that was never attempted
        // from one that ran, and see whether the reward step was reached.
        PurchaseStatus status = await fixture.Billing.ActivateAsync(
            ParsePrice(price),
            () =>
            {
                ran = true;
                return Task.FromResult(PurchaseStatus.Success);
            },
            "PurchasingConfirmation",
            () =>
            {
                rewardShown = true;
                return Task.CompletedTask;
            });

        Assert.Equal(expected, status);
        Assert.Equal(purchaseRan, ran);
        // The reward callback must run on success and stay untouched for the cancelled,
        // unaffordable and unavailable rows.
        Assert.Equal(expected == PurchaseStatus.Success, rewardShown);
        Assert.Equal(feedback, string.Join(",", fixture.Feedback()));
        // Zero means that every cover opened during the call was disposed, on the refused and
        // cancelled paths as well.
        Assert.Equal(0, fixture.Cover.Outstanding);
        // A skipped ad counts as shown because ShowAsync was called and returned NotAvailable. An
        // unavailable ad must be turned away before that call, so it counts zero.
        Assert.Equal(price == "ad:ready" || price == "ad:skipped" ? 1 : 0, fixture.AdsShown);

        // A store price is sold by the store (which asks the player itself), never confirmed by a game dialog.
        Assert.Equal(fixture.Store.IsReady ? new[] { "store_id" } : Array.Empty<string>(), fixture.Store.Bought);
    }

    [Fact]
    public async Task A_purchase_that_throws_restores_both_displayed_pairs_and_the_error_reaches_the_caller()
    {
        using var fixture = new Fixture(gold: 100, gems: 50);
        ResourceProgress? duringPurchase = null;

        await Assert.ThrowsAsync<InvalidOperationException>(() => fixture.Billing.ActivateAsync(
            new GemUserPrice("p", 30),
            () =>
            {
                // Reads the displayed pair while the purchase is still running. The price is taken
                // off in advance: 50 gems minus 30 leaves 20, and gold stays at 100.
                duringPurchase = fixture.Presenter.DisplayedProgress.Value;
                throw new InvalidOperationException("server went away");
            }));

        Assert.Equal(new ResourceProgress(100, 20), duringPurchase);
        // Both the displayed and the approved pair must be back at 100 gold and 50 gems, otherwise
        // the player would keep seeing gems spent on a purchase that failed.
        Assert.Equal(new ResourceProgress(100, 50), fixture.Presenter.DisplayedProgress.Value);
        Assert.Equal(new ResourceProgress(100, 50), fixture.Presenter.ApprovedProgress.Value);
        Assert.Equal(0, fixture.Cover.Outstanding);
    }

    [Fact]
    public async Task A_refused_purchase_restores_the_pairs_and_a_yes_to_the_refill_dialog_opens_the_shop()
    {
        using var fixture = new Fixture(gold: 100, gems: 50);
        // Answers the NotEnoughCurrency dialog with yes. The price of 40 is affordable with 100
        // gold, so the refusal comes from the purchase callback and not from the check of the
        // balance beforehand.
        fixture.RefillAnswer = true;
        bool rewardShown = false;

        PurchaseStatus status = await fixture.Billing.ActivateAsync(
            new GoldUserPrice("p", 40),
            () => Task.FromResult(PurchaseStatus.NotEnoughCurrency),
            onRewardShownAsync: () =>
            {
                rewardShown = true;
                return Task.CompletedTask;
            });

        Assert.Equal(PurchaseStatus.NotEnoughCurrency, status);
        Assert.Equal(new ResourceProgress(100, 50), fixture.Presenter.DisplayedProgress.Value);
        Assert.Equal(new ResourceProgress(100, 50), fixture.Presenter.ApprovedProgress.Value);
        Assert.False(rewardShown);
        // ShopScreen is the type that the fixture's screen callback gives to the billing, so this
        // request shows that the yes was followed by opening the shop.
        Assert.Contains(fixture.Navigation.Requests, r => r.Screen == typeof(ShopScreen));
    }

    [Fact]
    public async Task A_successful_purchase_presents_the_reward_it_brought()
    {
        using var fixture = new Fixture(gold: 100, gems: 50);
        PurchaseStatus status = await fixture.Billing.ActivateAsync(
            new GoldUserPrice("p", 40),
            () =>
            {
                // Imitates the server's effect while the purchase runs: gold drops from 100 to 60
                // and a reward record with 5 gems joins the history. The reward screen below must
                // be built from that record.
                fixture.SetUser(60, 50, new UserRewardHistoryRecordClientIntegration(RewardSource.Shop, 0, 5, null, null, null, 2000, 0));
                return Task.FromResult(PurchaseStatus.Success);
            });

        Assert.Equal(PurchaseStatus.Success, status);
        // Assert.Single with a predicate fails on zero matches and on two, so the reward must be
        // presented exactly once.
        GivenRewardScreenParameterProvider shown = Assert.IsType<GivenRewardScreenParameterProvider>(
            Assert.Single(fixture.Navigation.Requests, r => r.Screen == typeof(RewardScreen)).Parameters);
        Assert.Equal(5, Assert.IsType<GemRewardParameters>(Assert.Single(shown.FindNext()!.Rewards)).Count);
        // The approved pair follows the new user data, 100 - 40 = 60 gold, instead of going back
        // to the old balance as it does after a refusal.
        Assert.Equal(new ResourceProgress(60, 50), fixture.Presenter.ApprovedProgress.Value);
    }

    [Theory]
    [InlineData(ZqThornhollowResponseStatus.Success, PurchaseStatus.Success, 1)]
    [InlineData(ZqThornhollowResponseStatus.Error, PurchaseStatus.UnknownError, 1)]
    public async Task A_character_bound_product_sets_its_parameter_before_the_price_is_confirmed(ZqThornhollowResponseStatus answer, PurchaseStatus expected, int requests)
    {
        using var fixture = new Fixture(gold: 100, gems: 50);
        // Gives the same status to any request. With Error the parameter cannot be set, and the
        // confirmation must end as UnknownError.
        fixture.Api.Answer = _ => (answer, null, null);
        var product = new FakeProduct("skin_pack", new GoldUserPrice("p", 10), CharacterBound(3));

        PurchaseStatus status = await fixture.Billing.ConfirmProductAsync(product, null);

        Assert.Equal(expected, status);
        // One request is expected in both rows: setting the parameter is all that goes to the API
        // here, and a failed attempt is not repeated.
        Assert.Equal(requests, fixture.Api.Sent.Count);
        SetProductParametersRequest sent = Assert.IsType<SetProductParametersRequest>(fixture.Api.Sent[0].Request);
        // The index 3 was put on the reward by CharacterBound, so the request must take the
        // character from the product's reward and the id from the product.
        Assert.Equal(("skin_pack", 3), (sent.ProductId, sent.CharacterIndex));
        Assert.Equal(0, fixture.Cover.Outstanding);
    }

    /// <summary>
    /// Builds a reward that already has its character chosen. Its filter accepts any character, so
    /// SetCharacter is not restricted by it.
    /// </summary>
    private static IZqUserReward CharacterBound(int characterIndex)
    {
        var reward = new ParametrizedCharacterTokenReward("tokens", null, 5, _ => true);
        reward.SetCharacter(characterIndex);
        return reward;
    }

    /// <summary>
    /// Parts after the ones read here are ignored, so "gold:100:decline" is simply a gold price of
    /// 100. An unknown kind falls through to a money price, so a misspelled row would not fail at
    /// this point.
    /// </summary>
    private static IZqUserPrice ParsePrice(string text)
    {
        string[] parts = text.Split(':');
        return parts[0] switch
        {
            "gold" => new GoldUserPrice("p", int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
            "gems" => new GemUserPrice("p", int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
            "ad" => new AdUserPrice("p"),
            "custom" => new CustomUserPrice("p", "reason"),
            "gift" => new GiftUserPrice("p", "reason"),
            "subscription" => new SubscriptionUserPrice("p", "store_id", 0, 30, id => id),
            _ => new MoneyUserPrice("p", "store_id", id => id),
        };
    }

    private sealed class FakeProduct : IZqUserProduct
    {
        public FakeProduct(string id, IZqUserPrice price, IZqUserReward reward)
        {
            Id = id;
            Price = price;
            Reward = reward;
        }

        public string Id { get; }

        public ProductCategory Category => default;

        public IZqUserPrice Price { get; }

        public IZqUserReward Reward { get; }
    }

    /// <summary>
    /// One object plays several roles: BillingInteraction receives it in two constructor places,
    /// and Rewarded returns the fixture itself as the ad placement. That keeps the ad counter and
    /// the toast list next to the answers that steer them.
    /// </summary>
    internal sealed class Fixture : IDisposable, IAdvertisementIntegration, IEngineAdPlacement, IToastManager
    {
        private readonly ZqChangeableObject<bool, bool> _adAvailable = new(true);
        private readonly List<string> _feedback = new();

        public Fixture(int gold, int gems)
        {
            Api = new FakeMetaApi();
            // The balance goes into the fake API before the context and the presenter are built on
            // it, so the presenter is configured with the requested gold and gems.
            SetUser(gold, gems);
            Context = UserContexts.Over(Api);
            Navigation = new ScriptedNavigation { Answer = AnswerScreen };
            Presenter = new RewardPresenter(Context, Navigation, () => null, null);
            // Blocks because a constructor cannot await. The presenter must be configured before a
            // test reads its progress values or starts a purchase.
            Presenter.ConfigureAsync(default).GetAwaiter().GetResult();
            Billing = new BillingInteraction(this, Context, Navigation, Cover, Presenter, Api, this, null, () => typeof(ShopScreen), Store);
        }

        public App.User.Catalogue.CatalogueFixture.FakeStore Store { get; } = new();

        public FakeMetaApi Api { get; }

        public UserContext Context { get; }

        public ScriptedNavigation Navigation { get; }

        public RewardPresenter Presenter { get; }

        public BillingInteraction Billing { get; }

        public CountingCover Cover { get; } = new();

        public bool AdAvailable
        {
            set => _adAvailable.Set(value);
        }

        public RewardedAdShowResult AdResult { get; set; } = RewardedAdShowResult.Shown;

        public bool? ConfirmationAnswer { get; set; } = true;

        /// <summary>
        /// Stays null unless a test sets it, so the refill dialog counts as closed without an
        /// answer and the "NotEnoughCurrency" rows do not ask for the shop.
        /// </summary>
        public bool? RefillAnswer { get; set; }

        public int AdsShown { get; private set; }

        public HollowOfThorns.Engine.IZqInitializer Initializer => throw new NotSupportedException();

        public IEngineAdPlacement Rewarded => this;

        public IZqChangeableObject<bool> IsAvailable => _adAvailable;

        /// <summary>
        /// Replaces the whole user data, not just the balance. Calling it without history therefore
        /// leaves an empty reward history.
        /// </summary>
        public void SetUser(int gold, int gems, params UserRewardHistoryRecordClientIntegration[] history) =>
            Api.SetUser(new UserDataClientIntegration
            {
                Progress = new UserProgressModel { Gold = gold, Gems = gems },
                RewardHistory = new UserRewardHistoryClientIntegration(new List<UserRewardHistoryRecordClientIntegration>(history)),
            });

        public Task<RewardedAdShowResult> ShowAsync(string placement)
        {
            // The placement name is checked here because the test bodies only see the number of
            // ads shown.
            Assert.Equal("Ad", placement);
            AdsShown++;
            return Task.FromResult(AdResult);
        }

        public void Show(string key, float durationSeconds)
        {
            Assert.Equal(2.0f, durationSeconds);
            _feedback.Add("toast:" + key);
        }

        /// <summary>
        /// Dialogs come first in the order they were requested, then the toasts. Requests without
        /// dialog parameters, such as the shop or the reward screen, are left out, so they do not
        /// disturb the expected strings.
        /// </summary>
        public IEnumerable<string> Feedback()
        {
            var all = new List<string>();
            foreach ((Type screen, object? parameters) in Navigation.Requests)
            {
                if (parameters is DialogScreenParameters dialog)
                {
                    all.Add("dialog:" + dialog.Id);
                }
            }

            all.AddRange(_feedback);
            return all;
        }

        public void Dispose() => Presenter.Dispose();

        /// <summary>
        /// Chooses the answer by dialog id. Other dialogs and screens get null, the same as being
        /// closed without a choice.
        /// </summary>
        private object? AnswerScreen(Type screen, object? parameters) => parameters switch
        {
            DialogScreenParameters { Id: "PurchasingConfirmation" } => ConfirmationAnswer,
            DialogScreenParameters { Id: "NotEnoughCurrency" } => RefillAnswer,
            _ => null,
        };
    }

    internal sealed class CountingCover : ILoadingCoverController
    {
        /// <summary>
        /// Goes up on Show and down when the returned handle is disposed, so nested covers are
        /// counted and a forgotten one leaves the value above zero.
        /// </summary>
        public int Outstanding { get; private set; }

        public IDisposable Show()
        {
            Outstanding++;
            return HollowOfThorns.Utils.ZqDisposableAction.Build().AppendCallback(() => Outstanding--);
        }
    }
}
