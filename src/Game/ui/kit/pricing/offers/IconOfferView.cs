using System;
using System.Globalization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>
/// The small icon of an offer in the menus: its availability countdown and its profit. It never buys or closes by
/// itself; the container that hosts it opens the offer full screen on a tap. A view in use refuses a second offer
/// until it is disposed. Main thread only.
/// </summary>
public sealed class IconOfferView : Behaviour, IIconOfferView
{
    public const string LastChancePostfix = "LastChance";

    private readonly ZqAtomicFlag _isReleased = new(true);
    private IDisposable? _timerCancellation;
    private DateTime? _pendingTimerEnd;

    public ButtonComponent? Button { get; set; }

    public UITimerComponent? AvailabilityTimer { get; set; }

    public ZqTextComponent? ProfitText { get; set; }

    public ButtonComponent? ExitButton { get; set; }

    public OfferViewParameters? Parameters { get; private set; }

    public bool IsReleased => _isReleased.IsSet;

    /// <summary>The icon's tap, which the hosting container turns into the full-screen offer.</summary>
    public UiEvent? ClickedEvent => Button?.Click;

    /// <summary>The profit as the icon writes it: "x" and the multiplier with a point in every culture (x2.5).</summary>
    public static string ProfitLabel(float profit) => "x" + profit.ToString(CultureInfo.InvariantCulture);

    public void Setup(OfferViewParameters parameters)
    {
        if (parameters is null)
        {
            Dispose();
            return;
        }

        if (!_isReleased.TryReset())
        {
            return;
        }

        Parameters = parameters;
        SceneObject.SetActive(true);
        Transform.SetParent(null, keepWorld: false);
        SetupTimer(parameters.Offer);
        if (ProfitText != null)
        {
            ProfitText.DisableLocalization();
            ProfitText.Text = ProfitLabel(parameters.Offer.Profit);
        }
    }

    public IDisposable SubscribeOnPurchase(Action action) => ZqDisposableAction.Empty;

    public IDisposable SubscribeOnExit(Action action) => ZqDisposableAction.Empty;

    public IDisposable SubscribeOnClick(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Button != null ? Button.OnClick(callback) : ZqDisposableAction.Empty;
    }

    public void Dispose()
    {
        _isReleased.TrySet();
        Parameters = null;
        _timerCancellation?.Dispose();
        _timerCancellation = null;
        _pendingTimerEnd = null;
        if (!SceneObject.IsDestroyed)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void Awake() => AvailabilityTimer?.SetExpiredTextLocalizationPostfix(LastChancePostfix);

    protected override void OnEnable() => StartPendingTimer();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Dispose();
    }

    private void SetupTimer(IZqOffer offer)
    {
        if (AvailabilityTimer is not { } timer)
        {
            return;
        }

        timer.SceneObject.SetActive(false);
        if (offer.Expiration?.GetExpirationDate() is not { } date)
        {
            return;
        }

        timer.SceneObject.SetActive(true);
        _timerCancellation?.Dispose();
        _timerCancellation = null;
        _pendingTimerEnd = date.ToLocalTime();
        StartPendingTimer();
    }

    /// <summary>Starts the countdown once the timer is shown: a view set up while hidden starts it when enabled.</summary>
    private void StartPendingTimer()
    {
        if (_pendingTimerEnd is not { } end || AvailabilityTimer is not { } timer || !timer.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        _pendingTimerEnd = null;
        _timerCancellation = timer.Begin(end);
    }
}
