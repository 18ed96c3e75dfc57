using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Ui.Store;

/// <summary>What the main-menu scene binds for the store screens: the offer views that the shop's banners and the full-screen offers are made of.</summary>
public sealed class ShopModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<IZqOfferViewProvider>()
            .FromMethod(scope => new ZqOfferViewProvider(scope.Resolve<IZqOfferTemplateLoader>(), scope))
            .AsSingle();
    }
}
