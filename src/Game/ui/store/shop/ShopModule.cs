using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// What the main-menu scene binds for the store screens: the offer views that the shop's banners and the full-screen
/// offers are made of, the golden pass's availability, the one product view factory of the shop's shelves with its
/// pools of gold and gem packs (three made ahead) and chests (eight), the pool of the currency grid's columns (eight),
/// each made from its template when the shop first asks, and the pool of character and skin cards (four made on the
/// scene's first frame, from their template).
/// </summary>
public sealed class ShopModule : IZqDiModule
{
    /// <summary>The folder of the product card templates.</summary>
    public const string ProductsPath = "Screens/MainMenuScene/Shop/Components/Products";

    /// <summary>The folder of the currency grid's column template.</summary>
    public const string ContainersPath = "Screens/MainMenuScene/Shop/Components/Containers";

    public const string ColumnTemplateName = "VerticalShopSubContainer";

    public const int EntityProductPoolSize = 4;
    public const int ResourceProductPoolSize = 3;
    public const int ChestProductPoolSize = 8;
    public const int ColumnPoolSize = 8;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ShopModule");

    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<ShopProductViewPool<EntityShopProductView>>()
            .FromMethod(scope =>
            {
                var pool = new ShopProductViewPool<EntityShopProductView>(() => InstantiateProduct<EntityShopProductView>(scope));

                // Without a running engine (a container checked on its own) there is no scene to make them in: the
                // pool then makes each card on its first request.
                if (EngineHost.CurrentOrNull != null)
                {
                    _ = MakeAheadAsync(pool, scope);
                }

                return pool;
            })
            .AsSingle()
            .NonLazy();
        container.Bind<ShopProductViewPool<ResourceShopProductView>>()
            .FromMethod(scope => new ShopProductViewPool<ResourceShopProductView>(() => InstantiateProduct<ResourceShopProductView>(scope), ResourceProductPoolSize))
            .AsSingle();
        container.Bind<ShopProductViewPool<ChestShopProductView>>()
            .FromMethod(scope => new ShopProductViewPool<ChestShopProductView>(() => InstantiateProduct<ChestShopProductView>(scope), ChestProductPoolSize))
            .AsSingle();
        container.Bind<IShopProductViewFactory>()
            .FromMethod(scope => new ShopProductViewFactory(
                scope.Resolve<ShopProductViewPool<ResourceShopProductView>>(),
                scope.Resolve<ShopProductViewPool<ChestShopProductView>>()))
            .AsSingle();
        container.Bind<ProductViewsVerticalSubContainer.Pool>()
            .FromMethod(scope => new ProductViewsVerticalSubContainer.Pool(() => InstantiateColumn(scope), ColumnPoolSize))
            .AsSingle();
        container.Bind<IZqOfferViewProvider>()
            .FromMethod(scope => new ZqOfferViewProvider(scope.Resolve<IZqOfferTemplateLoader>(), scope))
            .AsSingle();
        container.Bind<IGoldenPassPresenter>()
            .FromMethod(scope => new GoldenPassPresenter(scope.Resolve<IUserContext>()))
            .AsSingle();
    }

    /// <summary>
    /// Makes the cards on the scene's first frame: while the scene is being built the scene before it is still the
    /// active one (a new object would go down with it), and a card's price button takes the app's payment services,
    /// which make their own objects in the active scene.
    /// </summary>
    private static async Task MakeAheadAsync(ShopProductViewPool<EntityShopProductView> pool, DiScope scope)
    {
        try
        {
            await Frame.NextAsync();
            if (!scope.IsDisposed)
            {
                pool.MakeAhead(EntityProductPoolSize);
            }
        }
        catch (Exception e)
        {
            _logger.LogError("Can't make the character and skin cards ahead", e);
        }
    }

    /// <exception cref="InvalidOperationException">The column's template is missing.</exception>
    private static ProductViewsVerticalSubContainer InstantiateColumn(DiScope scope)
    {
        ZqEngineTemplate<ProductViewsVerticalSubContainer> template = ZqResourceLoader.Instance.LoadTemplate<ProductViewsVerticalSubContainer>(ContainersPath, ColumnTemplateName)
            ?? throw new InvalidOperationException("Can't load the shop's column " + ContainersPath + "/" + ColumnTemplateName);
        return template.Instantiate(null, scope);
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
