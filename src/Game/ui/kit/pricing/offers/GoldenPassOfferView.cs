/*
 * Switches one view between price, activated and not-available content, driven by the user's
 * golden-pass flag. Inject must run before a setup call; setup then subscribes Render to the flag,
 * and each Render hides everything, refreshes the texts and shows the content for the new value.
 * When the pass is inactive, Render also wires the price buttons, whose success handlers run
 * DeliverAsync to have billing grant the product and then notify purchase subscribers. The render
 * count and the last seen flag decide whether the purchased animation plays. Dispose ends the
 * subscriptions and resets both, after which the view can be set up again.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>
/// The golden pass as an offer: while the pass is not active, its week and month prices with its benefits; once it is
/// active, the activated content, with a short "purchased" animation when the change happens before the user's eyes.
/// Without a golden-pass offer or a store that can sell, the not-available content. The prices' buttons take the
/// payment; this view only presents prices and state and reports a paid price. Main thread only.
/// </summary>
public sealed class GoldenPassOfferView : Behaviour, IOfferView, IZqLocalizationContext
{
    public const int ProfitValue = 10;
    public const int BenefitBigTextSize = 32;
    public const int DailyGemsBigTextSize = 30;
    public const string NullParametersMessage = "Given null parameters";
    public const string NoOfferMessage = "Golden pass offer integration is null";
    public const string NotActivatedPostfix = "NotActivated";
    public const string NotGrantedMessage = "Golden pass purchase not granted";
    public const string ErrorToastKey = "Error";

    /// <summary>The benefits' highlight colour, FFEB04FF as red, green, blue and alpha.</summary>
    public static readonly Color BenefitSpecialColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("GoldenPassOfferView");

    /// <summary>
    /// Raised by DeliverAsync after a granted purchase, not by the flag turning active, so a pass
    /// activated elsewhere does not notify these subscribers.
    /// </summary>
    private readonly ZqObservable _purchaseSuccessObservable = new();
    private readonly IAnimationSlot _purchasedAnimationSlot = new AnimationSlot("purchased");
    private IUserContext? _userContext;
    private IZqOfferIntegration? _offers;
    private IStorePurchaseService? _store;
    private IExternalInfoStorage? _externalInfoStorage;
    private INavigation? _navigation;
    private IDisposable? _goldenPassActiveStateSubscription;
    /// <summary>
    /// Holds the success handlers of both price buttons as one disposable, so they are replaced
    /// together on each render that offers prices.
    /// </summary>
    private ZqDisposableAction? _priceButtonSuccessSubscriptions;
    private IDisposable? _infoButtonSubscription;
    private IDisposable? _termsLinkSubscription;
    /// <summary>
    /// The flag value of the previous render; null means nothing has been rendered since the last
    /// Dispose.
    /// </summary>
    private bool? _lastActiveStateStatus;
    private int _renderCount;

    public GoldenPassOfferViewAnimationController? AnimationController { get; set; }

    public PriceButtonComponent? WeekPriceButton { get; set; }

    public PriceButtonComponent? MonthPriceButton { get; set; }

    public PriceTagRendererComponent? CrossOutMonthPrice { get; set; }

    public ZqTextComponent? TermsAndConditionsText { get; set; }

    public ZqTextComponent? TitleText { get; set; }

    public ZqTextComponent? ProfitText { get; set; }

    public ZqTextComponent? ChestRewardBenefitText { get; set; }

    public ZqTextComponent? DailyGemsBenefitText { get; set; }

    public SceneObject? PriceContent { get; set; }

    public SceneObject? NotAvailableContent { get; set; }

    public SceneObject? ActivatedContent { get; set; }

    public SceneObject? PriceButtonsContent { get; set; }

    public ButtonComponent? InfoButton { get; set; }

    public ButtonComponent? ExitButton { get; set; }

    /// <summary>The screen the info button opens; the layout names it, since the kit knows no store screens.</summary>
    public Type? InfoScreenType { get; set; }

    /// <summary>
    /// Starts true because nothing is held before the first setup; OnDestroy uses it to skip a
    /// second Dispose.
    /// </summary>
    public bool IsReleased { get; private set; } = true;

    public OfferViewParameters? Parameters { get; private set; }

    /// <summary>How many times the view has rendered since it was last disposed.</summary>
    public int RenderCount => Volatile.Read(ref _renderCount);

    public bool IsRoot => true;

    public string? Key => "GoldenPassOffer";

    public string? DefaultText => string.Empty;

    /// <summary>The hexadecimal text of <see cref="BenefitSpecialColor"/> that the benefits' texts take.</summary>
    public static string SpecialColorHex => ColorHex(BenefitSpecialColor);

    [Inject]
    public void Inject(IUserContext userContext, IZqOfferIntegration offers, IStorePurchaseService store, IExternalInfoStorage externalInfoStorage, INavigation navigation)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _offers = offers ?? throw new ArgumentNullException(nameof(offers));
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _externalInfoStorage = externalInfoStorage ?? throw new ArgumentNullException(nameof(externalInfoStorage));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
    }

    public void Setup(OfferViewParameters parameters)
    {
        // Comes before the null check, but a null argument still ends hidden, because Dispose
        // deactivates the object again.
        SceneObject.SetActive(true);
        if (parameters is null)
        {
            _logger.LogError(NullParametersMessage);
            Dispose();
            return;
        }

        Parameters = parameters;
        SetupFromIntegration();
    }

    /// <summary>Shows the view from the current state of the pass and the store, without offer parameters.</summary>
    public void SetupFromIntegration()
    {
        IsReleased = false;
        SceneObject.SetActive(true);
        IZqOffer? offer = _offers?.GoldenPassOffer;
        if (offer is null)
        {
            _logger.LogError(NoOfferMessage);
        }

        // The store's readiness is sampled here and again in SetupPriceButtons; this view does not
        // subscribe to it, so a store that becomes ready later shows up only with another setup or
        // flag change.
        bool available = offer is not null && _store is { IsReady: true };
        // A missing user context also falls through to the not-available branch. An active pass
        // does too when the offer is missing or the store is not ready, since this test comes
        // before the flag is read.
        if (available && _userContext?.Billing.GoldenPassState.IsActive is { } isActive)
        {
            _goldenPassActiveStateSubscription?.Dispose();
            // Fires at once with the current flag, so the content is drawn during setup and the
            // later calls are real changes.
            _goldenPassActiveStateSubscription = isActive.SubscribeAndFire(Render);
        }
        else
        {
            // Render does not run on this path, so the hiding and the texts it would have handled
            // are done here.
            Clear();
            ApplyDescriptions();
            NotAvailableContent?.SetActive(true);
        }

        _infoButtonSubscription?.Dispose();
        _infoButtonSubscription = InfoButton?.OnClick(OpenInfo, preventMultiClick: true);

        // The terms text follows the link while the view is set up.
        _termsLinkSubscription?.Dispose();
        // The current link was already written by ApplyDescriptions on either path above; this
        // subscription covers later changes.
        _termsLinkSubscription = _externalInfoStorage?.TermsAndConditionsUri.Subscribe(_ => ApplyTermsLink());
    }

    public IDisposable SubscribeOnPurchase(Action action) => _purchaseSuccessObservable.Subscribe(action);

    /// <summary>
    /// Without an exit button the caller still gets a disposable, but the action will not be
    /// called.
    /// </summary>
    public IDisposable SubscribeOnExit(Action action) =>
        ExitButton != null ? ExitButton.OnClick(action) : ZqDisposableAction.Empty;

    /// <summary>
    /// Can be repeated, since each subscription is cleared once disposed. The injected services and
    /// the purchase subscribers are kept, so a later Setup works without another Inject and callers
    /// end their own purchase subscriptions.
    /// </summary>
    public void Dispose()
    {
        IsReleased = true;
        Parameters = null;
        _infoButtonSubscription?.Dispose();
        _infoButtonSubscription = null;
        _termsLinkSubscription?.Dispose();
        _termsLinkSubscription = null;
        _goldenPassActiveStateSubscription?.Dispose();
        _goldenPassActiveStateSubscription = null;
        _priceButtonSuccessSubscriptions?.Dispose();
        _priceButtonSuccessSubscriptions = null;
        _purchasedAnimationSlot.Complete();
        _purchasedAnimationSlot.Stop();
        // Resetting the count along with the last status makes the next setup count as a first
        // render, so a pass that is already active then appears without the animation.
        Interlocked.Exchange(ref _renderCount, 0);
        _lastActiveStateStatus = null;
        // Dispose is also reached from OnDestroy and from a Render that finds the object
        // destroyed, where it must not be touched.
        if (!SceneObject.IsDestroyed)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!IsReleased)
        {
            Dispose();
        }
    }

    private void Clear()
    {
        // A running animation is finished before the content is hidden, so the next state does not
        // start from a half-faded or enlarged one.
        _purchasedAnimationSlot.Complete();
        _purchasedAnimationSlot.Stop();
        ActivatedContent?.SetActive(false);
        PriceContent?.SetActive(false);
        NotAvailableContent?.SetActive(false);
        PriceButtonsContent?.SetActive(false);
    }

    /// <summary>The links and the benefits' highlight: the same in every state, the not-available one included.</summary>
    private void ApplyDescriptions()
    {
        ApplyTermsLink();
        ChestRewardBenefitText?.SetTextInterpolationContext(new ZqStringTemplateParameters()
            .Set("COLOR_SPECIAL", SpecialColorHex)
            .Set("BIG_SIZE", BenefitBigTextSize.ToString(CultureInfo.InvariantCulture)));
        DailyGemsBenefitText?.SetTextInterpolationContext(new ZqStringTemplateParameters()
            .Set("COLOR_SPECIAL", SpecialColorHex)
            .Set("BIG_SIZE", DailyGemsBigTextSize.ToString(CultureInfo.InvariantCulture)));
    }

    private void ApplyTermsLink() =>
        TermsAndConditionsText?.SetTextInterpolationContext(new ZqStringTemplateParameters()
            .Set("TERMS_LINK", _externalInfoStorage?.TermsAndConditionsUri.Value?.AbsoluteUri ?? string.Empty));

    private void Render(bool isActive)
    {
        // The flag can outlive the scene object; disposing here ends the subscription so that
        // later changes stop arriving.
        if (SceneObject.IsDestroyed)
        {
            Dispose();
            return;
        }

        Clear();
        ApplyDescriptions();

        if (isActive)
        {
            // The price content stays visible for an active pass too; only its buttons, hidden by
            // Clear, are left out.
            PriceContent?.SetActive(true);
            ActivatedContent?.SetActive(true);
            // Plays only on a change seen by this view. Inactive then active: the count is 1 and
            // the last status false, so it plays. Active on the first render: the count is 0, so
            // it does not. Active again after active: the last status is true, so it does not.
            if (RenderCount > 0 && _lastActiveStateStatus != true && AnimationController != null)
            {
                _purchasedAnimationSlot.PlayNew(AnimationController.DOShowPurchasedContent());
            }
        }
        else
        {
            // Provisional: SetupPriceButtons below hides this again and shows the not-available
            // content if the store or the offer has gone since setup.
            PriceContent?.SetActive(true);
            PriceButtonsContent?.SetActive(true);
            TitleText?.SetLocalizationPostfix(NotActivatedPostfix);
            SetupPriceButtons();
            ProfitText?.SetTextInterpolationContext(new ZqStringTemplateParameters().Set("PROFIT", ProfitValue.ToString(CultureInfo.InvariantCulture)));
        }

        // Updated only after the animation check, which needs the values of the previous render.
        Interlocked.Increment(ref _renderCount);
        _lastActiveStateStatus = isActive;
    }

    private void SetupPriceButtons()
    {
        List<SubscriptionUserPrice> prices = _userContext?.Billing.EnumerateSubscriptionPrices().ToList() ?? [];
        // The first matching price wins; if none matches, null is passed on and SetupPriceButton
        // hides that button.
        SubscriptionUserPrice? week = prices.FirstOrDefault(p => p.IsWeekSubscription());
        SubscriptionUserPrice? month = prices.FirstOrDefault(p => p.IsMonthSubscription());
        IZqOffer? offer = _offers?.GoldenPassOffer;
        bool canBuy = _store is { IsReady: true } && offer is not null;
        PriceContent?.SetActive(canBuy);
        NotAvailableContent?.SetActive(!canBuy);
        if (!canBuy)
        {
            return;
        }

        // Old handlers must go before new ones are added, or one sale after a second render would
        // be delivered twice.
        _priceButtonSuccessSubscriptions?.Dispose();
        _priceButtonSuccessSubscriptions = ZqDisposableAction.Build();
        SetupPriceButton(WeekPriceButton, week);
        SetupPriceButton(MonthPriceButton, month);
        if (CrossOutMonthPrice != null)
        {
            // The offer cannot be null here, because canBuy requires it and the method has
            // returned otherwise.
            CrossOutMonthPrice.SceneObject.SetActive(offer!.OldPrice is not null);
            if (offer.OldPrice is { } oldPrice)
            {
                CrossOutMonthPrice.Render(oldPrice);
            }
        }
    }

    private void SetupPriceButton(PriceButtonComponent? button, SubscriptionUserPrice? price)
    {
        if (button == null)
        {
            return;
        }

        button.SceneObject.SetActive(price is not null);
        if (price is null)
        {
            return;
        }

        button.SetupFromPrice(price, null);
        // Needs the collection that SetupPriceButtons builds just before. The lambda captures this
        // price, so the handler delivers the product of the button that was paid.
        _priceButtonSuccessSubscriptions!.AppendDispose(button.SubscribeOnSuccess(handler => DeliverAsync(price, handler)));
    }

    /// <summary>
    /// The store has sold the subscription: its product goes to the server with the store's receipt, and only a
    /// granted purchase counts as bought; a refused one puts the shown price back and says so.
    /// </summary>
    private async System.Threading.Tasks.Task DeliverAsync(SubscriptionUserPrice price, PriceUsageHandler handler)
    {
        IUserBillingSection? billing = _userContext?.Billing;
        IZqUserProduct? product = billing?.GetProducts().FirstOrDefault(p => string.Equals(p.Price.PriceId, price.PriceId, StringComparison.Ordinal));
        // The product is matched by exact price id. Without a match the status becomes
        // NotAvailable and no purchase call is made; with one, billing cannot be null, since the
        // product came from it.
        PurchaseStatus status = product == null ? PurchaseStatus.NotAvailable : await billing!.PurchaseAsync(product);
        if (status == PurchaseStatus.Success)
        {
            _purchaseSuccessObservable.Invoke();
            return;
        }

        // Every status other than Success ends here, including the missing product; the log
        // carries the price id and status to tell them apart.
        _logger.LogError(NotGrantedMessage, null, () => new Dictionary<string, object?> { ["PriceId"] = price.PriceId, ["Status"] = status.ToString() });
        handler.Cancel();
        ToastManager.Instance?.Show(ErrorToastKey, 2f);
    }

    private void OpenInfo()
    {
        // Does nothing until both the navigation and a screen type are set; the navigation task is
        // not awaited.
        if (_navigation != null && InfoScreenType != null)
        {
            _ = _navigation.NavigateAsync(InfoScreenType, null, null);
        }
    }

    /// <summary>
    /// Rounding guards against float error that a plain cast would cut down: 0.92156863 × 255 is
    /// about 235, written EB. The X2 format keeps two digits, so 4 becomes 04 and the text stays
    /// eight characters long.
    /// </summary>
    private static string ColorHex(Color color) =>
        string.Concat(new[] { color.R, color.G, color.B, color.A }.Select(c => ((int)MathF.Round(c * 255f)).ToString("X2", CultureInfo.InvariantCulture)));
}
