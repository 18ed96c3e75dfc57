/*
 * Checks the golden pass offer view against fakes whose answers come from this class's fields:
 * which content and price buttons it shows, its purchased animation, its terms text and what
 * counts as a purchase. The constructor builds the view, injects the fakes and steps a frame. A
 * test changes the fields, calls SetupFromIntegration and reads the view, often through Shown. The
 * pass state and the terms link are changeable objects that outlive a new Inject, so setting them
 * also reaches a view that is already set up.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store;

/// <summary>
/// The golden pass's offer view as the shop builds it, over a fake pass state, fake subscription prices, a fake store
/// readiness and a fake golden-pass offer: which content shows, which price buttons, and when the "purchased"
/// animation plays.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GoldenPassOfferViewTests : IDisposable
{
    private readonly KitScene _scene = new();
    private readonly ZqChangeableObject<bool, bool> _active = new(false);
    private readonly ZqChangeableObject<Uri?, Uri?> _terms = new(new Uri("https://legal.example.org/terms"));
    /// <summary>
    /// Changed in place by the price test. The fake copies the list on each request, so the next
    /// set-up sees the change without a new Inject.
    /// </summary>
    private readonly List<SubscriptionUserPrice> _prices = [Subscription(7), Subscription(30)];
    private readonly GoldenPassOfferView _view;
    /// <summary>
    /// The fakes read this field and the offer, old price and grant fields when they are called,
    /// not when they are made.
    /// </summary>
    private bool _storeReady = true;
    private bool _withOffer = true;
    private IZqUserPrice? _oldPrice = new GemUserPrice("old", 999);
    /// <summary>
    /// Ids of the products passed to the fake PurchaseAsync, in order.
    /// </summary>
    private readonly List<string> _bought = [];
    private PurchaseStatus _grant = PurchaseStatus.Success;
    /// <summary>
    /// Set by Inject and kept so that the purchase test can give the month button the same user,
    /// whose purchases end up in _bought.
    /// </summary>
    private IUserContext? _user;

    public GoldenPassOfferViewTests()
    {
        RectTransform rect = KitScene.Box("GoldenPass", _scene.Canvas.RectTransform, new Vector2(960, 540), GoldenPassOfferTemplates.FullScreenSize);
        _view = GoldenPassOfferTemplates.Build(rect.SceneObject, GoldenPassOfferTemplates.FullScreenSize, compact: false);
        Inject();
        _scene.Step();
    }

    private CanvasGroup Purchased => _view.AnimationController!.PurchasedContent!;

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The last row shows which state wins: even an active pass reads as not available when the
    /// store isn't ready and there is no offer.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, "price buttons")]
    [InlineData(true, true, true, "activated")]
    [InlineData(false, true, false, "not available")]
    [InlineData(true, false, false, "not available")]
    [InlineData(false, false, true, "not available")]
    public void The_view_shows_prices_the_activated_content_or_that_it_cannot_sell(bool storeReady, bool withOffer, bool active, string shown)
    {
        _storeReady = storeReady;
        _withOffer = withOffer;
        _active.Set(active);
        Inject();

        _view.SetupFromIntegration();

        // No frame is stepped between the set-up and this check, so the contents must be switched
        // within the call.
        Assert.Equal(shown, Shown());
    }

    /// <summary>
    /// The week button needs a 7-day price and the month button a 30-day one. A 3-day price belongs
    /// to neither, so { 3, 7 } shows the week alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7, 30 }, true, true)]
    [InlineData(new[] { 30 }, false, true)]
    [InlineData(new[] { 3, 7 }, true, false)]
    [InlineData(new int[0], false, false)]
    public void Each_price_button_shows_only_with_its_price(int[] periods, bool week, bool month)
    {
        _prices.Clear();
        _prices.AddRange(Array.ConvertAll(periods, Subscription));

        _view.SetupFromIntegration();

        Assert.Equal(week, _view.WeekPriceButton!.SceneObject.ActiveSelf);
        Assert.Equal(month, _view.MonthPriceButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_crossed_out_month_price_follows_the_offer_old_price(bool withOldPrice)
    {
        _oldPrice = withOldPrice ? new GemUserPrice("old", 999) : null;
        Inject();

        _view.SetupFromIntegration();

        Assert.Equal(withOldPrice, _view.CrossOutMonthPrice!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_pass_turning_active_before_the_user_plays_the_purchased_animation_once_and_leaves_the_content_as_it_was()
    {
        // The view must first be set up with the pass inactive, so that the change below is seen
        // as the pass turning active.
        _view.SetupFromIntegration();
        _scene.Step();

        _active.Set(true);

        Assert.Equal("activated", Shown());
        // The animation's starting pose, three times the size and fully transparent, is applied
        // within the change itself, before a frame runs.
        Assert.Equal(new Vector3(3f), Purchased.SceneObject.Transform.LocalScale);
        Assert.Equal(0f, Purchased.Alpha);
        // Enough frames for the animation to end at normal size and full opacity.
        _scene.Step(120);
        Assert.Equal(Vector3.One, Purchased.SceneObject.Transform.LocalScale);
        Assert.Equal(1f, Purchased.Alpha);

        // Set up again while active: the same state, nothing to celebrate.
        _view.SetupFromIntegration();
        // A replay would put the scale back to 3 at once, so no frame is needed to notice one.
        Assert.Equal(Vector3.One, Purchased.SceneObject.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_view_first_rendered_while_the_pass_is_active_plays_no_animation(bool disposedBefore)
    {
        if (disposedBefore)
        {
            // Shows the view with the pass inactive and then disposes it. Had the view kept that
            // state, the next set-up would look like the pass turning active and would play the
            // animation.
            _view.SetupFromIntegration();
            _view.Dispose();
            Assert.True(_view.IsReleased);
        }

        _active.Set(true);
        _view.SetupFromIntegration();

        Assert.Equal("activated", Shown());
        Assert.Equal(Vector3.One, Purchased.SceneObject.Transform.LocalScale);
        // The count is one in both cases because disposing sets it back to zero, so the earlier
        // set-up isn't included.
        Assert.Equal(1, _view.RenderCount);
    }

    [Fact]
    public void A_disposed_view_no_longer_follows_the_pass()
    {
        _view.SetupFromIntegration();
        _view.Dispose();

        _active.Set(true);

        Assert.False(_view.SceneObject.ActiveSelf);
        // Zero means both that the dispose reset the count and that the change after it rendered
        // nothing.
        Assert.Equal(0, _view.RenderCount);
        Assert.True(_view.IsReleased);
    }

    [Fact]
    public void The_offer_screen_holds_the_golden_pass_wider_and_higher_than_other_offers()
    {
        RectTransform rect = KitScene.Box("OfferContainer", _scene.Canvas.RectTransform, new Vector2(960, 540), new Vector2(100, 100));
        var container = rect.SceneObject.AddComponent<OfferContainerOfferScreen>();

        container.Attach(_view);
        Assert.Equal((1565f, 20f), (rect.SizeDelta.X, rect.AnchoredPosition.Y));
        Assert.Same(rect.SceneObject.Transform, _view.SceneObject.Transform.Parent);

        var other = KitScene.Box("Offer", _scene.Canvas.RectTransform, Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<OfferView>();
        container.Attach(other);
        // The same container is used again, so the width and offset given for the golden pass must
        // be put back for an ordinary offer.
        Assert.Equal((1400f, 0f), (rect.SizeDelta.X, rect.AnchoredPosition.Y));
    }

    /// <summary>The store has sold the month's subscription: only the server's grant of its product counts as bought.</summary>
    [Theory]
    [InlineData(PurchaseStatus.Success, true, "")]
    [InlineData(PurchaseStatus.NotAvailable, false, "restored")]
    [InlineData(PurchaseStatus.UnknownError, false, "restored")]
    public void A_sold_subscription_counts_as_bought_only_once_its_product_is_granted(PurchaseStatus granted, bool purchased, string restored)
    {
        using var logs = Utils.LogCapture.Start();
        // Read only when the fake PurchaseAsync runs, after the store's part of the payment is
        // done.
        _grant = granted;
        var payment = new HollowOfThorns.Game.Tests.Ui.Kit.Pricing.FakePayment();
        // Replaces the button's billing and presenter with the fake payment, which leaves the
        // purchase pending until the test completes it.
        _view.MonthPriceButton!.Inject(_user!, payment.Billing, payment.Presenter);
        _view.SetupFromIntegration();
        int purchases = 0;
        using IDisposable subscription = _view.SubscribeOnPurchase(() => purchases++);

        _view.MonthPriceButton.Click.Invoke();
        // The store reports success in all three rows; the outcome differs only by the grant that
        // comes after it.
        payment.Pending.Dequeue().SetResult(PurchaseStatus.Success);
        // The rest of the purchase runs over later frames. A granted one ends with the purchase
        // callback, a refused one with the "restored" call, so each case waits for its own last
        // step.
        _scene.Localization.Host.StepUntil(() => _bought.Count == 1 && (purchased ? purchases == 1 : payment.Calls.Contains("restored")));

        Assert.Equal(["golden_month"], _bought);
        Assert.Equal(purchased ? 1 : 0, purchases);
        Assert.Equal(restored, string.Join(",", payment.Calls.FindAll(c => c == "restored")));
        // A refused grant must leave exactly one log entry, a granted one none.
        Assert.Equal(purchased ? 0 : 1, logs.Where(GoldenPassOfferView.NotGrantedMessage).Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terms_text_follows_the_terms_link_while_the_view_is_set_up(bool active)
    {
        _active.Set(active);
        _view.SetupFromIntegration();
        Assert.Contains("https://legal.example.org/terms", _view.TermsAndConditionsText!.LocalizedText, StringComparison.Ordinal);

        // The text must change without another set-up, whether the pass is active or not.
        _terms.Set(new Uri("https://legal.example.org/terms-2027"));
        Assert.Contains("https://legal.example.org/terms-2027", _view.TermsAndConditionsText.LocalizedText, StringComparison.Ordinal);

        _view.Dispose();
        _terms.Set(new Uri("https://legal.example.org/old"));
        // After the dispose the text keeps its earlier link, which shows that the view stopped
        // following the terms.
        Assert.DoesNotContain("/old", _view.TermsAndConditionsText.LocalizedText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Names the three expected combinations of the four contents. Any other one comes back as its
    /// four flags in text, so a failed comparison shows what was really visible.
    /// </summary>
    private string Shown() =>
        (_view.PriceContent!.ActiveSelf, _view.ActivatedContent!.ActiveSelf, _view.PriceButtonsContent!.ActiveSelf, _view.NotAvailableContent!.ActiveSelf) switch
        {
            (true, true, false, false) => "activated",
            (true, false, true, false) => "price buttons",
            (false, false, false, true) => "not available",
            var other => other.ToString(),
        };

    /// <summary>
    /// May be called again: it makes new fakes around the same fields and changeable objects, then
    /// hands them to the view. The user, its billing section and the pass state are nested, so the
    /// view reaches the pass through the user.
    /// </summary>
    private void Inject()
    {
        (IGoldenPassState state, Fake<IGoldenPassState> stateControl) = Fake<IGoldenPassState>.Make();
        stateControl.On["IsActive"] = _ => _active;
        (IUserBillingSection billing, Fake<IUserBillingSection> billingControl) = Fake<IUserBillingSection>.Make();
        billingControl.On["GoldenPassState"] = _ => state;
        billingControl.On["EnumerateSubscriptionPrices"] = _ => _prices.ToArray();
        // Both products are listed even when their price is missing. Find then gives null and
        // Product puts a gem price in its place.
        billingControl.On["GetProducts"] = _ => new[] { Product("golden_week", _prices.Find(p => p.PeriodDays == 7)), Product("golden_month", _prices.Find(p => p.PeriodDays == 30)) };
        // Notes which product was asked for and answers with the grant chosen by the test, in a
        // task that is already complete.
        billingControl.On["PurchaseAsync"] = args =>
        {
            _bought.Add(((IZqUserProduct)args[0]!).Id);
            return System.Threading.Tasks.Task.FromResult(_grant);
        };
        (IUserContext user, Fake<IUserContext> userControl) = Fake<IUserContext>.Make();
        userControl.On["Billing"] = _ => billing;
        (IZqOffer offer, Fake<IZqOffer> offerControl) = Fake<IZqOffer>.Make();
        offerControl.On["OldPrice"] = _ => _oldPrice;
        (IZqOfferIntegration offers, Fake<IZqOfferIntegration> offersControl) = Fake<IZqOfferIntegration>.Make();
        offersControl.On["GoldenPassOffer"] = _ => _withOffer ? offer : null;
        (IStorePurchaseService store, Fake<IStorePurchaseService> storeControl) = Fake<IStorePurchaseService>.Make();
        storeControl.On["IsReady"] = _ => _storeReady;
        storeControl.On["GetLocalizedPrice"] = args => "$" + args[0];
        (IExternalInfoStorage storage, Fake<IExternalInfoStorage> storageControl) = Fake<IExternalInfoStorage>.Make();
        storageControl.On["TermsAndConditionsUri"] = _ => _terms;
        (INavigation navigation, _) = Fake<INavigation>.Make();
        _view.Inject(user, offers, store, storage, navigation);
        _user = user;
    }

    /// <summary>
    /// The price is the very object from _prices when there is one; otherwise it is a gem price, so
    /// a product never has a null price.
    /// </summary>
    private static IZqUserProduct Product(string id, IZqUserPrice? price) =>
        new ZqUserProduct(id, HollowOfThorns.Services.MetaModel.ProductCategory.GoldenPass, price ?? new GemUserPrice("none", 1), new GoldUserReward("reward", null, 1, _ => true));

    /// <summary>
    /// For 30 days this gives the ids price_30 and golden_30 and the period 30, by which the
    /// product list picks the month's price.
    /// </summary>
    private static SubscriptionUserPrice Subscription(int days) => new("price_" + days, "golden_" + days, 0, days, id => "$" + id);
}
