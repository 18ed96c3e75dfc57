/*
 * Holds the shared set-up of a purchase card, while its subclasses supply the rewards, the key and
 * the placement of the character. Initialize has to run before Setup: the Premium and Pro cards
 * read their rewards from the interaction it stores, and without one the list is empty and Setup
 * throws. Setup fills the card step by step and ends at the price button, where a successful
 * purchase is tied to the callback from Initialize. That subscription lasts until Cleanup or the
 * next set-up of the button.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// A card of the season-pass purchase screen for one paid track: the rewards of that track, the offer character, the
/// offer's value, the terms link and the price. The purchase screen decides what a paid price does. Main thread only.
/// </summary>
public abstract class SeasonPassMiniOffer : Behaviour, IZqLocalizationContext
{
    public const string EmptyRewardsMessage = "Empty filtered rewards";
    public const string CharacterNotFoundMessage = "Character not found";
    public const string LinkParameter = "LINK";
    public const string ProfitParameter = "PROFIT";

    private Func<PriceUsageHandler, Task>? _onPurchaseSuccess;
    private IExternalInfoStorage? _externalInfoStorage;
    /// <summary>
    /// At most one is held: SetupPurchaseButton drops the old one before it subscribes again, and
    /// Cleanup may run repeatedly because the field is set to null.
    /// </summary>
    private IDisposable? _purchaseSubscription;

    public CharacterImage? CharacterImage { get; set; }

    public SeasonPassMiniOfferRewardContainer? RewardContainer { get; set; }

    public PriceButtonComponent? PriceButton { get; set; }

    public ZqTextComponent? ValueText { get; set; }

    public ZqTextComponent? TermsAndConditionsText { get; set; }

    /// <summary>Where the offer character is read; the loaded client repository unless set.</summary>
    public Func<ClientRepositoryPresentation?> Repository { get; set; } = SeasonPassOfferCharacter.CurrentRepository;

    public IZqOffer? Offer { get; private set; }

    public ISeasonPassInteraction? SeasonPassInteraction { get; private set; }

    public virtual bool IsRoot => true;

    public virtual string? DefaultText => null;

    public abstract string Key { get; }

    public void Initialize(ISeasonPassInteraction seasonPassInteraction, Func<PriceUsageHandler, Task> onPurchaseSuccess, IExternalInfoStorage externalInfoStorage)
    {
        SeasonPassInteraction = seasonPassInteraction ?? throw new ArgumentNullException(nameof(seasonPassInteraction));
        _onPurchaseSuccess = onPurchaseSuccess ?? throw new ArgumentNullException(nameof(onPurchaseSuccess));
        _externalInfoStorage = externalInfoStorage ?? throw new ArgumentNullException(nameof(externalInfoStorage));
    }

    public void Setup(IZqOffer offer)
    {
        Offer = offer ?? throw new ArgumentNullException(nameof(offer));
        // Copied to a list because the cards' rewards come from lazy iterators, which would
        // otherwise run once for the count and again for the rows.
        List<IZqUserReward> rewards = EnumerateRewards().ToList();
        if (rewards.Count == 0)
        {
            throw new ArgumentException(EmptyRewardsMessage);
        }

        RewardContainer?.Render(rewards);
        ClientRepositoryPresentation? repository = Repository();
        CharacterEntity? character = SeasonPassOfferCharacter.Find(repository);
        if (character == null)
        {
            var missing = new ArgumentException(CharacterNotFoundMessage);
            // The configured index goes with the error, or null when there is no repository at
            // all.
            missing.Data["CharacterIndex"] = repository?.SeasonPass.OfferCharacterIndex;
            throw missing;
        }

        CharacterImage?.Render(CharacterImageBuilder.Create(character.Identifier)
            .SetPlacement(GetEntityRendererPlacement())
            .SetQuality(RenderTextureQuality.FullHD)
            .Build());
        ValueText?.SetTextInterpolationContext(new ZqStringTemplateParameters().Set(ProfitParameter, offer.Profit));
        // A missing storage, or a link that has no value yet, gives an empty parameter and does
        // not stop the set-up.
        TermsAndConditionsText?.SetTextInterpolationContext(new ZqStringTemplateParameters()
            .Set(LinkParameter, _externalInfoStorage?.TermsAndConditionsUri.Value?.AbsoluteUri ?? string.Empty));
        SetupPurchaseButton(offer);
    }

    public void Cleanup()
    {
        _purchaseSubscription?.Dispose();
        _purchaseSubscription = null;
    }

    public abstract EntityRendererPlacement GetEntityRendererPlacement();

    public abstract IEnumerable<IZqUserReward> EnumerateRewards();

    private void SetupPurchaseButton(IZqOffer offer)
    {
        // Dropped before either early return, so a card set up again without a price or a button
        // keeps no callback, and one with a price does not run it twice for one payment.
        _purchaseSubscription?.Dispose();
        _purchaseSubscription = null;
        if (PriceButton == null)
        {
            return;
        }

        if (offer.Price == null)
        {
            PriceButton.SceneObject.SetActive(false);
            return;
        }

        // A card can be set up more than once, so a button that an offer without a price has
        // hidden is shown again here.
        PriceButton.SceneObject.SetActive(true);
        if (_onPurchaseSuccess != null)
        {
            _purchaseSubscription = PriceButton.SubscribeOnSuccess(_onPurchaseSuccess);
        }

        PriceButton.SetupFromProduct(offer.Product, null);
    }
}
