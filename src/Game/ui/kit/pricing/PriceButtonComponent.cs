using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>
/// A button that shows a price and pays it through the price-payment interaction. A confirmed payment is shown as
/// spent at once and handed to the success subscribers; any other answer goes back to the interaction, which shows
/// its feedback. With <see cref="GrayedOnNotAvailable"/> the button is pressable only while the price can be paid.
/// Needs a <see cref="ButtonStyleSetterComponent"/> on its object. Main thread only.
/// </summary>
public class PriceButtonComponent : ButtonComponent
{
    private readonly ZqObservable<PriceUsageHandler> _successObservable = new();
    private ButtonStyleSetterComponent? _styleSetter;
    private IDisposable? _progressSubscription;
    private IZqUserPrice? _renderedPrice;
    private IZqUserProduct? _renderedProduct;
    private string? _confirmationKey;
    private bool _purchaseOnClick;
    private IDisposable? _clickSubscription;
    private IUserContext? _userContext;
    private IBillingInteraction? _billingInteraction;
    private IRewardPresenter? _rewardPresenter;

    public PriceTagRendererComponent? PriceRenderer { get; set; }

    public bool GrayedOnNotAvailable { get; set; }

    /// <summary>The background while the price cannot be paid; optional.</summary>
    public Sprite? DisabledButtonSprite { get; set; }

    /// <summary>The background image of the button, handed to the style setter.</summary>
    public Image? Background { get; set; }

    public ButtonStyleSetterComponent StyleSetter => _styleSetter ??= GetComponent<ButtonStyleSetterComponent>()
        ?? throw new InvalidOperationException("PriceButtonComponent on " + Name + " needs a ButtonStyleSetterComponent");

    public IZqUserPrice? RenderedPrice => _renderedPrice;

    [Inject]
    public void Inject(IUserContext userContext, IBillingInteraction billingInteraction, IRewardPresenter rewardPresenter)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _billingInteraction = billingInteraction ?? throw new ArgumentNullException(nameof(billingInteraction));
        _rewardPresenter = rewardPresenter ?? throw new ArgumentNullException(nameof(rewardPresenter));
    }

    /// <summary>Each confirmed payment starts <paramref name="action"/> with the handle of the price shown as spent; not awaited.</summary>
    public IDisposable SubscribeOnSuccess(Func<PriceUsageHandler, Task> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return _successObservable.Subscribe(handler => Start(() => action(handler)));
    }

    /// <summary>Renders the price so that a click pays it; an unsupported price hides the button and pays nothing.</summary>
    public void SetupFromPrice(IZqUserPrice? price, string? confirmationKey)
    {
        if (RenderOnly(price))
        {
            _confirmationKey = confirmationKey;
            _purchaseOnClick = true;
        }
    }

    /// <summary>As <see cref="SetupFromPrice"/> with the product's price; a click then buys the product.</summary>
    public void SetupFromProduct(IZqUserProduct product, string? confirmationKey)
    {
        ArgumentNullException.ThrowIfNull(product);
        SetupFromPrice(product.Price, confirmationKey);
        _renderedProduct = product;
    }

    /// <summary>Renders the price without making a click pay; false (and the button hidden) when the price is not supported.</summary>
    public bool RenderOnly(IZqUserPrice? price)
    {
        Cleanup();
        if (!PriceTagRendererComponent.CheckPriceSupported(price))
        {
            SceneObject.SetActive(false);
            return false;
        }

        SceneObject.SetActive(true);
        PriceRenderer?.Render(price);
        SetBackgroundForPrice(price);
        _renderedPrice = price;
        if (_userContext?.Progress is IZqChangeableObject<UserProgressModel?> progress)
        {
            _progressSubscription = progress.SubscribeAndFire(OnProgressChanged);
        }
        else
        {
            OnProgressChanged();
        }

        return true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _clickSubscription = this.OnClick(OnPriceClicked, preventMultiClick: true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _clickSubscription?.Dispose();
        _clickSubscription = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Cleanup();
    }

    private void Cleanup()
    {
        _progressSubscription?.Dispose();
        _progressSubscription = null;
        _renderedPrice = null;
        _renderedProduct = null;
        _purchaseOnClick = false;
    }

    private void SetBackgroundForPrice(IZqUserPrice? price)
    {
        ButtonStyleSetterComponent? setter = GetComponent<ButtonStyleSetterComponent>();
        if (setter == null)
        {
            return;
        }

        setter.OverrideImage(Background ?? GetComponent<Image>());
        setter.SetStyle(price switch
        {
            MoneyUserPrice => QoRButtonStyle.Green,
            GemUserPrice => QoRButtonStyle.Purple,
            _ => QoRButtonStyle.Gold,
        });
    }

    private void OnProgressChanged()
    {
        if (!GrayedOnNotAvailable || _renderedPrice is not { } price || _userContext == null)
        {
            return;
        }

        bool available = _userContext.Billing.IsPriceAvailable(price, true);
        SetInteractable(available);
        if (available || DisabledButtonSprite == null)
        {
            SetBackgroundForPrice(price);
        }
        else if ((Background ?? GetComponent<Image>()) is { } image)
        {
            image.Sprite = DisabledButtonSprite;
        }
    }

    private void OnPriceClicked()
    {
        if (!_purchaseOnClick || _billingInteraction == null)
        {
            return;
        }

        IZqUserProduct? product = _renderedProduct;
        IZqUserPrice? price = product?.Price ?? _renderedPrice;
        Task<PurchaseStatus> status = product != null
            ? _billingInteraction.ConfirmProductAsync(product, _confirmationKey)
            : _billingInteraction.ConfirmPriceAsync(price, _confirmationKey);
        Start(() => ReceiveStatusAsync(status, price));
    }

    private async Task ReceiveStatusAsync(Task<PurchaseStatus> statusTask, IZqUserPrice? price)
    {
        PurchaseStatus status = await statusTask;
        if (status == PurchaseStatus.Success)
        {
            PriceUsageHandler handler = _rewardPresenter?.DisplayPriceUsage(price) ?? PriceUsageHandler.Empty;
            _successObservable.Invoke(handler);
            return;
        }

        Start(() => _billingInteraction!.HandlePurchaseStatusAsync(status, price));
    }

    private void Start(Func<Task> work)
    {
        Task task;
        try
        {
            task = work();
        }
#pragma warning disable CA1031 // Fire-and-forget work is logged, never thrown into the click.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.LogError("Price button work failed", exception);
            return;
        }

        _ = task.ContinueWith(
            t => Logger.LogError("Price button work failed", t.Exception),
            System.Threading.CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted,
            TaskScheduler.Default);
    }
}
