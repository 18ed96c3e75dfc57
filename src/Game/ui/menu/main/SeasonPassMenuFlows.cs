/*
 * Gives the season pass claim its two menu steps, each a thin forward to navigation or to the
 * chest interaction, whose tasks the caller awaits. The static Register wires these steps and the
 * offer presenter into a container, resolving their dependencies when the factories run.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The menu's steps of a season-pass claim: the feature alert by navigation and the scene's chest interaction.</summary>
public sealed class SeasonPassMenuFlows : ISeasonPassMenuFlows
{
    private readonly IChestInteraction _chestInteraction;
    private readonly INavigation _navigation;

    public SeasonPassMenuFlows(IChestInteraction chestInteraction, INavigation navigation)
    {
        _chestInteraction = chestInteraction ?? throw new ArgumentNullException(nameof(chestInteraction));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
    }

    public Task ShowFeatureAccessAlertAsync(ThornhollowFeatureAccessType type) =>
        _navigation.NavigateAndWaitAsync<FeatureAccessAlertScreen>(new FeatureAccessAlertScreenParameters(type));

    public Task OpenPendingChestsAsync() => _chestInteraction.OpenPendingChestsAsync();

    /// <summary>Binds the season pass screen's services for the main-menu scene.</summary>
    public static void Register(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<ISeasonPassMenuFlows>()
            .FromMethod(scope => new SeasonPassMenuFlows(scope.Resolve<IChestInteraction>(), scope.Resolve<INavigation>()))
            .AsSingle();
        // One single-instance binding covers both types, so the presenter can be reached for
        // disposal as well as by its own interface.
        container.Bind(typeof(ISeasonPassOfferPresenter), typeof(IDisposable))
            .FromMethod(scope =>
            {
                // The offer integration is optional: without it the condition below is false. The
                // lookup happens once, when the presenter is created, but the lambda reads the two
                // properties on each call, so an offer that appears later is noticed.
                IZqOfferIntegration? offers = scope.TryResolve(out IZqOfferIntegration? found) ? found : null;
                return new SeasonPassOfferPresenter(
                    scope.Resolve<IUserContext>(),
                    scope.Resolve<INavigation>(),
                    () => offers is { AreOffersAvailable: true, SeasonPassOffer: not null });
            })
            .AsSingle();
    }
}
