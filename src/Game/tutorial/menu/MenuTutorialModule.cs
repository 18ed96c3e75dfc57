/*
 * Registers the tutorial tip factories, then binds the tips manager and the menu tutorial manager
 * as single instances built from the scope.
 */
using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Tutorial;

/// <summary>The main-menu scene's tutorial services: the tips on the tutorial layer and the menu tutorial manager.</summary>
public sealed class MenuTutorialModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        TutorialTipsFactoriesInstallHelper.Install(container);
        container.Bind<ITutorialTipsManager>()
            .FromMethod(scope =>
            {
                var navigation = scope.Resolve<INavigation>();
                // The result is ignored because the config is optional; without one, null goes on
                // to Create.
                scope.TryResolve(out ITutorialTipsConfig? config);
                // The layer is looked up when the delegate runs, not here, and a missing layer
                // yields null.
                return TutorialTips.Create(() => navigation.FindLayer(NavigationLayer.Tutorial)?.RectTransform, config, scope.Resolve<TutorialTipFactories>());
            })
            .AsSingle();
        // One instance serves both contracts, and NonLazy creates it without waiting for a first
        // resolve.
        container.Bind(typeof(IMenuTutorialManager), typeof(IDisposable))
            .FromMethod(scope => new MenuTutorialManager(scope))
            .AsSingle()
            .NonLazy();
    }
}
