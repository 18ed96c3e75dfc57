/*
 * Builds a ZqOffer from one configuration record, using the billing section for product and
 * prices, the design table for looks, and two proxies for trigger and expiration. TryCreateOffer
 * takes these steps in order, and any failure inside them ends in one catch that logs, disposes
 * what was already made and returns false. The creation context carries the state repository and
 * purchase function that the offers of a catalogue share. Activation state is not copied into the
 * expiration; it is read through the repository when asked for.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>The design table as the engine asks it; the placement word is the configured one ("menu", "shop", "icon").</summary>
public interface IZqOfferDesignDefinitionFactory
{
    /// <summary>
    /// A true result with a null definition is treated by CreateDesignDefinitions as a miss.
    /// </summary>
    bool TryGet(string placement, string designName, out ZqOfferDesignDefinition? definition);
}

/// <summary>What all offers of one catalogue share.</summary>
public sealed class ZqPromoOfferCreationContext
{
    public ZqPromoOfferCreationContext(IZqOfferStateRepository stateRepository, Func<IZqOfferIdentifier, Task<bool>> purchaseOfferAsync)
    {
        StateRepository = stateRepository ?? throw new ArgumentNullException(nameof(stateRepository));
        PurchaseOfferAsync = purchaseOfferAsync ?? throw new ArgumentNullException(nameof(purchaseOfferAsync));
    }

    public IZqOfferStateRepository StateRepository { get; }

    public Func<IZqOfferIdentifier, Task<bool>> PurchaseOfferAsync { get; }
}

/// <summary>Turns one offer record of the configuration into an offer; a broken record is logged and gives none.</summary>
public sealed class ZqPromoOfferFactory
{
    public const float MinProfit = 1.5f;
    public const float MaxProfit = 100f;

    /// <summary>
    /// Matching is ordinal, so "Menu" is unknown. A word added here also needs entries in the
    /// design table, which is asked with the same word.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, ZqPromoOfferType> _placements = new Dictionary<string, ZqPromoOfferType>(StringComparer.Ordinal)
    {
        ["menu"] = ZqPromoOfferType.FullScreen,
        ["shop"] = ZqPromoOfferType.Banner,
        ["icon"] = ZqPromoOfferType.Icon,
    };

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqPromoOfferFactory");
    private readonly IZqOfferActivationTriggerFactoryProxy _triggers;
    private readonly IZqOfferExpirationFactoryProxy _expirations;
    private readonly IUserBillingSection _billing;
    private readonly IZqOfferDesignDefinitionFactory _designs;

    /// <summary>
    /// The null check sits inside the initializer because that runs before any constructor body;
    /// without it a null context would fail on reading Billing.
    /// </summary>
    public ZqPromoOfferFactory(
        IZqOfferActivationTriggerFactoryProxy triggers,
        IZqOfferExpirationFactoryProxy expirations,
        IUserContext userContext,
        IZqOfferDesignDefinitionFactory designs)
        : this(triggers, expirations, (userContext ?? throw new ArgumentNullException(nameof(userContext))).Billing, designs)
    {
    }

    /// <summary>The factory over the only part of the user context it reads, the billing section.</summary>
    public ZqPromoOfferFactory(
        IZqOfferActivationTriggerFactoryProxy triggers,
        IZqOfferExpirationFactoryProxy expirations,
        IUserBillingSection billing,
        IZqOfferDesignDefinitionFactory designs)
    {
        _triggers = triggers ?? throw new ArgumentNullException(nameof(triggers));
        _expirations = expirations ?? throw new ArgumentNullException(nameof(expirations));
        _billing = billing ?? throw new ArgumentNullException(nameof(billing));
        _designs = designs ?? throw new ArgumentNullException(nameof(designs));
    }

    /// <summary>
    /// NaN needs its own case because Math.Clamp passes it through. So 0 gives 1.5, 20 stays 20,
    /// 250 gives 100 and NaN gives 1.5.
    /// </summary>
    public static float ClampProfit(float profit) => float.IsNaN(profit) ? MinProfit : Math.Clamp(profit, MinProfit, MaxProfit);

    public bool TryCreateOffer(string branchName, ZqPromoOfferCreationContext context, OfferClientIntegration? record, out ZqOffer? offer)
    {
        // Stands before the try, so a null context throws to the caller, while a null record is
        // only logged and gives false.
        ArgumentNullException.ThrowIfNull(context);
        offer = null;
        // Declared outside the try so that the catch can dispose whichever of the two exists when
        // a later step fails.
        IZqOfferActivationTrigger? trigger = null;
        IZqOfferExpiration? expiration = null;
        try
        {
            if (record is null)
            {
                throw new ArgumentNullException("integration");
            }

            var identifier = new ZqOfferIdentifier(branchName, record.Name!);
            if (!_triggers.TryCreate(record.ActivationTrigger, out trigger))
            {
                throw new NotSupportedException("Trigger creation failed " + (record.ActivationTrigger?.GetType().Name ?? string.Empty));
            }

            IZqOfferStateRepository repository = context.StateRepository;
            // The lambda asks the repository at each call, so the expiration follows later
            // activations without being rebuilt. With a 30 minute expiration, an activation at
            // 12:00 ends at 12:30, and a new one at 15:00 ends at 15:30. It shares the
            // repository's clock, so activation times and expiry checks use the same time source.
            var expirationContext = new ZqOfferExpirationContext(() => repository.Get(identifier).ActivatedOnUtc(), repository.Clock);
            if (!_expirations.TryCreate(record.Expiration, expirationContext, out expiration))
            {
                throw new NotSupportedException("Expiration creation failed " + (record.Expiration?.GetType().Name ?? string.Empty));
            }

            string offerName = record.Name ?? string.Empty;
            if (string.IsNullOrEmpty(record.Design))
            {
                throw Failure("Offer has no design", "OfferName", offerName);
            }

            if (record.Placements is null || record.Placements.Length == 0)
            {
                throw Failure("Offer has no placements", "OfferName", offerName);
            }

            if (record.ProductId is null || !_billing.TryGetProduct(record.ProductId, out IZqUserProduct? product))
            {
                throw Failure("Offer product not found", "ProductId", record.ProductId);
            }

            // The offer takes a PackUserReward, so a product with another kind of reward is
            // refused even when billing knows it.
            if (product.Reward is not PackUserReward reward)
            {
                throw Failure("Reward must have pack type", "ProductId", record.ProductId);
            }

            List<KeyValuePair<ZqPromoOfferType, ZqOfferDesignDefinition>> definitions = CreateDesignDefinitions(record);
            // The old price is optional: an empty id is skipped silently, and an unknown one is
            // logged but the offer is still made, with no old price.
            IZqUserPrice? oldPrice = null;
            if (!string.IsNullOrEmpty(record.OldPriceId) && !_billing.TryGetPrice(record.OldPriceId, out oldPrice))
            {
                _logger.LogError("Old price '" + record.OldPriceId + "' receiving failed");
                oldPrice = null;
            }

            // Should the constructor throw, the catch still holds the trigger and expiration and
            // disposes both.
            offer = new ZqOffer(
                identifier,
                trigger!,
                expiration!,
                product,
                product.Price,
                oldPrice,
                reward,
                ClampProfit(record.Profit),
                context.PurchaseOfferAsync,
                repository,
                new ZqOfferDesignContainer(record.Design, definitions),
                record.MaxExpirationCount);
            return true;
        }
#pragma warning disable CA1031 // One broken offer record must drop that offer only, whatever went wrong in it.
        catch (Exception e)
#pragma warning restore CA1031
        {
            // Only ZqOfferEngineException carries details, such as the product id put there by
            // Failure; other exceptions are logged without them.
            IReadOnlyDictionary<string, object?>? details = (e as ZqOfferEngineException)?.Details;
            _logger.LogError(e.Message, e, details is null ? null : () => details);
            // Either may be null here, depending on how far creation got: a failed trigger leaves
            // both unset, a missing design leaves both to dispose.
            trigger?.Dispose();
            expiration?.Dispose();
            offer = null;
            return false;
        }
    }

    private static ZqOfferEngineException Failure(string message, string key, string? value) =>
        new(ZqOfferEngineException.Kind.NotSupported, message, new Dictionary<string, object?> { [key] = value ?? string.Empty });

    /// <summary>
    /// Looks up one definition per placement, in the record's order. An unknown word or a missing
    /// design drops only that placement; the offer fails only when nothing is left. For "menu",
    /// "foo" and "shop", "foo" is logged and the other two are kept if the design has both.
    /// </summary>
    private List<KeyValuePair<ZqPromoOfferType, ZqOfferDesignDefinition>> CreateDesignDefinitions(OfferClientIntegration record)
    {
        if (record.Placements is null)
        {
            throw new ArgumentNullException("integrationPlacements");
        }

        if (record.Placements.Length == 0)
        {
            throw new ArgumentException("Value cannot be an empty collection.", "integrationPlacements");
        }

        var definitions = new List<KeyValuePair<ZqPromoOfferType, ZqOfferDesignDefinition>>();
        foreach (string word in record.Placements)
        {
            if (word is null || !_placements.TryGetValue(word, out ZqPromoOfferType placement))
            {
                _logger.LogError("Unknown placement `" + word + "`");
                continue;
            }

            if (!_designs.TryGet(word, record.Design!, out ZqOfferDesignDefinition? definition) || definition is null)
            {
                string placementWord = word;
                _logger.LogError(
                    "Design is not registered",
                    null,
                    () => new Dictionary<string, object?> { ["OfferName"] = record.Name, ["Design"] = record.Design, ["Placement"] = placementWord });
                continue;
            }

            // A placement appears once in the result: a repeated word replaces the earlier entry
            // but keeps its position, so "menu", "shop", "menu" gives FullScreen, then Banner.
            int existing = definitions.FindIndex(pair => pair.Key == placement);
            if (existing >= 0)
            {
                definitions[existing] = new KeyValuePair<ZqPromoOfferType, ZqOfferDesignDefinition>(placement, definition);
            }
            else
            {
                definitions.Add(new KeyValuePair<ZqPromoOfferType, ZqOfferDesignDefinition>(placement, definition));
            }
        }

        if (definitions.Count == 0)
        {
            // Caught in TryCreateOffer, where it disposes the trigger and expiration and turns
            // into a false result.
            throw new InvalidOperationException("No one design definition found `" + record.Name + "`");
        }

        return definitions;
    }
}
