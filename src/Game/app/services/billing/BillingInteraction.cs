/*
 * Takes a player through paying a price: the price is confirmed according to its type, the
 * caller's purchase runs, and the outcome becomes a toast, a dialog or a reward presentation.
 * ActivateAsync drives the whole path, while the confirming and feedback steps can also be called
 * on their own. The steps pass a PurchaseStatus along; the confirming ones turn exceptions into
 * UnknownError, whereas an exception from the caller's purchase reaches the caller. Gold and gems
 * are only compared with the balance here, and nothing in this class deducts them.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Gateway;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>Pays prices for the screens; keeps no state between calls.</summary>
public sealed class BillingInteraction : IBillingInteraction
{
    public const string AdPlacement = "Ad";
    /// <summary>
    /// Serves both as the toast key and as the id of the refill dialog, so a change affects both.
    /// </summary>
    public const string NotEnoughCurrencyKey = "NotEnoughCurrency";
    public const string AdNotAvailableDialogId = "AdNotAvailable";
    public const string ErrorPurchaseToastKey = "ErrorPurchase";
    private const float ToastSeconds = 2.0f;

    private readonly IAdvertisementIntegration _advertisement;
    private readonly IUserContext _userContext;
    private readonly INavigation _navigation;
    private readonly ILoadingCoverController _loadingCover;
    private readonly IRewardPresenter _rewardPresenter;
    private readonly IZqThornhollowMetaApi _metaApi;
    private readonly IToastManager _toasts;
    private readonly IZqLogger _logger;
    /// <summary>
    /// Kept as a function so that the shop screen is looked up when a refill is accepted, not when
    /// this object is built.
    /// </summary>
    private readonly Func<Type?> _shopScreen;
    private readonly IStorePurchaseService _store;

    public BillingInteraction(
        IAdvertisementIntegration advertisement,
        IUserContext userContext,
        INavigation navigation,
        ILoadingCoverController loadingCover,
        IRewardPresenter rewardPresenter,
        IZqThornhollowMetaApi metaApi,
        IToastManager toasts,
        IStorePurchaseService store)
        : this(advertisement, userContext, navigation, loadingCover, rewardPresenter, metaApi, toasts, null, null, store)
    {
    }

    /// <summary>
    /// The optional arguments fall back to defaults when null: a named logger, the lookup in the
    /// screen registrations, and a store service that stands for an unavailable store. A null in
    /// the others throws.
    /// </summary>
    internal BillingInteraction(
        IAdvertisementIntegration advertisement,
        IUserContext userContext,
        INavigation navigation,
        ILoadingCoverController loadingCover,
        IRewardPresenter rewardPresenter,
        IZqThornhollowMetaApi metaApi,
        IToastManager toasts,
        IZqLogger? logger,
        Func<Type?>? shopScreen,
        IStorePurchaseService? store = null)
    {
        _advertisement = advertisement ?? throw new ArgumentNullException(nameof(advertisement));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _loadingCover = loadingCover ?? throw new ArgumentNullException(nameof(loadingCover));
        _rewardPresenter = rewardPresenter ?? throw new ArgumentNullException(nameof(rewardPresenter));
        _metaApi = metaApi ?? throw new ArgumentNullException(nameof(metaApi));
        _toasts = toasts ?? throw new ArgumentNullException(nameof(toasts));
        _logger = logger ?? ZqLoggerFactory.CreateLogger("BillingInteraction");
        _shopScreen = shopScreen ?? FindShopScreen;
        _store = store ?? new ZqUnavailableStorePurchaseService();
    }

    public async Task<PurchaseStatus> ActivateAsync(
        IZqUserPrice price,
        Func<Task<PurchaseStatus>> onSuccessfullyConfirmedAsync,
        string? confirmationKey = null,
        Func<Task>? onRewardShownAsync = null)
    {
        // Checked before the price is confirmed, so that no advert is shown and no store purchase
        // starts for a purchase that cannot run.
        ArgumentNullException.ThrowIfNull(onSuccessfullyConfirmedAsync);
        PurchaseStatus status = await ConfirmPriceAsync(price, confirmationKey);
        if (status == PurchaseStatus.Success)
        {
            // The price is shown as spent before the purchase runs, so each way out other than
            // Success has to cancel this usage.
            PriceUsageHandler usage = _rewardPresenter.DisplayPriceUsage(price);
            try
            {
                // The cover is released as soon as the callback ends, before the feedback dialogs
                // and the rewards below are shown.
                using (_loadingCover.Show())
                {
                    status = await onSuccessfullyConfirmedAsync();
                }
            }
            catch
            {
                // The server did not take the price: the counters must not stay lowered.
                usage.Cancel();
                // The rethrow skips the feedback and the rewards; the caller has to handle the
                // exception.
                throw;
            }

            // A callback can also refuse without throwing. Its status has replaced the one of the
            // confirmation and is what the player is told and the caller receives.
            if (status != PurchaseStatus.Success)
            {
                usage.Cancel();
            }
        }

        // Reached both when the confirmation was refused, in which case the callback never ran,
        // and after the callback has returned.
        await HandlePurchaseStatusAsync(status, price);
        if (status == PurchaseStatus.Success)
        {
            // The rewards are awaited first, so onRewardShownAsync starts only after their
            // presentation has completed.
            await _rewardPresenter.PresentPendingAsync();
            if (onRewardShownAsync != null)
            {
                await onRewardShownAsync();
            }
        }

        return status;
    }

    /// <summary>
    /// The type of the price decides what confirming means: showing an advert, comparing a balance
    /// and asking the player, buying from the store, or nothing at all for a gift. Success for gold
    /// or gems therefore means affordable and agreed to, not yet paid.
    /// </summary>
    public async Task<PurchaseStatus> ConfirmPriceAsync(IZqUserPrice? price, string? confirmationKey)
    {
        try
        {
            switch (price)
            {
                case AdUserPrice:
                    IEngineAdPlacement placement = _advertisement.Rewarded;
                    if (!placement.IsAvailable.Value)
                    {
                        return PurchaseStatus.NotAvailable;
                    }

                    RewardedAdShowResult shown = await placement.ShowAsync(AdPlacement);
                    // Any result other than Shown counts as NotAvailable, so it leads to the same
                    // dialog as an advert that was not ready.
                    return shown == RewardedAdShowResult.Shown ? PurchaseStatus.Success : PurchaseStatus.NotAvailable;
                case GoldUserPrice gold:
                    // Missing progress counts as a balance of 0: a price of 10 is then refused,
                    // while a price of 0 still passes.
                    return await ConfirmBalanceAsync(ReadProgress()?.Gold ?? 0, gold.Value, confirmationKey);
                case GemUserPrice gems:
                    return await ConfirmBalanceAsync(ReadProgress()?.Gems ?? 0, gems.Value, confirmationKey);
                case CustomUserPrice:
                    // A custom price is never confirmed here, so ActivateAsync does not run its
                    // callback and ends in the error toast.
                    return PurchaseStatus.NotAllRequirementsCompleted;
                case GiftUserPrice:
                    return PurchaseStatus.Success;
                case MoneyUserPrice money:
                    // The store sells it (with its own confirmation); the product's purchase then sends its receipt.
                    return await _store.BuyAsync(money.Id);
                case SubscriptionUserPrice subscription:
                    return await _store.BuyAsync(subscription.Id);
                default:
                    // Thrown inside the try, so a null or unknown price is logged and returned as
                    // UnknownError instead of reaching the caller.
                    throw new ArgumentException("Unknown price type " + (price?.GetType().Name ?? "null"), nameof(price));
            }
        }
        catch (Exception exception)
        {
            _logger.LogError(exception);
            return PurchaseStatus.UnknownError;
        }
    }

    public async Task<PurchaseStatus> ConfirmProductAsync(IZqUserProduct product, string? confirmationKey)
    {
        try
        {
            // Inside the try on purpose of the contract: a null product also ends as UnknownError.
            ArgumentNullException.ThrowIfNull(product);
            // The character has to be set on the server before the price is confirmed; if that
            // fails, the player is neither asked nor charged.
            if (!await TrySetProductParameterAsync(product))
            {
                throw new InvalidOperationException("ProductParameter set failed").SetData("ProductId", product.Id);
            }

            return await ConfirmPriceAsync(product.Price, confirmationKey);
        }
        catch (Exception exception)
        {
            _logger.LogError(exception);
            return PurchaseStatus.UnknownError;
        }
    }

    public async Task HandlePurchaseStatusAsync(PurchaseStatus status, IZqUserPrice? price)
    {
        // Without a price no feedback is given, whatever the status.
        if (price == null)
        {
            return;
        }

        switch (status)
        {
            case PurchaseStatus.Success:
            case PurchaseStatus.Cancelled:
                return;
            case PurchaseStatus.NotEnoughCurrency:
                // A player already on the shop screen gets only a toast, since the dialog would
                // offer the way to where they are.
                if (_navigation.CurrentNode.Value?.View is ICurrencyShopScreen)
                {
                    _toasts.Show(NotEnoughCurrencyKey, ToastSeconds);
                }
                else
                {
                    await SuggestRefillResourcesAsync();
                }

                return;
            case PurchaseStatus.NotAvailable:
                // For other price types NotAvailable ends without any message.
                if (price is AdUserPrice)
                {
                    await _navigation.NavigateToDialogAndWait(AdNotAvailableDialogId);
                }

                return;
            // Covers UnknownError and NotAllRequirementsCompleted along with any other status not
            // listed above.
            default:
                _toasts.Show(ErrorPurchaseToastKey, ToastSeconds);
                return;
        }
    }

    private async Task SuggestRefillResourcesAsync()
    {
        bool? answer = await _navigation.NavigateToDialogAndWait(NotEnoughCurrencyKey);
        // Both false and a dialog closed without an answer (null) leave the player where they are.
        if (answer != true)
        {
            return;
        }

        if (_shopScreen() is { } shop)
        {
            await _navigation.NavigateAsync(shop, null, null);
        }
        else
        {
            _logger.LogError("No currency shop screen is registered");
        }
    }

    private static Type? FindShopScreen() => NavigationRegistrar.TryFindViewType<ICurrencyShopScreen>(out Type? shop) ? shop : null;

    private async Task<PurchaseStatus> ConfirmBalanceAsync(int balance, int value, string? confirmationKey)
    {
        // An exact balance is enough: 100 against a price of 100 goes on to the question, 99 is
        // refused without asking.
        if (balance < value)
        {
            return PurchaseStatus.NotEnoughCurrency;
        }

        return await WaitPurchaseConfirmationAsync(confirmationKey) ? PurchaseStatus.Success : PurchaseStatus.Cancelled;
    }

    private async Task<bool> WaitPurchaseConfirmationAsync(string? confirmationKey)
    {
        // No key means that no question is wanted, which counts as consent.
        if (string.IsNullOrEmpty(confirmationKey))
        {
            return true;
        }

        bool? answer = await _navigation.NavigateToDialogAndWait(confirmationKey, trackResult: true, importantLayer: false);
        return answer == true;
    }

    private async Task<bool> TrySetProductParameterAsync(IZqUserProduct product)
    {
        // A reward that needs no character sends no request and counts as set.
        if (!product.Reward.CheckCharacterParametrized(out int characterIndex))
        {
            return true;
        }

        using (_loadingCover.Show())
        {
            var request = new SetProductParametersRequest { CharacterIndex = characterIndex, ProductId = product.Id };
            ThornhollowMetaResponseCommandContainer<SetProductParametersResponse>? response =
                await _metaApi.SendRequestAsync<SetProductParametersResponse>(request, ZqApiGatewayCommandPriority.Immediate);
            // A missing response is a failure just like a non-success status; ConfirmProductAsync
            // turns it into an exception.
            return response != null && response.Status == ZqThornhollowResponseStatus.Success;
        }
    }

    /// <summary>
    /// Gives null when the progress is not of the expected observable type or holds no value yet;
    /// callers read that as a balance of 0.
    /// </summary>
    private UserProgressModel? ReadProgress() => (_userContext.Progress as IZqChangeableObject<UserProgressModel?>)?.Value;
}
