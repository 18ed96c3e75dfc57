/*
 * Fills the shop's shelves and special offers from the user's data and keeps the offers current
 * while the shop is open. Initialize and ProvideSubscriptions only store their arguments; Setup
 * renders from them, subscribes to the pass states and returns a disposable that ends those
 * subscriptions and runs Clear. The shelves are filled once per Setup, while the banners and both
 * pass offers follow later changes, so their render methods are written to run repeatedly.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// The product area of the shop: the banner offers, the daily bonus, the gold, gem and chest shelves sorted by
/// <see cref="SortProducts"/>, and the season-pass block. A click on a product goes up to the shop's purchase
/// flow with the product and the view's world position. Main thread only.
/// </summary>
public sealed class ShopScreenProductContainersController : Behaviour
{
    /// <summary>
    /// Typed as long so that multiplying an amount by it is done in 64 bits.
    /// </summary>
    public const long GemWeight = 1000;
    /// <summary>
    /// Equals the top of the clamp in CalculateSortWeight, so an unpriced product ties with a
    /// saturated one and their given order decides.
    /// </summary>
    public const int NoWeight = int.MaxValue;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ShopScreenProductContainersController");

    private IUserContext? _userContext;
    private IZqOfferIntegration? _offers;
    private ISeasonPassOfferPresenter? _seasonPassOfferPresenter;
    private IGoldenPassPresenter? _goldenPassPresenter;
    private DiScope? _scope;
    private Func<IZqUserProduct, Vector3, Task>? _productClickFunc;
    private Action<Vector3>? _onRewardTakenAction;
    private IDisposable? _offerCancellations;

    public RectTransform? ResourcesContainer { get; set; }

    public GridShopProductsContainer? GoldProductsContainer { get; set; }

    public GridShopProductsContainer? GemProductsContainer { get; set; }

    public ShopProductsContainer? ChestProductsContainer { get; set; }

    public RectTransform? OfferContainer { get; set; }

    public SceneObject? SeasonPassContainer { get; set; }

    public SeasonPassOfferView? SeasonPassOffer { get; set; }

    public DailyBonusShopProductsContainer? DailyBonusCategory { get; set; }

    public GoldenPassOfferView? GoldenPassOffer { get; set; }

    /// <summary>The golden pass's holder, shown while the user's golden pass is active.</summary>
    public SceneObject? GoldenPassContainer { get; set; }

    public void Initialize(IUserContext userContext, IZqOfferIntegration? offers, ISeasonPassOfferPresenter? seasonPassOfferPresenter, DiScope? scope, IGoldenPassPresenter? goldenPassPresenter = null)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _goldenPassPresenter = goldenPassPresenter ?? new GoldenPassPresenter(userContext);
        _offers = offers;
        _seasonPassOfferPresenter = seasonPassOfferPresenter;
        _scope = scope;
    }

    public void ProvideSubscriptions(Func<IZqUserProduct, Vector3, Task> productClickFunc, Action<Vector3> onRewardTakenAction)
    {
        _productClickFunc = productClickFunc;
        _onRewardTakenAction = onRewardTakenAction;
    }

    /// <summary>
    /// Renders first, so the opening state does not depend on a subscription firing. The season
    /// pass card rests on three values, the presenter's availability and the interaction's
    /// availability and status, and each gets a subscription here; a new condition in
    /// RenderSeasonPassPremiumOffer needs one too.
    /// </summary>
    public IDisposable Setup()
    {
        RenderContainers();
        RenderSeasonPassPremiumOffer();
        RenderGoldenPassOffer();
        var subscriptions = ZqDisposableAction.Build();
        if (_goldenPassPresenter?.IsAvailable is { } goldenPassActive)
        {
            subscriptions.AppendDispose(goldenPassActive.Subscribe(_ => RenderGoldenPassOffer()));
        }

        if (_seasonPassOfferPresenter != null)
        {
            subscriptions.AppendDispose(_seasonPassOfferPresenter.IsAvailable.Subscribe(_ => RenderSeasonPassPremiumOffer()));
        }

        if (_userContext?.SeasonPass?.Interaction is { } interaction)
        {
            subscriptions.AppendDispose(interaction.IsAvailable.Subscribe(_ => RenderSeasonPassPremiumOffer()));
            subscriptions.AppendDispose(interaction.Status.Subscribe(_ => RenderSeasonPassPremiumOffer()));
        }

        return subscriptions.AppendCallback(Clear);
    }

    /// <summary>The shop's products of a category that can be bought now, in shelf order.</summary>
    public static IReadOnlyList<IZqUserProduct> ProductsOf(IUserBillingSection billing, ProductCategory category)
    {
        ArgumentNullException.ThrowIfNull(billing);
        return SortProducts(billing.GetProducts()
            .Where(p => p.Category == category && p.Price != null && billing.IsPriceAvailable(p.Price, instantly: false)));
    }

    /// <summary>Ascending by <see cref="CalculateSortWeight"/>; products of equal weight keep their given order.</summary>
    public static IReadOnlyList<IZqUserProduct> SortProducts(IEnumerable<IZqUserProduct> products)
    {
        ArgumentNullException.ThrowIfNull(products);
        // ToList runs the query here, so the availability test in ProductsOf is made once, at
        // render time, and not again whenever the shelf is read.
        return products.OrderBy(CalculateSortWeight).ToList();
    }

    /// <summary>
    /// A product's place on its shelf: currency packs by the amount they give, everything else by its price, a gem
    /// counting as 1000 gold, unpriced last. Weights are computed in 64 bits and saturate at the largest 32-bit
    /// value, so a huge amount never wraps negative and jumps to the front.
    /// </summary>
    public static int CalculateSortWeight(IZqUserProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        // A pack of 50 gems weighs 50000 and one of 2500 gold weighs 2500. A product with another
        // kind of reward is weighed by price, so one for 30 gems (30000) comes after one for 20000
        // gold. From 2147484 gems on, the result passes the 32-bit limit and is clamped to
        // 2147483647.
        long weight = product.Reward switch
        {
            GemUserReward gems => gems.Value * GemWeight,
            GoldUserReward gold => gold.Value,
            _ => product.Price switch
            {
                GemUserPrice gems => gems.Value * GemWeight,
                GoldUserPrice gold => gold.Value,
                _ => NoWeight,
            },
        };
        return (int)Math.Clamp(weight, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Leaves the stored context, presenters and callbacks alone, so Setup can run again
    /// afterwards.
    /// </summary>
    public void Clear()
    {
        _offerCancellations?.Dispose();
        _offerCancellations = null;
        GoldProductsContainer?.Clear();
        GemProductsContainer?.Clear();
        ChestProductsContainer?.Clear();
        DailyBonusCategory?.Clear();
        SeasonPassContainer?.SetActive(false);
        SeasonPassOffer?.Dispose();
        GoldenPassOffer?.Dispose();
        GoldenPassContainer?.SetActive(false);
    }

    /// <summary>
    /// Runs from Setup and again on availability changes, so both outcomes set the holder's state
    /// explicitly.
    /// </summary>
    private void RenderGoldenPassOffer()
    {
        if (GoldenPassOffer == null)
        {
            return;
        }

        if (_goldenPassPresenter?.IsAvailable.Value == true)
        {
            GoldenPassContainer?.SetActive(true);
            GoldenPassOffer.SetupFromIntegration();
            return;
        }

        GoldenPassOffer.Dispose();
        GoldenPassContainer?.SetActive(false);
    }

    /// <summary>
    /// The banners and the daily bonus do not use the user context stored here, so they are set up
    /// before the check that skips the shelves when it is null.
    /// </summary>
    private void RenderContainers()
    {
        ReRenderOffers();
        DailyBonusCategory?.Setup(_onRewardTakenAction);
        if (_userContext is not { } user)
        {
            return;
        }

        GoldProductsContainer?.Render(ProductsOf(user.Billing, ProductCategory.Gold), _productClickFunc);
        GemProductsContainer?.Render(ProductsOf(user.Billing, ProductCategory.Gem), _productClickFunc);
        ChestProductsContainer?.Render(ProductsOf(user.Billing, ProductCategory.Chest), _productClickFunc);
    }

    /// <summary>
    /// The integration's callback leads back here, so the earlier showing is disposed before a new
    /// one is requested; otherwise showings would pile up in the container. With no integration,
    /// scope or container, no banners are requested.
    /// </summary>
    private void ReRenderOffers()
    {
        _offerCancellations?.Dispose();
        _offerCancellations = null;
        if (_offers == null || _scope == null || OfferContainer == null)
        {
            return;
        }

        _offerCancellations = _offers.ShowInContainers(_scope, ZqPromoOfferType.Banner, OfferContainer.Transform, _ => ReRenderOffers());
    }

    /// <summary>
    /// The card needs a presenter that reports it available, an interaction that is available too,
    /// and a status of Default; a null presenter or interaction counts as no. If the setup throws,
    /// control drops past the catch to the lines that hide the holder and dispose the view, so a
    /// half-built card does not stay up.
    /// </summary>
    private void RenderSeasonPassPremiumOffer()
    {
        ISeasonPassInteraction? interaction = _userContext?.SeasonPass?.Interaction;
        bool shown = _seasonPassOfferPresenter?.IsAvailable.Value == true
            && interaction != null
            && interaction.IsAvailable.Value
            && interaction.Status.Value == UserSeasonPassStatus.Default;
        if (shown && SeasonPassOffer != null)
        {
            SeasonPassContainer?.SetActive(true);
            try
            {
                SeasonPassOffer.SetupFromIntegration();
                return;
            }
            catch (Exception e)
            {
                _logger.LogError("Failed to set up the season pass offer", e);
            }
        }

        SeasonPassContainer?.SetActive(false);
        SeasonPassOffer?.Dispose();
    }
}
