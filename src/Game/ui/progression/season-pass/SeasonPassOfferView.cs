/*
 * Shows the season pass as a card in the shop and leads a tap on it to the purchase screen. Inject
 * must run first; then Setup takes the offer from the shop's parameters, or SetupFromIntegration
 * takes it from the offers engine, and both end in SetupShared. That method checks the interaction
 * and the offer, binds the tap and calls Render, which fills the price, terms, character and
 * reward count. Dispose releases the tap and hides the card, and a later setup can bring the same
 * instance back into use.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The shop's card of the season pass: the offer character, the price of the pass, the terms link and how many more
/// rewards the pass holds. A tap opens the season-pass purchase screen while it is available; the view reports no
/// purchase and no exit of its own. Main thread only.
/// </summary>
public sealed class SeasonPassOfferView : Behaviour, IOfferView, IZqLocalizationContext
{
    public const string LocalizationKey = "SeasonPassOffer";
    /// <summary>
    /// Handed to the price button together with the offer's product.
    /// </summary>
    public const string ConfirmationKey = "PurchasingConfirmation";
    public const string MissingInteractionMessage = "Failed to find season pass interaction";
    public const string MissingOfferMessage = "Failed to find season pass offer";
    /// <summary>
    /// Must equal the placeholder in the terms text that SeasonPassOfferTemplates.BuildOfferView
    /// creates.
    /// </summary>
    public const string TermsLinkParameter = "TERMS_LINK";
    /// <summary>
    /// Font size of the reward count, larger than the 36 of the text around it.
    /// </summary>
    public const int AndMoreSize = 64;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(SeasonPassOfferView));

    private IUserContext? _userContext;
    private IExternalInfoStorage? _externalInfoStorage;
    private ISeasonPassOfferPresenter? _seasonPassOfferPresenter;
    private IZqOfferIntegration? _offerIntegration;
    private ISeasonPassInteraction? _interaction;
    private IZqOffer? _offer;
    /// <summary>
    /// Holds at most one tap subscription; a new setup disposes the old one before it binds again.
    /// </summary>
    private IDisposable? _clickSubscription;

    public ZqTextComponent? TermsAndConditionsText { get; set; }

    public PriceButtonComponent? PurchaseButton { get; set; }

    public CharacterImage? CharacterImage { get; set; }

    public ZqRootTextComponent? HeroNameText { get; set; }

    public ZqTextComponent? AndMoreThanText { get; set; }

    public ButtonComponent? Button { get; set; }

    /// <summary>Where the offer character is read; the loaded client repository unless set.</summary>
    public Func<ClientRepositoryPresentation?> Repository { get; set; } = SeasonPassOfferCharacter.CurrentRepository;

    /// <summary>
    /// Set by Dispose and cleared at the start of every setup, so it tells whether the card is
    /// currently given up.
    /// </summary>
    public bool IsReleased { get; private set; }

    public OfferViewParameters? Parameters { get; private set; }

    public bool IsRoot => true;

    public string? Key => LocalizationKey;

    public string DefaultText => string.Empty;

    /// <summary>
    /// Until this has run there is no user context, so FindInteraction returns null and both setup
    /// methods throw the missing-interaction error.
    /// </summary>
    [Inject]
    public void Inject(IUserContext userContext, IZqOfferIntegration offerIntegration, IExternalInfoStorage externalInfoStorage, ISeasonPassOfferPresenter seasonPassOfferPresenter)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _offerIntegration = offerIntegration ?? throw new ArgumentNullException(nameof(offerIntegration));
        _externalInfoStorage = externalInfoStorage ?? throw new ArgumentNullException(nameof(externalInfoStorage));
        _seasonPassOfferPresenter = seasonPassOfferPresenter ?? throw new ArgumentNullException(nameof(seasonPassOfferPresenter));
    }

    /// <summary>
    /// Leaves the object's active state as it is, in contrast to SetupFromIntegration, and keeps
    /// the parameters for callers to read.
    /// </summary>
    public void Setup(OfferViewParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Parameters = parameters;
        _interaction = FindInteraction();
        _offer = parameters.Offer;
        SetupShared();
    }

    /// <summary>
    /// Works without shop parameters: it activates the object itself, reads the regular season-pass
    /// offer from the integration and leaves Parameters unchanged.
    /// </summary>
    public void SetupFromIntegration()
    {
        SceneObject.SetActive(true);
        _interaction = FindInteraction();
        _offer = _offerIntegration?.SeasonPassOffer;
        SetupShared();
    }

    public ISeasonPassInteraction? FindInteraction() => _userContext?.SeasonPass?.Interaction;

    /// <summary>
    /// The callback is not kept, because a tap just opens another screen; the caller gets an empty
    /// handle that it can dispose like a real one.
    /// </summary>
    public IDisposable SubscribeOnPurchase(Action callback) => ZqDisposableAction.Build();

    public IDisposable SubscribeOnExit(Action callback) => ZqDisposableAction.Build();

    /// <summary>
    /// Can be called repeatedly, and is also the cleanup path when drawing fails in SetupShared.
    /// </summary>
    public void Dispose()
    {
        IsReleased = true;
        _clickSubscription?.Dispose();
        _clickSubscription = null;
        // The object may already be gone when the shop releases its views, and a destroyed one
        // must not be deactivated.
        if (!IsDestroyed)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>A tap opens the purchase screen while the presenter is available.</summary>
    public void OnClick()
    {
        // Comparing with true also covers a presenter that was not injected: the result is then
        // null and the tap does nothing.
        if (_seasonPassOfferPresenter?.IsAvailable.Value == true)
        {
            _seasonPassOfferPresenter.Show();
        }
    }

    private void SetupShared()
    {
        IsReleased = false;
        // Both checks stand before the try block, so a missing interaction or offer throws
        // straight to the caller without the log entry and the Dispose call below.
        if (_interaction == null)
        {
            throw new NullReferenceException(MissingInteractionMessage);
        }

        if (_offer == null)
        {
            throw new NullReferenceException(MissingOfferMessage);
        }

        try
        {
            // Without this, setting the card up twice would leave two subscriptions and one tap
            // would call OnClick twice.
            _clickSubscription?.Dispose();
            _clickSubscription = Button?.OnClick(OnClick);
            Render(_interaction, _offer);
        }
        catch (Exception e)
        {
            _logger.LogError("Failed to set up the season pass offer", e);
            // Hides the half-drawn card and releases its tap before the exception goes on to the
            // caller, so no card with a missing price stays on screen.
            Dispose();
            throw;
        }
    }

    private void Render(ISeasonPassInteraction interaction, IZqOffer offer)
    {
        PurchaseButton?.SetupFromProduct(offer.Product, ConfirmationKey);
        // A missing storage, setting or address gives an empty link instead of an exception.
        TermsAndConditionsText?.SetTextInterpolationContext(new ZqStringTemplateParameters()
            .Set(TermsLinkParameter, _externalInfoStorage?.TermsAndConditionsUri.Value?.AbsoluteUri ?? string.Empty));
        // Comes back null when the repository is not loaded or has no such character. The card is
        // then still offered with its price, and the problem is just logged with the configured
        // index.
        CharacterEntity? character = SeasonPassOfferCharacter.Find(Repository());
        if (character != null)
        {
            CharacterImage?.Render(CharacterImageBuilder.Create(character.Identifier)
                .SetPlacement(EntityRendererPlacement.SeasonPassOffer)
                .SetQuality(RenderTextureQuality.FullHD)
                .Build());
            HeroNameText?.SetGlobalLocalization(LocalizationFolderType.Characters, LocalizationKeyProvider.Instance.GetForCharacter(character.Index).NameKey);
        }
        else
        {
            _logger.LogError("The season pass offer has no character to show", null, () => new Dictionary<string, object?>
            {
                ["CharacterIndex"] = Repository()?.SeasonPass.OfferCharacterIndex,
            });
        }

        // One node is left out of the count: 30 nodes give "more than 29". An empty pass would
        // give -1, which is raised to 0.
        AndMoreThanText?.SetTextInterpolationContext(new ZqStringTemplateParameters()
            .Set("SIZE", AndMoreSize)
            .Set("COUNT", Math.Max(0, interaction.Nodes.Count - 1)));
    }
}
