/*
 * Shows one emoji with its price and runs the purchase the price button confirms. OnViewAttached
 * first checks that the parameters carry a product, then fills the view and ties its subscriptions
 * to the detach. PurchaseAsync buys through the user's billing and, on any status but Success,
 * cancels the price usage before handing the status on. View parts that are null are skipped, so a
 * template may leave them out.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Utils;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>
/// Offers one emoji for sale over the emoji collection. A confirmed price buys the product behind the loading cover;
/// a purchase that does not succeed gives the shown price back and is reported like any refused payment. The
/// overlay stays open after buying; the collection follows the user's emoji. Main thread only.
/// </summary>
public sealed class EmojiItemInfoScreenController : BaseNavigationScreenController<EmojiItemInfoScreen, EmojiItemInfoScreenParameters>
{
    public const string ErrorToastKey = "Error";
    public const float ErrorToastDurationSec = 2f;

    private readonly IUserContext _userContext;
    private readonly ILoadingCoverController _loadingCover;
    private readonly IBillingInteraction? _billingInteraction;
    private readonly IToastManager? _toasts;

    public EmojiItemInfoScreenController(IUserContext userContext, ILoadingCoverController loadingCover, IBillingInteraction? billingInteraction = null, IToastManager? toasts = null)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _loadingCover = loadingCover ?? throw new ArgumentNullException(nameof(loadingCover));
        // Both this and the toasts may be null: a refused purchase is then only cancelled, and
        // toasts fall back to the shared manager.
        _billingInteraction = billingInteraction;
        _toasts = toasts;
    }

    public override NavigationMode NavigationMode => NavigationMode.Additive;

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        EmojiItemInfoScreenParameters? parameters = Parameters;
        // Missing parameters and a missing product end the same way: a toast if a manager exists,
        // a logged error and Exit. Returning here keeps the price button from being set up with
        // nothing to sell.
        if (parameters?.Product is not { } product)
        {
            (_toasts ?? ToastManager.Instance as IToastManager)?.Show(ErrorToastKey, ErrorToastDurationSec);
            Logger.LogError(
                "EmojiItem with type " + (parameters?.EmojiType.ToString() ?? "none") + " contains empty product",
                null,
                () => new Dictionary<string, object?> { ["EmojiType"] = parameters?.EmojiType });
            Exit();
            return;
        }

        if (View.EmojiView is { } emoji)
        {
            emoji.SetEmoji(parameters.EmojiType);
            emoji.PlayInfinitely();
        }

        View.NameText?.SetLocalizationKey(EmojiItemInfoScreen.NameKey(parameters.EmojiType));
        if (View.PriceButton is { } price)
        {
            price.SetupFromProduct(product, string.Empty);
            // The handler belongs to this one confirmation; PurchaseAsync needs it to undo the
            // shown price if the purchase is refused.
            DisposeOnDetach(price.SubscribeOnSuccess(handler => PurchaseAsync(product, handler)));
        }

        if (View.BackgroundBackButton is { } background)
        {
            DisposeOnDetach(background.OnClick(() => Exit()));
        }

        if (View.CloseButton is { } close)
        {
            DisposeOnDetach(close.OnClick(() => Exit()));
        }
    }

    internal async Task PurchaseAsync(IZqUserProduct product, PriceUsageHandler handler)
    {
        try
        {
            PurchaseStatus status;
            // The cover is gone before the status is looked at, so the handling of a refusal does
            // not run beneath it.
            using (_loadingCover.Show())
            {
                status = await _userContext.Billing.PurchaseAsync(product);
            }

            if (status != PurchaseStatus.Success)
            {
                // Cancelled before the await below, so the price is given back without waiting for
                // the refusal to be handled.
                handler.Cancel();
                if (_billingInteraction != null)
                {
                    await _billingInteraction.HandlePurchaseStatusAsync(status, product.Price);
                }
            }
        }
        catch (Exception e)
        {
            // Exceptions from billing or from the refusal handling end here and do not reach the
            // price button's callback.
            Logger.LogError("Emoji purchase failed", e);
        }
    }
}
