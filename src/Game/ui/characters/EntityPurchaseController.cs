using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>Buys a character or skin product whose price the price button has already confirmed and shown as spent.</summary>
public interface IEntityPurchaseController
{
    /// <summary>
    /// Sends the purchase under the loading cover. <paramref name="priceUsage"/> is the price button's display of
    /// the price as spent: it is given back when the purchase does not succeed. <paramref name="onSuccess"/> runs only
    /// after the server reported success.
    /// </summary>
    Task PurchaseEntityAsync(IZqUserProduct product, PriceUsageHandler? priceUsage, Action? onSuccess);
}

/// <summary>
/// The last step of buying a character or skin. On success the counters take the server's values, the caller
/// reacts, the purchase is recorded and the bought entity is presented. A refused status gives the shown price back
/// and hands the status to the billing interaction for its message; an error gives the price back, logs and shows
/// the error toast. The operation never throws. Main thread only.
/// </summary>
public sealed class EntityPurchaseController : IEntityPurchaseController
{
    private readonly ILoadingCoverController _loadingCoverController;
    private readonly IUserContext _userContext;
    private readonly IRewardPresenter _rewardPresenter;
    private readonly IBillingInteraction _billingInteraction;
    private readonly IToastManager? _toasts;
    private readonly CharacterScreenTelemetry _telemetry;
    private readonly IZqLogger _logger;

    public EntityPurchaseController(ILoadingCoverController loadingCoverController, IUserContext userContext, IRewardPresenter rewardPresenter, IBillingInteraction billingInteraction)
        : this(loadingCoverController, userContext, rewardPresenter, billingInteraction, null, null, null)
    {
    }

    internal EntityPurchaseController(
        ILoadingCoverController loadingCoverController,
        IUserContext userContext,
        IRewardPresenter rewardPresenter,
        IBillingInteraction billingInteraction,
        IToastManager? toasts,
        CharacterScreenTelemetry? telemetry,
        IZqLogger? logger)
    {
        _loadingCoverController = loadingCoverController ?? throw new ArgumentNullException(nameof(loadingCoverController));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _rewardPresenter = rewardPresenter ?? throw new ArgumentNullException(nameof(rewardPresenter));
        _billingInteraction = billingInteraction ?? throw new ArgumentNullException(nameof(billingInteraction));
        _toasts = toasts;
        _telemetry = telemetry ?? CharacterScreenTelemetry.Instance;
        _logger = logger ?? ZqLoggerFactory.CreateLogger("EntityPurchaseController");
    }

    public async Task PurchaseEntityAsync(IZqUserProduct product, PriceUsageHandler? priceUsage, Action? onSuccess)
    {
        ArgumentNullException.ThrowIfNull(product);
        bool succeeded = false;
        PurchaseStatus status = PurchaseStatus.UnknownError;
        try
        {
            using (_loadingCoverController.Show())
            {
                status = await _userContext.Billing.PurchaseAsync(product);
            }

            if (status == PurchaseStatus.Success)
            {
                succeeded = true;
                _rewardPresenter.MarkDisplayed();
                onSuccess?.Invoke();
                _telemetry.TrackEntityPurchase(product, PurchaseStatus.Success);
                PresentInBackground();
                return;
            }
        }
        catch (Exception e)
        {
            if (!succeeded)
            {
                priceUsage?.Cancel();
            }

            _logger.LogError(e);
            ShowErrorToast();
            _logger.LogError(FailureLine(product));
            return;
        }

        priceUsage?.Cancel();
        _logger.LogError(FailureLine(product));
        try
        {
            await _billingInteraction.HandlePurchaseStatusAsync(status, product.Price);
        }
        catch (Exception e)
        {
            _logger.LogError(e);
        }
    }

    private static string FailureLine(IZqUserProduct product) => "Failed to purchase product '" + product.Id + "' in character screen";

    private void ShowErrorToast()
    {
        if (_toasts != null)
        {
            _toasts.Show("Error", 2f);
        }
        else
        {
            ToastManager.Instance?.ShowError();
        }
    }

    private async void PresentInBackground()
    {
        try
        {
            await _rewardPresenter.PresentPendingAsync();
        }
        catch (Exception e)
        {
            _logger.LogError(e);
        }
    }
}
