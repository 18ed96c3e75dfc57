/*
 * Models one offer: fixed product data, a trigger, an expiration and a design per placement. What
 * changes over time is kept in the state repository under the offer's identifier, so the object
 * holds no activation flag of its own. Activating, deactivating and marking a showing pass a
 * change to TryChange, while the full-screen check and IsActive only read the stored state. A
 * successful purchase ends in deactivation. The offer takes its times from the repository's clock.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>Where an offer is shown.</summary>
public enum ZqPromoOfferType
{
    FullScreen = 0,
    Banner = 1,
    Icon = 2,
}

/// <summary>An offer of the catalogue as screens see it.</summary>
public interface IZqOffer
{
    ZqOfferIdentifier Identifier { get; }

    string DesignName { get; }

    IZqUserPrice Price { get; }

    IZqUserProduct Product { get; }

    IZqUserPrice? OldPrice { get; }

    PackUserReward Reward { get; }

    IZqOfferExpiration Expiration { get; }

    float Profit { get; }

    Task<bool> PurchaseAsync();
}

/// <summary>The design of an offer in one placement.</summary>
public interface IZqOfferDesign
{
    ZqOfferDesignDefinition Definition { get; }
}

/// <summary>What the design table says of one design.</summary>
public sealed class ZqOfferDesignDefinition
{
    public ZqOfferDesignDefinition(bool hasPortraitMode)
    {
        HasPortraitMode = hasPortraitMode;
    }

    public bool HasPortraitMode { get; }
}

public sealed class ZqOfferDesign : IZqOfferDesign
{
    public ZqOfferDesign(ZqOfferDesignDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        Definition = definition;
    }

    public ZqOfferDesignDefinition Definition { get; }
}

/// <summary>The design name of an offer and its design per placement, in configured order.</summary>
public sealed class ZqOfferDesignContainer
{
    /// <summary>
    /// Keeps the configured order, which enumerating a dictionary does not promise; the map beside
    /// it serves lookups by placement.
    /// </summary>
    private readonly List<KeyValuePair<ZqPromoOfferType, IZqOfferDesign>> _ordered = new();

    public ZqOfferDesignContainer(string name, IEnumerable<KeyValuePair<ZqPromoOfferType, ZqOfferDesignDefinition>> definitionsByPlacement)
    {
        ArgumentNullException.ThrowIfNull(definitionsByPlacement);
        Name = name ?? string.Empty;
        var map = new Dictionary<ZqPromoOfferType, IZqOfferDesign>();
        foreach (KeyValuePair<ZqPromoOfferType, ZqOfferDesignDefinition> pair in definitionsByPlacement)
        {
            // Built before the duplicate check, so a null definition throws even for a placement
            // that is already taken.
            var design = new ZqOfferDesign(pair.Value);
            // The first definition of a placement wins: Banner A, Icon B, Banner C leaves A and B,
            // listed as Banner, then Icon.
            if (map.TryAdd(pair.Key, design))
            {
                _ordered.Add(new KeyValuePair<ZqPromoOfferType, IZqOfferDesign>(pair.Key, design));
            }
        }

        DesignByPlacement = map;
    }

    public string Name { get; }

    public IReadOnlyDictionary<ZqPromoOfferType, IZqOfferDesign> DesignByPlacement { get; }

    public IEnumerable<ZqPromoOfferType> EnumeratePlacements()
    {
        foreach (KeyValuePair<ZqPromoOfferType, IZqOfferDesign> pair in _ordered)
        {
            yield return pair.Key;
        }
    }
}

/// <summary>One offer: its product and reward, trigger, expiration and design; its state lives in the repository.</summary>
public sealed class ZqOffer : IZqOffer, IDisposable
{
    private readonly Func<IZqOfferIdentifier, Task<bool>> _purchase;
    private readonly IZqOfferStateRepository _repository;
    private readonly int _maxExpirationCount;

    /// <summary>
    /// Only the old price may be null. The offer takes over the trigger and the expiration, which
    /// Dispose releases with it.
    /// </summary>
    public ZqOffer(
        ZqOfferIdentifier identifier,
        IZqOfferActivationTrigger activationTrigger,
        IZqOfferExpiration expiration,
        IZqUserProduct product,
        IZqUserPrice price,
        IZqUserPrice? oldPrice,
        PackUserReward reward,
        float profit,
        Func<IZqOfferIdentifier, Task<bool>> purchase,
        IZqOfferStateRepository repository,
        ZqOfferDesignContainer designContainer,
        int maxExpirationCount)
    {
        Identifier = identifier ?? throw new ArgumentNullException(nameof(identifier));
        ActivationTrigger = activationTrigger ?? throw new ArgumentNullException(nameof(activationTrigger));
        Expiration = expiration ?? throw new ArgumentNullException(nameof(expiration));
        Product = product ?? throw new ArgumentNullException(nameof(product));
        Price = price ?? throw new ArgumentNullException(nameof(price));
        OldPrice = oldPrice;
        Reward = reward ?? throw new ArgumentNullException(nameof(reward));
        Profit = profit;
        _purchase = purchase ?? throw new ArgumentNullException(nameof(purchase));
        _repository = repository ?? throw new ArgumentNullException(nameof(repository));
        DesignContainer = designContainer ?? throw new ArgumentNullException(nameof(designContainer));
        _maxExpirationCount = maxExpirationCount;
    }

    public ZqOfferIdentifier Identifier { get; }

    public string DesignName => DesignContainer.Name;

    public IZqUserPrice Price { get; }

    public IZqUserProduct Product { get; }

    public IZqUserPrice? OldPrice { get; }

    public PackUserReward Reward { get; }

    public IZqOfferActivationTrigger ActivationTrigger { get; }

    public IZqOfferExpiration Expiration { get; }

    public float Profit { get; }

    public ZqOfferDesignContainer DesignContainer { get; }

    public bool HasPlacement(ZqPromoOfferType placement) => DesignContainer.DesignByPlacement.ContainsKey(placement);

    public IEnumerable<ZqPromoOfferType> EnumeratePlacements() => DesignContainer.EnumeratePlacements();

    public async Task<bool> PurchaseAsync()
    {
        // An exception from the purchase delegate passes to the caller and leaves the offer's
        // state untouched, as does a result of false.
        bool purchased = await _purchase(Identifier);
        if (purchased)
        {
            DeActivate();
        }

        return purchased;
    }

    /// <summary>
    /// Asks the reward alone; the trigger, the expiration and the stored state play no part.
    /// </summary>
    public bool IsGoalReachable() => Reward.IsAvailable();

    /// <summary>
    /// The state decides, given the delay and the expiration limit. The clock is read inside the
    /// change, so the timestamp belongs to the moment the change runs and not to an earlier one.
    /// </summary>
    public bool TryActivate(TimeSpan delay) =>
        _repository.TryChange(Identifier, state => state.TryActivate(delay, _maxExpirationCount, _repository.Clock.GetCurrentTimestamp()));

    /// <summary>
    /// The result of TryChange is dropped, so a caller is not told whether the state changed.
    /// </summary>
    public void DeActivate() => _repository.TryChange(Identifier, state => state.DeActivate(_repository.Clock.GetCurrentTimestamp()));

    /// <summary>
    /// Records a full-screen showing. It goes through a record change, so it is taken under the record's lock and
    /// saved like every other change.
    /// </summary>
    public void MarkFullScreenShown() =>
        _repository.TryChange(Identifier, state => state.MarkFullScreenShown(_repository.Clock.GetCurrentTimestamp()));

    /// <summary>
    /// Only reads. Showing the offer must be recorded separately through MarkFullScreenShown, or
    /// the next check sees the same state.
    /// </summary>
    public bool FullScreenCanBeShown(TimeSpan delay) => _repository.Get(Identifier).FullScreenCanBeShown(delay, _repository.Clock.GetCurrentTimestamp());

    /// <summary>
    /// The repository is shared and stays untouched, so the stored state outlives this object.
    /// </summary>
    public void Dispose()
    {
        ActivationTrigger.Dispose();
        Expiration.Dispose();
    }
}

public static class ZqOfferExtensions
{
    /// <summary>
    /// Active means that an activation time is stored. It is looked up in the repository passed in,
    /// not in the one the offer holds, so callers should pass the same one.
    /// </summary>
    public static bool IsActive(this ZqOffer offer, IZqOfferStateRepository repository)
    {
        ArgumentNullException.ThrowIfNull(offer);
        ArgumentNullException.ThrowIfNull(repository);
        return repository.Get(offer.Identifier).ActivatedOn.HasValue;
    }

    /// <summary>
    /// Null stays null, while a timestamp of 0 is converted like any other because the pattern
    /// tests for presence, not for a non-zero value.
    /// </summary>
    internal static DateTime? ActivatedOnUtc(this ZqOfferState state) =>
        state.ActivatedOn is long activatedOn ? ZqClock.ConvertTimestampToDateTime(activatedOn) : null;
}
