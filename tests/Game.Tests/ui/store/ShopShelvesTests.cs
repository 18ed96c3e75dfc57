/*
 * Checks that the shop's shelves share one product view factory and one column pool, and that
 * views and columns return to their pools. The constructor registers the shop template, builds the
 * menu scope and steps the scene; MakeShop then instantiates the template through that scope.
 * Tests compare the released counts of the pools before rendering, after rendering and after
 * clearing. BuildMenu is also used by ShopProductsContainerTextTests to get the same container.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Match.Client.Presentation;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Navigation;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store;

/// <summary>
/// The shop's shelves over the main menu's container, made as navigation makes the shop: every shelf of every shop
/// view takes the scene's one product view factory and column pool, whose gold and gem packs, chests and columns are
/// made ahead from their templates and go back to their pools when the shelves are cleared.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ShopShelvesTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the scene and the resource index
    /// scope are in place before templates are registered and pools are built.
    /// </summary>
    private readonly KitScene _scene = new();
    private readonly GeneratedResourceIndexScope _index = new();
    private readonly MenuNavigation _navigation = new();
    private readonly DiScope _menu;
    private readonly Template _shop;

    public ShopShelvesTests()
    {
        // The first path returned by Register is the one for the shop screen's template.
        string path = ShopScreenTemplates.Register(_scene.Localization.Host.Host.Resources.Templates)[0];
        Assert.True(_scene.Localization.Host.Host.Resources.Templates.TryGet(path, out Template? shop));
        _shop = shop!;
        _menu = BuildMenu(_navigation);
        _scene.Step();
    }

    /// <summary>
    /// Released in the reverse of the order they were made: the menu scope goes first, while the
    /// index and the scene its pooled views came from still exist.
    /// </summary>
    public void Dispose()
    {
        _menu.Dispose();
        _index.Dispose();
        _scene.Dispose();
    }

    [Fact]
    public void Every_shelf_of_every_shop_view_takes_the_menus_one_factory_and_column_pool_made_ahead()
    {
        var factory = _menu.Resolve<IShopProductViewFactory>();
        var columns = _menu.Resolve<ProductViewsVerticalSubContainer.Pool>();

        Assert.Same(factory, _menu.Resolve<IShopProductViewFactory>());
        // Read before a shop is made, so these counts show that the pools were filled ahead and
        // not by the first render.
        Assert.Equal(
            (ShopModule.ResourceProductPoolSize, ShopModule.ChestProductPoolSize, ShopModule.ColumnPoolSize),
            (_menu.Resolve<ShopProductViewPool<ResourceShopProductView>>().ReleasedCount, _menu.Resolve<ShopProductViewPool<ChestShopProductView>>().ReleasedCount, columns.ReleasedCount));
        // Two separate shop views are made so that sharing is tested across screens and not just
        // between the shelves of one screen.
        foreach (ShopScreenProductContainersController shop in new[] { MakeShop(), MakeShop() })
        {
            Assert.All(new ShopProductsContainer[] { shop.GoldProductsContainer!, shop.GemProductsContainer!, shop.ChestProductsContainer! }, shelf => Assert.Same(factory, shelf.Factory));
            Assert.Same(columns, shop.GoldProductsContainer!.Columns);
            Assert.Same(columns, shop.GemProductsContainer!.Columns);
        }
    }

    [Fact]
    public void Packs_fill_columns_of_two_from_the_pools_a_chest_card_opens_its_info_and_clearing_gives_all_back()
    {
        ShopScreenProductContainersController shop = MakeShop();
        var packs = _menu.Resolve<ShopProductViewPool<ResourceShopProductView>>();
        var chests = _menu.Resolve<ShopProductViewPool<ChestShopProductView>>();
        var columns = _menu.Resolve<ProductViewsVerticalSubContainer.Pool>();
        var silver = new ChestDefinitionClientIntegration("silver", null, null);

        // Five packs at two per column need three columns holding 2, 2 and 1. The single chest
        // takes one card from its own pool and no column from the gold shelf's pool.
        shop.GoldProductsContainer!.Render([.. new[] { 100, 500, 1200, 2500, 5000 }.Select(g => Product(new GoldUserReward("gold_" + g, null, g, _ => true)))], null);
        shop.ChestProductsContainer!.Render([Product(new ChestUserReward("chest_silver", null, silver, _ => true))], null);

        Assert.Equal([2, 2, 1], shop.GoldProductsContainer.ShownColumns.Select(c => c.CurrentItemsCount));
        // The released count is what remains ready for use: no pack views, three columns fewer and
        // one chest card fewer.
        Assert.Equal((0, ShopModule.ColumnPoolSize - 3, ShopModule.ChestProductPoolSize - 1), (packs.ReleasedCount, columns.ReleasedCount, chests.ReleasedCount));
        ChestShopProductView card = shop.ChestProductsContainer.SceneObject.GetComponentInChildren<ChestShopProductView>()!;
        card.InfoButton!.Click.Invoke();
        (Type screen, object? parameters) = Assert.Single(_navigation.Requests);
        Assert.Equal(typeof(ChestInfoScreen), screen);
        // The info screen must be given the very definition the reward holds, hence a check for
        // the same instance.
        Assert.Same(silver, Assert.IsType<ChestInfoScreenParameters>(parameters).ChestDefinition);

        shop.GoldProductsContainer.Clear();
        shop.ChestProductsContainer.Clear();

        // The five pack views in use are all back, and the column and chest pools are at their
        // starting sizes again.
        Assert.Equal((5, ShopModule.ColumnPoolSize, ShopModule.ChestProductPoolSize), (packs.ReleasedCount, columns.ReleasedCount, chests.ReleasedCount));
        Assert.Empty(shop.GoldProductsContainer.ShownColumns);
    }

    /// <summary>
    /// The menu's container for a shop made from its template: the shop module, and fakes of what the shop's other
    /// parts (price buttons, the pass cards, the resource panel) take from the menu and the application.
    /// </summary>
    internal static DiScope BuildMenu(INavigation navigation)
    {
        // Every binding has to be made before Build. The services are fakes, but the navigation
        // comes from the caller, so a test can read the requests made by a click.
        var builder = new DiBuilder();
        Bind<IUserContext>(builder);
        Bind<HollowOfThorns.App.Services.IBillingInteraction>(builder);
        Bind<HollowOfThorns.App.Startup.IRewardPresenter>(builder);
        Bind<HollowOfThorns.App.Services.IZqOfferIntegration>(builder);
        Bind<HollowOfThorns.App.Services.IExternalInfoStorage>(builder);
        Bind<HollowOfThorns.Ui.Progression.ISeasonPassOfferPresenter>(builder);
        Bind<IStorePurchaseService>(builder);
        Bind<IUrlOpener>(builder);
        Bind<HollowOfThorns.App.Services.IComingSoonAlert>(builder);
        Bind<HollowOfThorns.Ui.Rewards.IRewardViewManager>(builder);
        builder.Bind<HollowOfThorns.Ui.Kit.RichTextLinkSettings>().FromInstance(new HollowOfThorns.Ui.Kit.RichTextLinkSettings()).AsSingle();
        builder.Bind<INavigation>().FromInstance(navigation).AsSingle();
        builder.RegisterModule(new ShopModule());
        return builder.Build();
    }

    private static void Bind<T>(DiBuilder builder)
        where T : class => builder.Bind<T>().FromInstance(Fake<T>.Make().Instance).AsSingle();

    /// <summary>A shop view made from its template in the menu's container, as navigation makes it.</summary>
    private ShopScreenProductContainersController MakeShop()
    {
        // Instantiating through the menu scope, not directly from the template, is what supplies
        // the factory and the pools to the shelves.
        SceneObject root = _menu.Instantiate(_shop, _scene.Canvas.RectTransform.SceneObject.Transform);
        root.SetActive(true);
        _scene.Step();
        return root.GetComponentInChildren<ShopScreenProductContainersController>(includeInactive: true)!;
    }

    private static IZqUserProduct Product(IZqUserReward reward)
    {
        (IZqUserProduct product, Fake<IZqUserProduct> control) = Fake<IZqUserProduct>.Make();
        control.On["Reward"] = _ => reward;
        // The product takes its id from the reward, such as "gold_500", so the packs on one shelf
        // have different ids. The price is the same for all.
        control.On["Id"] = _ => reward.Id;
        control.On["Price"] = _ => new GoldUserPrice("gold_price", 10);
        return product;
    }
}
