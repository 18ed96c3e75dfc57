/*
 * Checks that the main menu's scope hands out perk-rarity rows made ahead of time from the
 * registered row template. Each test registers templates on a headless host, builds an app scope
 * through App, opens a child scope with the menu's installer and asks its factory for a row. One
 * test follows the pool's counts as a row is taken; the other puts its own template at the row's
 * path and looks for that template's mark in the row.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store.Chests;

/// <summary>
/// The main menu's pool of perk-rarity rows for the chest chances, over the templates the app registers: eight rows
/// made up front, each an instance of the row template, handed out and taken back.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class RarityRowWiringTests
{
    /// <summary>
    /// Name of a child that only the test's own template adds, so finding it proves where the row
    /// came from.
    /// </summary>
    private const string Marker = "RowFromTemplate";

    [Fact]
    public void The_menus_rarity_rows_are_made_ahead_from_the_row_template_and_go_back_to_the_pool()
    {
        using var host = new HeadlessHost();
        ClientScreens.Register(host.Host.Templates);
        Assert.True(host.Host.Templates.Contains("Prefabs/" + ChestScreenTemplates.RarityRowTemplatePath));
        using DiScope app = App(host);
        using DiScope menu = app.CreateChildScope(new MainMenuInstaller().InstallBindings);
        var rows = menu.Resolve<PerkRarityChanceRewardRenderer.Factory>();
        Assert.Same(rows, menu.Resolve<PerkRarityChanceRewardRenderer.Factory>());
        // Created does not count the rows made ahead: it starts at zero with the whole pool free.
        Assert.Equal((0, ChestScreenTemplates.RarityRowPoolSize), (rows.Created, rows.FreeCount));

        RectTransform list = RectTransform.Create("Rarities");
        PerkRarityChanceRewardRenderer row = rows.Create(list, new PerkRarityChanceRewardRendererParameters(25, PerkRarity.Epic));
        Assert.Equal("PerkRarityChanceRenderer", row.SceneObject.Name);
        Assert.NotNull(row.Icon);
        Assert.Equal("25%", row.ChanceText!.Text);
        Assert.Same(list.Transform, row.Transform.Parent);
        // Taking a row lowers the free count by one and leaves Created at zero, so the row came
        // from the pool and was not built on demand.
        Assert.Equal((0, ChestScreenTemplates.RarityRowPoolSize - 1), (rows.Created, rows.FreeCount));
    }

    [Fact]
    public void A_row_template_of_another_look_at_the_rows_path_is_what_the_pool_hands_out()
    {
        using var host = new HeadlessHost();
        // Registered ahead of the client's screens, and the check relies on this earlier entry
        // keeping the path.
        host.Host.Templates.Register("Prefabs/" + ChestScreenTemplates.RarityRowTemplatePath, root =>
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<PerkRarityChanceRewardRenderer>();
            RectTransform.Create(Marker, root.GetComponent<RectTransform>());
            root.SetActive(false);
        });
        ClientScreens.Register(host.Host.Templates);
        using DiScope app = App(host);
        using DiScope menu = app.CreateChildScope(new MainMenuInstaller().InstallBindings);

        PerkRarityChanceRewardRenderer row = menu.Resolve<PerkRarityChanceRewardRenderer.Factory>()
            .Create(RectTransform.Create("Rarities"), new PerkRarityChanceRewardRendererParameters(10, PerkRarity.Rare));

        Assert.Contains(row.Transform.Children, child => child.SceneObject.Name == Marker);
    }

    /// <summary>
    /// Binds what the menu's installer needs from the app, with fakes that mostly answer null. The
    /// caller disposes the scope, after the child scope made from it.
    /// </summary>
    private static DiScope App(HeadlessHost host)
    {
        // A static instance shared by the process, which is why the class sits in the process-wide
        // collection.
        ZqEngineResourceIndex.Instance = new DesktopResourceIndex(host.Host.Resources);
        // The upgrades profile is an observable that exists but holds null, so code may subscribe
        // to it before any data has come.
        var upgrades = Fake<IUserUpgradesSection>.Create(null, ("Profile", _ => new HollowOfThorns.Observable.ZqChangeableObject<UpgradesProfileClientIntegration?, UpgradesProfileClientIntegration?>(null))).Proxy;
        var builder = new DiBuilder();
        builder.Bind<IUserContext>().FromInstance(Fake<IUserContext>.Create(null, ("Upgrades", _ => upgrades)).Proxy);
        builder.Bind<INavigation>().FromInstance(Stub<INavigation>.Create(_ => null));
        builder.Bind<IZqUserRelationshipIntegration>().FromInstance(Stub<IZqUserRelationshipIntegration>.Create(_ => null));
        builder.Bind<IFriendPresenter>().FromInstance(Stub<IFriendPresenter>.Create(_ => null));
        return builder.Build();
    }
}
