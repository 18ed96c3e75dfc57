using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The two cards of the store's season-pass purchase screen (laid out from this folder): the Premium card gets the
/// season-pass offer, the Pro card the discounted Pro offer when there is one, else the Pro offer. A card without an offer, or one that fails to set up,
/// is hidden and logged. A paid price buys the card's offer; a purchase that fails gives the shown price back and
/// shows the error toast. Main thread only.
/// </summary>
public sealed class SeasonPassOfferScreenMiniOffers : Behaviour
{
    public const string ErrorToastKey = "Error";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(SeasonPassOfferScreenMiniOffers));

    private IUserContext? _userContext;
    private IZqOfferIntegration? _offers;
    private IExternalInfoStorage? _externalInfoStorage;
    private IToastManager? _toasts;

    public SeasonPassMiniOffer? PremiumOffer { get; set; }

    public SeasonPassMiniOffer? ProOffer { get; set; }

    [Inject]
    public void Inject(IUserContext userContext, IZqOfferIntegration offers, IExternalInfoStorage externalInfoStorage)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _offers = offers ?? throw new ArgumentNullException(nameof(offers));
        _externalInfoStorage = externalInfoStorage ?? throw new ArgumentNullException(nameof(externalInfoStorage));
    }

    /// <summary>Where a failed purchase is shown; the app's toasts unless set.</summary>
    public IToastManager? Toasts
    {
        get => _toasts ?? ToastManager.Instance as IToastManager;
        set => _toasts = value;
    }

    protected override void OnEnable() => Setup();

    protected override void OnDisable()
    {
        PremiumOffer?.Cleanup();
        ProOffer?.Cleanup();
    }

    public void Setup()
    {
        ISeasonPassInteraction? interaction = _userContext?.SeasonPass?.Interaction;
        if (interaction == null || _externalInfoStorage == null)
        {
            _logger.LogError("The season pass offers have no season pass to show");
            PremiumOffer?.SceneObject.SetActive(false);
            ProOffer?.SceneObject.SetActive(false);
            return;
        }

        SetupCard(PremiumOffer, interaction, _offers?.SeasonPassOffer);
        SetupCard(ProOffer, interaction, _offers?.SeasonPassProDiscountOffer ?? _offers?.SeasonPassProOffer);
    }

    private void SetupCard(SeasonPassMiniOffer? card, ISeasonPassInteraction interaction, IZqOffer? offer)
    {
        if (card == null)
        {
            return;
        }

        if (offer == null)
        {
            card.SceneObject.SetActive(false);
            return;
        }

        try
        {
            card.SceneObject.SetActive(true);
            card.Initialize(interaction, usage => PurchaseAsync(offer, usage), _externalInfoStorage!);
            card.Setup(offer);
        }
        catch (Exception e)
        {
            _logger.LogError("Failed to set up the season pass offer card", e);
            card.Cleanup();
            card.SceneObject.SetActive(false);
        }
    }

    private async Task PurchaseAsync(IZqOffer offer, PriceUsageHandler usage)
    {
        bool purchased;
        try
        {
            purchased = await offer.PurchaseAsync();
        }
        catch (Exception e)
        {
            _logger.LogError("The season pass purchase failed", e);
            purchased = false;
        }

        if (!purchased)
        {
            usage.Cancel();
            Toasts?.Show(ErrorToastKey, 2f);
        }
    }
}
