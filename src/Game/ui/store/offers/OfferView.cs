using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// The view of a full-screen or banner offer: it runs the offer components of its template, shows the availability
/// timer and the price button, and after a paid purchase completes the offer, presents its rewards, opens pending
/// chests and flies the currency into the panel. Set up while active (or when enabled), cleaned up when disabled;
/// each showing and hiding is reported unless the view is only being preloaded. Main thread only.
/// </summary>
public sealed class OfferView : Behaviour, IOfferView, IZqLocalizationContext
{
    public const string TimerNotFoundMessage = "Timer not found";
    public const string PurchaseButtonNotFoundMessage = "Purchase button not found";

    private static readonly int[] _showTimeTrackingPoints = [1, 3, 6, 10, 15, 20, 40, 50];

    private readonly ZqObservable _onPurchased = new();
    private IDisposable? _timerCancellation;
    private IDisposable? _purchaseButtonSubscription;
    private IOfferFavoriteCharacterProvider? _favoriteCharacterProvider;
    private ILoadingCoverController? _loadingCover;
    private IRewardPresenter? _rewardPresenter;
    private IChestInteraction? _chestInteraction;
    private IUserContext? _userContext;
    private IResourcePanelComponent? _resourcePanel;
    private double _shownTime;
    private bool _setUp;
    private DateTime? _pendingTimerEnd;

    public PriceButtonComponent? PurchaseButton { get; set; }

    public UITimerComponent? AvailabilityTimer { get; set; }

    public ButtonComponent? ExitButton { get; set; }

    public IReadOnlyList<IOfferComponent> Components { get; set; } = [];

    public IZqTelemetryIntegration? Telemetry { get; set; }

    public IToastManager? Toasts { get; set; }

    /// <summary>The unscaled time in seconds; a test steps it.</summary>
    public Func<double> Clock { get; set; } = () => Time.UnscaledTime;

    public bool IsReleased => Parameters == null;

    public OfferViewParameters? Parameters { get; private set; }

    /// <summary>The last purchase run, awaited by tests.</summary>
    public Task? LastPurchase { get; private set; }

    public bool IsRoot => true;

    public string? Key => "Offer";

    public string? DefaultText => string.Empty;

    /// <summary>The "step" of a hidden offer: "less{n}" for the first tracking point above the seconds shown, else "50plus".</summary>
    public static string HiddenStep(double secondsShown)
    {
        foreach (int point in _showTimeTrackingPoints)
        {
            if (secondsShown < point)
            {
                return string.Create(CultureInfo.InvariantCulture, $"less{point}");
            }
        }

        return string.Create(CultureInfo.InvariantCulture, $"{_showTimeTrackingPoints[^1]}plus");
    }

    [Inject]
    public void Inject(
        IOfferFavoriteCharacterProvider favoriteCharacterProvider,
        ILoadingCoverController loadingCover,
        IRewardPresenter rewardPresenter,
        IChestInteraction chestInteraction,
        IUserContext userContext)
    {
        _userContext = userContext;
        _favoriteCharacterProvider = favoriteCharacterProvider;
        _loadingCover = loadingCover;
        _rewardPresenter = rewardPresenter;
        _chestInteraction = chestInteraction;
    }

    public void Setup(OfferViewParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (Parameters != null)
        {
            return;
        }

        Parameters = parameters;
        if (SceneObject.ActiveInHierarchy)
        {
            RunSetup();
        }
    }

    public IDisposable SubscribeOnPurchase(Action callback) => _onPurchased.Subscribe(callback);

    public IDisposable SubscribeOnExit(Action callback) =>
        ExitButton != null ? ExitButton.OnClick(callback, preventMultiClick: false) : ZqDisposableAction.Empty;

    public void Dispose()
    {
        RunCleanup();
        Parameters = null;
    }

    /// <summary>The name of a placement for telemetry: "FullScreen", "Banner" or "Icon", and "unknown" for any other value.</summary>
    public static string PlacementName(ZqPromoOfferType placement) =>
        Enum.IsDefined(placement) ? placement.ToString() : "unknown";

    protected override void Awake()
    {
        AvailabilityTimer?.SetExpiredTextLocalizationPostfix("LastChance");

        // The offer's price button keeps the template's own look: no price style, no greying.
        if (PurchaseButton != null)
        {
            if (PurchaseButton.SceneObject.GetComponent<ButtonStyleSetterComponent>() is { } styleSetter)
            {
                styleSetter.IsSetterEnabled = false;
            }

            if (PurchaseButton.SceneObject.GetComponent<GrayOnNonInteractableButtonBehaviour>() is { } gray)
            {
                gray.Enabled = false;
            }
        }
    }

    protected override void OnEnable()
    {
        if (Parameters != null)
        {
            RunSetup();
        }
    }

    protected override void OnDisable() => RunCleanup();

    protected override void Update()
    {
        if (_pendingTimerEnd.HasValue)
        {
            StartPendingTimer();
        }
    }

    private void StartPendingTimer()
    {
        if (_pendingTimerEnd is not { } end || AvailabilityTimer is not { } timer || !timer.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        _pendingTimerEnd = null;
        _timerCancellation = timer.Begin(end);
    }

    private void RunSetup()
    {
        if (Parameters is not { } parameters || _setUp)
        {
            return;
        }

        _setUp = true;
        IZqOffer offer = parameters.Offer;
        if (_favoriteCharacterProvider != null)
        {
            int character = _favoriteCharacterProvider.GetCharacterIndex();
            foreach (IZqUserReward item in offer.Reward.Items)
            {
                (item as ICharacterParametrizedReward)?.SetCharacter(character);
            }
        }

        _shownTime = Clock();
        _resourcePanel = ResourcePanelComponent.EnabledPanel;
        UITimerComponent timer = AvailabilityTimer ?? throw new NullReferenceException(TimerNotFoundMessage);
        PriceButtonComponent button = PurchaseButton ?? throw new NullReferenceException(PurchaseButtonNotFoundMessage);

        _timerCancellation?.Dispose();
        _timerCancellation = null;
        DateTime? expiration = offer.Expiration?.GetExpirationDate();
        timer.SceneObject.SetActive(expiration.HasValue);
        if (expiration is { } date)
        {
            // While the view is being enabled its children may not be active yet; the countdown then starts on the
            // next frame.
            _pendingTimerEnd = date.ToLocalTime();
            StartPendingTimer();
        }

        _purchaseButtonSubscription?.Dispose();
        _purchaseButtonSubscription = null;
        button.SceneObject.SetActive(offer.Price != null);
        if (offer.Price != null)
        {
            _purchaseButtonSubscription = button.SubscribeOnSuccess(handler => LastPurchase = PurchaseAsync(offer, handler));
            button.SetupFromProduct(offer.Product, string.Empty);
        }

        foreach (IOfferComponent component in Components)
        {
            component.Setup(offer);
        }

        if (!parameters.Preloading)
        {
            (Telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent("offer", "shown", new Dictionary<string, string>
            {
                ["name"] = offer.Identifier?.OfferName ?? string.Empty,
                ["placement"] = PlacementName(parameters.Placement),
                ["reason"] = parameters.IsOpeningByClick ? "click" : "auto",
            });
        }
    }

    private void RunCleanup()
    {
        if (Parameters is not { } parameters || !_setUp)
        {
            return;
        }

        _setUp = false;
        _pendingTimerEnd = null;
        _timerCancellation?.Dispose();
        _timerCancellation = null;
        _purchaseButtonSubscription?.Dispose();
        _purchaseButtonSubscription = null;
        foreach (IOfferComponent component in Components)
        {
            component.Cleanup();
        }

        if (!SceneObject.IsDestroyed)
        {
            SceneObject.SetActive(false);
        }

        if (!parameters.Preloading)
        {
            (Telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent("offer", "hidden", new Dictionary<string, string>
            {
                ["placement"] = PlacementName(parameters.Placement),
                ["step"] = HiddenStep(Clock() - _shownTime),
            });
        }
    }

    /// <summary>
    /// Buys the offer's product when its price is paid in the game, or sends the store's receipt when the store has
    /// just sold it; true when bought.
    /// </summary>
    public async Task<bool> BuyProductAsync(IZqOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (offer.Price is not (GoldUserPrice or GemUserPrice or AdUserPrice or MoneyUserPrice or SubscriptionUserPrice))
        {
            return true;
        }

        if (_userContext == null)
        {
            return false;
        }

        return await _userContext.Billing.PurchaseAsync(offer.Product) == PurchaseStatus.Success;
    }

    private async Task PurchaseAsync(IZqOffer offer, PriceUsageHandler handler)
    {
        bool purchased;
        IDisposable? cover = _loadingCover?.Show();
        try
        {
            // The price button only confirms that the price can be paid (for a store price: the store has sold it):
            // the offer's product is bought on the server here, before the offer counts as bought.
            purchased = await BuyProductAsync(offer) && await offer.PurchaseAsync();
            if (!purchased)
            {
                handler.Cancel();
                (Toasts ?? ToastManager.Instance)?.Show("Error", 2f);
            }
        }
        finally
        {
            cover?.Dispose();
        }

        if (!purchased)
        {
            return;
        }

        if (_rewardPresenter != null)
        {
            await _rewardPresenter.PresentPendingAsync();
        }

        if (_chestInteraction != null)
        {
            await _chestInteraction.OpenPendingChestsAsync();
        }

        if (_resourcePanel is { IsActiveAndEnabled: true } panel && PurchaseButton != null && _rewardPresenter != null
            && _rewardPresenter.TryGetDisplayedApprovedDiff(out ResourceProgress? diff))
        {
            panel.DoAccrueResource(diff, PurchaseButton.SceneObject.Transform.Position, _rewardPresenter.MarkDisplayed);
        }

        _onPurchased.Invoke();
    }
}
