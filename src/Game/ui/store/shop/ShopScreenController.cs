/*
 * Connects an attached ShopScreen view to the user's data and handles product clicks.
 * Initialization hands the user context and two callbacks to the product area; attaching renders
 * the products, builds the tab and scroll sections and opens on the first one. A click comes back
 * through OnProductClick into PurchaseAsync, which lets IBillingInteraction drive the purchase and
 * supplies the steps that show what was gained. ShowPendingResources serves both purchases and the
 * daily bonus, and takes the difference to show from the reward presenter, not from the product.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Scroll;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// Runs the shop: the four sections and their tabs, the header, the product purchase flow (confirmation, purchase,
/// telemetry, the reward screens, pending chests, then the currency flying from the clicked product into the panel),
/// the rewards tab's badge (<see cref="ShopScreenIndicatorsController"/>), and marking the banner offers seen. Main
/// thread only.
/// </summary>
public sealed class ShopScreenController : BaseNavigationScreenController<ShopScreen>
{
    public const string ConfirmationKey = "PurchasingConfirmation";
    public const string SetupFailedMessage = "Exception during shop setup!";

    private readonly IUserContext _userContext;
    private readonly IBillingInteraction _billingInteraction;
    private readonly IRewardPresenter _rewardPresenter;
    private readonly IChestInteraction _chestInteraction;
    private readonly ILocalSave _localSave;
    private readonly IZqOfferIntegration? _offers;
    private readonly IZqTelemetryIntegration? _telemetry;
    private readonly IToastManager? _toasts;
    private readonly IGoldenPassPresenter _goldenPassPresenter;

    /// <summary>
    /// The services with a default may be null: without offers no banners are shown or marked, and
    /// telemetry, toasts and the golden pass presenter each have a fallback. The user context has
    /// to be stored before the golden pass line, which builds its fallback from it.
    /// </summary>
    public ShopScreenController(
        IUserContext userContext,
        IBillingInteraction billingInteraction,
        IRewardPresenter rewardPresenter,
        IChestInteraction chestInteraction,
        ILocalSave localSave,
        DiScope scope,
        ILoadingCoverController loadingCover,
        IZqOfferIntegration? offers = null,
        ISeasonPassOfferPresenter? seasonPassOfferPresenter = null,
        IZqTelemetryIntegration? telemetry = null,
        IToastManager? toasts = null,
        IGoldenPassPresenter? goldenPassPresenter = null)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _billingInteraction = billingInteraction ?? throw new ArgumentNullException(nameof(billingInteraction));
        _rewardPresenter = rewardPresenter ?? throw new ArgumentNullException(nameof(rewardPresenter));
        _chestInteraction = chestInteraction ?? throw new ArgumentNullException(nameof(chestInteraction));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _offers = offers;
        _telemetry = telemetry;
        _toasts = toasts;
        _goldenPassPresenter = goldenPassPresenter ?? new GoldenPassPresenter(_userContext);
        _scope = scope;
        LoadingCover = loadingCover ?? throw new ArgumentNullException(nameof(loadingCover));
        SeasonPassOfferPresenter = seasonPassOfferPresenter;
    }

    /// <summary>The last purchase flow, awaited by tests; a click starts it without waiting.</summary>
    public Task<PurchaseStatus>? LastPurchase { get; private set; }

    private DiScope? _scope;

    private ILoadingCoverController LoadingCover { get; }

    private ISeasonPassOfferPresenter? SeasonPassOfferPresenter { get; }

    private IZqTelemetryIntegration Telemetry => _telemetry ?? ZqTelemetryIntegration.Instance;

    /// <summary>
    /// The scene's scope, in which the banner offers' views are made. Navigation builds the controller in a
    /// short-lived scope of its own; the scene's scope arrives here before the screen is initialized.
    /// </summary>
    [Inject]
    public void InjectScope(DiScope scope) => _scope = scope ?? throw new ArgumentNullException(nameof(scope));

    /// <summary>
    /// The click is already tracked when this returns. A second click starts a flow of its own and
    /// only replaces LastPurchase; the earlier one keeps running. Failures end up in the returned
    /// task and are not thrown at the caller.
    /// </summary>
    public Task OnProductClick(IZqUserProduct product, Vector3 buttonPosition)
    {
        Task<PurchaseStatus> run = PurchaseAsync(product, buttonPosition);
        LastPurchase = run;
        return run;
    }

    /// <summary>
    /// Does nothing when the reward presenter has no approved difference to show. Otherwise the
    /// panel gets MarkDisplayed as a callback; with no view or panel the difference is marked at
    /// once, as no animation can play. View is tested for null because the call can come after
    /// awaits, when the screen may be gone.
    /// </summary>
    public void ShowPendingResources(Vector3 spawnPosition)
    {
        if (!_rewardPresenter.TryGetDisplayedApprovedDiff(out ResourceProgress? diff))
        {
            return;
        }

        if (View?.ResourcePanel is { } panel)
        {
            panel.DoAccrueResource(diff, spawnPosition, _rewardPresenter.MarkDisplayed);
        }
        else
        {
            _rewardPresenter.MarkDisplayed();
        }
    }

    /// <summary>
    /// Has to run before OnViewAttached: Setup works from what is stored here, and with no user
    /// context it would skip the gold, gem and chest shelves. The daily bonus and the product area
    /// get the same golden pass presenter, so both follow one source.
    /// </summary>
    protected override Task OnInitializeAsync()
    {
        View.ContainersController.Initialize(_userContext, _offers, SeasonPassOfferPresenter, _scope, _goldenPassPresenter);
        View.ContainersController.DailyBonusCategory?.Initialize(_userContext, LoadingCover, _rewardPresenter, _goldenPassPresenter);
        View.ContainersController.ProvideSubscriptions(OnProductClick, ShowPendingResources);
        View.IndicatorsController?.Initialize(_userContext);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The three stages fail differently. An exception in the products or in the last opening steps
    /// is only logged and the shop stays open, but without its sections the shop cannot be used, so
    /// that failure shows a toast, exits and skips the rest.
    /// </summary>
    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        try
        {
            DisposeOnDetach(View.ContainersController.Setup());
            View.HomeButton?.SceneObject.SetActive(false);
        }
        catch (Exception e)
        {
            Logger.LogError("Failed to set up the shop's products", e);
        }

        try
        {
            SetupContent();
        }
        catch (Exception e)
        {
            (_toasts ?? ToastManager.Instance)?.Show("Error", 2f);
            Logger.LogError(SetupFailedMessage, e);
            Exit();
            return;
        }

        try
        {
            // Needs the items that SetupContent gave to Scroll.Setup; index 0 is the offers
            // section. The offers are marked last, so an exception from the scroll or the sound
            // leaves them unmarked.
            View.Scroll.ScrollToContainerIndex(0, instantly: true);
            ZqAudioManager.Instance?.Sounds.PlayOneShot(AudioLibrary.Instance.Sounds.ScreenOpenings.Shop);
            MarkOffersSeen();
        }
        catch (Exception e)
        {
            Logger.LogError("Failed to finish the shop's opening", e);
        }
    }

    protected override void OnViewDetached()
    {
        View.Scroll.Cleanup();
        base.OnViewDetached();
    }

    /// <summary>
    /// The list position is the section's index: 0 offers, 1 rewards, 2 chests, 3 currency, the
    /// same order as the section widths in ShopScreenTemplates. A missing section stays in the list
    /// as null, so the ones after it keep their index.
    /// </summary>
    private void SetupContent()
    {
        ShopScreenProductContainersController containers = View.ContainersController;
        TabsContainerShopScreen tabs = View.TabsContainer;
        ShopHeaderView header = View.HeaderView;
        var items = new List<ButtonsScrollItem?>
        {
            Section(tabs.OffersTabButton, containers.OfferContainer, header.RenderOffers, rewards: false),
            Section(tabs.RewardsTabButton, containers.DailyBonusCategory?.RectTransform, header.RenderRewards, rewards: true),
            Section(tabs.ChestsTabButton, containers.ChestProductsContainer?.RectTransform, header.RenderChest, rewards: false),
            Section(tabs.CurrencyTabButton, containers.ResourcesContainer, header.RenderCurrency, rewards: false),
        };
        View.Scroll.Setup(items);
    }

    private ButtonsScrollItem? Section(TabButtonComponent? tab, RectTransform? container, Action renderHeader, bool rewards)
    {
        if (tab == null || container == null)
        {
            return null;
        }

        // Both the tab's click and the scroll item hold this function, so it can run twice for one
        // move and its steps have to be repeatable. Only the rewards section passes true to
        // ShowTimer; selecting chests, for instance, passes false.
        void Selected()
        {
            View.TabsContainer.Select(tab);
            renderHeader();
            View.ContainersController.DailyBonusCategory?.ShowTimer(rewards);
        }

        // The slide reports no section while it plays, and it may end without a further scroll event: the tab's own
        // click selects its section at once.
        DisposeOnDetach(tab.OnClick(Selected));
        return new ButtonsScrollItem(tab, container, Selected);
    }

    private void MarkOffersSeen()
    {
        if (_offers?.AvailableOffers is not { } available)
        {
            return;
        }

        foreach (ZqOfferIdentifier identifier in available)
        {
            _localSave.Change(model => model.OfferWatchHistory.MarkAsWatched(identifier));
        }
    }

    /// <summary>
    /// The purchase is passed as a function, so IBillingInteraction decides whether and when it
    /// runs. In the last step the pending chests are awaited first, so the resource difference is
    /// read only after they have been opened. Telemetry gets "click" and then the text of the
    /// returned status; if ActivateAsync throws, the second event is not sent.
    /// </summary>
    private async Task<PurchaseStatus> PurchaseAsync(IZqUserProduct product, Vector3 buttonPosition)
    {
        Track("click", product);
        PurchaseStatus status = await _billingInteraction.ActivateAsync(
            product.Price,
            () => _userContext.Billing.PurchaseAsync(product),
            ConfirmationKey,
            async () =>
            {
                await _chestInteraction.OpenPendingChestsAsync();
                ShowPendingResources(buttonPosition);
            });
        Track(status.ToString(), product);
        return status;
    }

    private void Track(string state, IZqUserProduct product) =>
        Telemetry.TrackEvent("useraction", "shopproduct", new Dictionary<string, string>
        {
            ["state"] = state,
            ["productid"] = product.Id,
        });
}
