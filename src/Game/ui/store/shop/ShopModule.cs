using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// What the main-menu scene binds for the store screens: the offer views that the shop's banners and the full-screen
/// offers are made of, the golden pass's availability, and the pool of character and skin cards (four made with the
/// scene, from their template).
/// </summary>
public sealed class ShopModule : IZqDiModule
{
    /// <summary>The folder of the product card templates.</summary>
    public const string ProductsPath = "Screens/MainMenuScene/Shop/Components/Products";

    public const int EntityProductPoolSize = 4;

    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<ShopProductViewPool<EntityShopProductView>>()
            .FromMethod(scope =>
            {
                // Without a running engine (a container checked on its own) there is no scene to make them in: the
                // pool then makes each card on its first request.
                int madeAhead = EngineHost.CurrentOrNull == null ? 0 : EntityProductPoolSize;
                return new ShopProductViewPool<EntityShopProductView>(() => InstantiateProduct<EntityShopProductView>(scope), madeAhead);
            })
            .AsSingle()
            .NonLazy();
        container.Bind<IZqOfferViewProvider>()
            .FromMethod(scope => new ZqOfferViewProvider(scope.Resolve<IZqOfferTemplateLoader>(), scope))
            .AsSingle();
        container.Bind<IGoldenPassPresenter>()
            .FromMethod(scope => new GoldenPassPresenter(scope.Resolve<IUserContext>()))
            .AsSingle();
    }

    /// <exception cref="InvalidOperationException">The card's template is missing.</exception>
    private static TView InstantiateProduct<TView>(DiScope scope)
        where TView : ShopProductView
    {
        ZqEngineTemplate<TView> template = ZqResourceLoader.Instance.LoadTemplate<TView>(ProductsPath, typeof(TView).Name)
            ?? throw new InvalidOperationException("Can't load the product card " + ProductsPath + "/" + typeof(TView).Name);
        return template.Instantiate(null, scope);
    }
}
