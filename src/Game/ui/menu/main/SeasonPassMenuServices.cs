/*
 * Binds the season pass offer presenter as a single instance, reachable by its own interface and
 * as IDisposable, and hands it a condition that tells whether an offer can be shown.
 */
using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The season pass screen's services of the main-menu scene.</summary>
public static class SeasonPassMenuServices
{
    /// <summary>Binds the season pass screen's services for the main-menu scene.</summary>
    public static void Register(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind(typeof(ISeasonPassOfferPresenter), typeof(IDisposable))
            .FromMethod(scope =>
            {
                // A container without the integration still yields a presenter; its condition then
                // stays false, while with one it follows the current property values.
                IZqOfferIntegration? offers = scope.TryResolve(out IZqOfferIntegration? found) ? found : null;
                return new SeasonPassOfferPresenter(
                    scope.Resolve<IUserContext>(),
                    scope.Resolve<INavigation>(),
                    () => offers is { AreOffersAvailable: true, SeasonPassOffer: not null });
            })
            .AsSingle();
    }
}
