using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// What the main-menu scene binds for the store screens: the offer views that the shop's banners and the full-screen
/// offers are made of, and the golden pass's availability.
/// </summary>
public sealed class ShopModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<IZqOfferViewProvider>()
            .FromMethod(scope => new ZqOfferViewProvider(scope.Resolve<IZqOfferTemplateLoader>(), scope))
            .AsSingle();
        container.Bind<IGoldenPassPresenter>()
            .FromMethod(scope => new GoldenPassPresenter(scope.Resolve<IUserContext>()))
            .AsSingle();
    }
}
