using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The two cards of the season-pass purchase screen and what they sell. A user without a paid pass sees Premium
/// beside Pro; a Premium user sees the discounted Pro alone; a Pro user has nothing to buy and the screen closes. The
/// cards follow the pass while the screen is open. A paid card's offer is bought on the server (game-currency and
/// advert prices), completed through the offers engine under the loading cover, and the screen closes whatever came
/// of it. Main thread only.
/// </summary>
public sealed class SeasonPassOfferScreenMiniOffers : Behaviour, ISeasonPassOfferScreenHandler
{
    /// <summary>The generic error toast's key (not the "Error" toast of the unlocking and claim screens).</summary>
    public const string ErrorToastKey = "error";
    public const float ErrorToastSeconds = 2f;
    public const string ProStatusMessage = "User trying to access season pass offer screen when it's has pro status";
    public const string InvalidConfigurationMessage = "Invalid offer configuration";
    public const string SetupFailedMessage = "Failed to setup season pass offers";
    public const string AlreadyOwnedFormat = "User trying to purchase {0} offer while already having {1} status";
    public const string PurchaseFailedMessage = "Failed to purchase season pass offer";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("SeasonPassOfferScreenController");

    private IUserContext? _userContext;
    private IZqOfferIntegration? _offers;
    private IExternalInfoStorage? _externalInfoStorage;
    private ILoadingCoverController? _loadingCover;
    private IToastManager? _toasts;
    private SeasonPassOfferScreen? _screen;
    private Action? _exit;
    private ZqDisposableAction? _subscriptions;

    public SeasonPassMiniOffer? PremiumOffer { get; set; }

    public SeasonPassMiniOffer? ProOffer { get; set; }

    /// <summary>The claim started by the last paid card; a test awaits it.</summary>
    public Task? LastClaim { get; private set; }

    /// <summary>Where failures are shown; the app's toasts unless set.</summary>
    public IToastManager? Toasts
    {
        get => _toasts ?? ToastManager.Instance as IToastManager;
        set => _toasts = value;
    }

    [Inject]
    public void Inject(IUserContext userContext, IZqOfferIntegration offers, IExternalInfoStorage externalInfoStorage, ILoadingCoverController loadingCover)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _offers = offers ?? throw new ArgumentNullException(nameof(offers));
        _externalInfoStorage = externalInfoStorage ?? throw new ArgumentNullException(nameof(externalInfoStorage));
        _loadingCover = loadingCover ?? throw new ArgumentNullException(nameof(loadingCover));
    }

    private ISeasonPassInteraction? Interaction => _userContext?.SeasonPass?.Interaction;

    public void Initialize(SeasonPassOfferScreen screen)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        if (Interaction is not { } interaction || _externalInfoStorage == null)
        {
            return;
        }

        PremiumOffer?.Initialize(interaction, _ => StartClaim(PremiumOffer?.Offer, UserSeasonPassStatus.Premium), _externalInfoStorage);
        ProOffer?.Initialize(interaction, _ => StartClaim(ProOffer?.Offer, UserSeasonPassStatus.Pro), _externalInfoStorage);
    }

    public void Attach(SeasonPassOfferScreen screen, Action exit)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _exit = exit ?? throw new ArgumentNullException(nameof(exit));
        if (_offers is not { AreOffersAvailable: true } offers || _userContext?.Billing == null || Interaction is not { } interaction)
        {
            return;
        }

        if (interaction.Status.Value >= UserSeasonPassStatus.Pro)
        {
            _logger.LogError(ProStatusMessage);
            exit();
            return;
        }

        if (offers.SeasonPassOffer != null && offers.SeasonPassProOffer != null && offers.SeasonPassProDiscountOffer != null)
        {
            _subscriptions?.Dispose();
            _subscriptions = ZqDisposableAction.Build()
                .AppendDispose(interaction.IsAvailable.Subscribe(_ => Setup()))
                .AppendDispose(interaction.Status.Subscribe(_ => Setup()));
            Setup();
            return;
        }

        _logger.LogError(InvalidConfigurationMessage, null, () => new Dictionary<string, object?>
        {
            ["SeasonPassOffer"] = offers.SeasonPassOffer == null ? "null" : "exists",
            ["SeasonPassProOffer"] = offers.SeasonPassProOffer == null ? "null" : "exists",
            ["SeasonPassProDiscountOffer"] = offers.SeasonPassProDiscountOffer == null ? "null" : "exists",
        });
        Toasts?.Show(ErrorToastKey, ErrorToastSeconds);
        exit();
    }

    public void Detach()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
        PremiumOffer?.Cleanup();
        ProOffer?.Cleanup();
    }

    private void Setup()
    {
        if (Interaction is not { IsAvailable.Value: true })
        {
            Exit();
            return;
        }

        try
        {
            SetupOffers();
        }
#pragma warning disable CA1031 // A card that cannot show its offer closes the screen with the error toast.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError(SetupFailedMessage, e);
            Toasts?.Show(ErrorToastKey, ErrorToastSeconds);
            Exit();
        }
    }

    private void SetupOffers()
    {
        PremiumOffer?.Cleanup();
        ProOffer?.Cleanup();
        UserSeasonPassStatus status = Interaction!.Status.Value;
        switch (status)
        {
            case UserSeasonPassStatus.Default:
                PremiumOffer?.Setup(_offers!.SeasonPassOffer!);
                ProOffer?.Setup(_offers!.SeasonPassProOffer!);
                _screen?.ApplyDoubleOfferLayout();
                break;
            case UserSeasonPassStatus.Premium:
                ProOffer?.Setup(_offers!.SeasonPassProDiscountOffer!);
                _screen?.ApplySingleProOfferLayout();
                break;
            case UserSeasonPassStatus.Pro:
                throw new InvalidOperationException(ProStatusMessage);
            default:
                throw new ArgumentOutOfRangeException(nameof(status), status, null);
        }
    }

    private Task StartClaim(IZqOffer? offer, UserSeasonPassStatus offerStatus)
    {
        // The card's callback is not awaited by the price button; the claim runs on under the loading cover.
        LastClaim = ClaimOfferAsync(offer, offerStatus);
        return Task.CompletedTask;
    }

    /// <summary>Buys and completes the offer of a paid card of <paramref name="offerStatus"/>, then closes the screen.</summary>
    public async Task ClaimOfferAsync(IZqOffer? offer, UserSeasonPassStatus offerStatus)
    {
        UserSeasonPassStatus current = Interaction?.Status.Value ?? UserSeasonPassStatus.Default;
        if (current >= offerStatus)
        {
            _logger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, AlreadyOwnedFormat, offerStatus, current));
            return;
        }

        bool purchased = false;
        IDisposable? cover = _loadingCover?.Show();
        try
        {
            purchased = offer != null && await BuyProductAsync(offer) && await offer.PurchaseAsync();
        }
#pragma warning disable CA1031 // A failed claim is logged and reported; the screen closes either way.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError(e);
        }
        finally
        {
            cover?.Dispose();
        }

        if (!purchased)
        {
            _logger.LogError(PurchaseFailedMessage, null, () => new Dictionary<string, object?> { ["OfferStatus"] = offerStatus.ToString() });
            Toasts?.Show(ErrorToastKey, ErrorToastSeconds);
        }

        Exit();
    }

    /// <summary>
    /// The price button only confirms that the price can be paid: a game-currency or advert price is paid here, by
    /// buying the offer's product on the server, before the offer counts as bought. Other prices are taken by the
    /// store that confirmed them.
    /// </summary>
    private async Task<bool> BuyProductAsync(IZqOffer offer)
    {
        if (offer.Price is not (GoldUserPrice or GemUserPrice or AdUserPrice))
        {
            return true;
        }

        return _userContext?.Billing is { } billing && await billing.PurchaseAsync(offer.Product) == PurchaseStatus.Success;
    }

    private void Exit() => _exit?.Invoke();
}
