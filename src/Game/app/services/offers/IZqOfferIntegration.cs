/*
 * Lets a screen look up particular offers and the identifiers of the available ones, and show
 * offers full screen or inside its own containers, passing its scope to each call that deals with
 * views.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.App.Services;

/// <summary>The one service through which screens reach the offers engine.</summary>
public interface IZqOfferIntegration
{
    IZqInitializer Initializer { get; }

    bool AreOffersAvailable { get; }

    /// <summary>The golden-pass subscription offer; none when the configuration has none.</summary>
    IZqOffer? GoldenPassOffer { get; }

    IZqOffer? SeasonPassOffer { get; }

    IZqOffer? SeasonPassProOffer { get; }

    IZqOffer? SeasonPassProDiscountOffer { get; }

    IReadOnlyList<ZqOfferIdentifier> AvailableOffers { get; }

    Task PreloadViewsAsync(DiScope viewScope);

    Task<bool> TryShowPendingFullScreenAsync(DiScope viewScope);

    Task<bool> ShowFullScreenAsync(DiScope viewScope, IZqOffer offer, Action? onPurchased);

    IDisposable ShowInContainers(DiScope viewScope, ZqPromoOfferType placement, Transform container, Action<IOfferView> onPurchase);

    /// <summary>
    /// Asks the factory for a transform per design and view instead of using one container; unlike
    /// the other overload, it takes no purchase callback and returns nothing to dispose.
    /// </summary>
    void ShowInContainers(DiScope viewScope, ZqPromoOfferType placement, Func<IZqOfferDesign, IOfferView, Transform> containerFactory);

    Task DebugShowAllFullScreenOneByOneAsync(DiScope viewScope);
}
