/*
 * Tests the parts beneath the navigation service: the layer container that makes canvases, the
 * factory that turns a view type into a node, and the loader that finds screen templates. Most
 * tests open a NavigationFixture for its host, scene scope and registered screens, but build their
 * own layer container and, where a template must be missing, their own factory. A factory needs
 * UpdateContext with a scope and layers before Create, because the new view is injected from the
 * one and placed under the other.
 */
using System.Numerics;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Navigation;

public sealed class LayerAndFactoryTests
{
    [Fact]
    public void Layer_canvases_are_made_on_first_use_under_one_root_with_their_sorting_orders()
    {
        using var f = new NavigationFixture();
        var container = new ZqNavigationLayerContainer(new ZqNavigationLayerFactory());
        // Dialog is requested before Main, so the shared UI root has to come into being with
        // whichever layer is used first.
        Canvas dialog = container.GetLayer(NavigationLayer.Dialog);
        Assert.Equal("dialog-canvas", dialog.SceneObject.Name);
        Assert.Equal("UI", dialog.Transform.Parent!.SceneObject.Name);
        Assert.Null(dialog.Transform.Parent.Parent);
        // A second request returns the canvas already made.
        Assert.Same(dialog, container.GetLayer(NavigationLayer.Dialog));

        // The orders are not consecutive: overlay sits at 4 and loading at 1000, above the rest.
        var expected = new (NavigationLayer Layer, string Name, int Order)[]
        {
            (NavigationLayer.Main, "main-canvas", 0),
            (NavigationLayer.Dialog, "dialog-canvas", 1),
            (NavigationLayer.Tutorial, "tutorial-canvas", 2),
            (NavigationLayer.Overlay, "overlay-canvas", 4),
            (NavigationLayer.Loading, "loading-canvas", 1000),
        };
        foreach (var (layer, name, order) in expected)
        {
            Canvas canvas = container.GetLayer(layer);
            Assert.Equal(name, canvas.SceneObject.Name);
            Assert.Equal(order, canvas.SortOrder);
            Assert.Same(dialog.Transform.Parent, canvas.Transform.Parent);
            Assert.Equal(new Vector2(1920, 1080), canvas.ReferenceResolution);
        }

        // A layer value without a canvas definition throws and does not fall back to Main.
        Assert.Throws<System.Collections.Generic.KeyNotFoundException>(() => container.GetLayer((NavigationLayer)9));
        var next = new ZqNavigationLayerContainer(new ZqNavigationLayerFactory());
        // The root belongs to its container, so a second container makes a new one and shares
        // nothing with the first.
        Assert.NotSame(dialog.Transform.Parent, next.GetLayer(NavigationLayer.Dialog).Transform.Parent);
    }

    /// <summary>
    /// The switch lies at a width to height ratio of 1.65, which itself counts as wide: 1650 by
    /// 1000 matches height, 1649 by 1000 is 1.649 and matches width.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1024, 768, 0f)]
    [InlineData(1650, 1000, 1f)]
    [InlineData(1649, 1000, 0f)]
    public void Canvases_match_height_on_wide_screens_and_width_on_narrow_ones(int width, int height, float match)
    {
        using var f = new NavigationFixture();
        // The screen size is set before the canvas is made, since the match value is checked on a
        // fresh canvas.
        UiSystem.For(f.Host).ScreenSize = new Vector2(width, height);
        var container = new ZqNavigationLayerContainer(new ZqNavigationLayerFactory());
        Assert.Equal(match, container.GetLayer(NavigationLayer.Main).MatchWidthOrHeight);
    }

    [Fact]
    public void A_new_view_is_inactive_on_its_layer_and_injected_from_the_current_scene()
    {
        using var f = new NavigationFixture();
        f.Config.For<FakeBScreen>().Layer = NavigationLayer.Dialog;
        var layers = new ZqNavigationLayerContainer(new ZqNavigationLayerFactory());
        f.Factory.UpdateContext(f.Scope, layers);

        INavigationNode node = f.Factory.Create(typeof(FakeBScreen));
        var view = Assert.IsType<FakeBScreen>(node.View);
        Assert.False(view.SceneObject.ActiveSelf);
        // Creation must not wake the view; that is left to the moment it is shown.
        Assert.False(view.Woken);
        Assert.Same(layers.GetLayer(NavigationLayer.Dialog).Transform, view.Transform.Parent);
        // No staging object may stay behind among the layer's children once the view has been
        // moved there.
        Assert.DoesNotContain(layers.GetLayer(NavigationLayer.Dialog).Transform.Children, t => t.SceneObject.Name == "NavigationStaging");

        // The subclass of a registered screen is refused, so the lookup goes by exact type.
        var subclass = Assert.Throws<ArgumentException>(() => f.Factory.Create(typeof(FakeASubScreen)));
        Assert.Equal("Unknown ScreenType", subclass.Message);
    }

    [Fact]
    public void A_missing_template_or_one_without_a_screen_view_fails_the_creation()
    {
        using var f = new NavigationFixture();
        var layers = new ZqNavigationLayerContainer(new ZqNavigationLayerFactory());
        // One loader gives both failures: FakeCScreen gets a template that lacks a screen
        // component, and any other path gets null.
        var factory = new NavigationNodeFactory(new MapLoader(path => path.EndsWith("FakeCScreen", StringComparison.Ordinal)
            ? new Template(path, root => root.AddComponent<CanvasGroup>())
            : null));
        factory.UpdateContext(f.Scope, layers);

        var missing = Assert.Throws<InvalidOperationException>(() => factory.Create(typeof(FakeAScreen)));
        Assert.Equal("Screen template not found", missing.Message);
        var bare = Assert.Throws<InvalidOperationException>(() => factory.Create(typeof(FakeCScreen)));
        Assert.Equal("Required component BaseNavigationScreen", bare.Message);
        // Neither failure leaves an object under the layer; the second one had a template to
        // instantiate, so this covers its cleanup too.
        Assert.Empty(layers.GetLayer(NavigationLayer.Main).Transform.Children);
    }

    /// <summary>
    /// Three characters are dropped by count, whatever they are, so XY.Store works like UI.Store.
    /// For Ui.Menu.Lobby the rest is Menu.Lobby, the dot becomes a slash and the class name
    /// follows. When nothing remains, as with UI., the path has no leading slash.
    /// </summary>
    [Theory]
    [InlineData("UI.Menu", "MainMenuScreen", "Menu/MainMenuScreen")]
    [InlineData("Ui.Menu.Lobby", "LobbyScreen", "Menu/Lobby/LobbyScreen")]
    [InlineData("XY.Store", "ShopScreen", "Store/ShopScreen")]
    [InlineData("UI.", "RootScreen", "RootScreen")]
    [InlineData("", "BareScreen", "BareScreen")]
    public void A_template_path_is_the_namespace_after_three_characters_in_folders_then_the_class(string ns, string name, string expected) =>
        Assert.Equal(expected, NavigationNodeFactory.GetTemplatePath(ns, name));

    [Fact]
    public void Screen_templates_load_through_the_resource_loader_only_for_paths_the_resource_index_holds()
    {
        using var f = new NavigationFixture();
        var loader = new ResourceLoaderScreenTemplateLoader(HollowOfThorns.Core.ZqResourceLoader.Instance);
        string path = NavigationNodeFactory.GetTemplatePath(typeof(FakeBScreen), ScreenRegistration.Of(typeof(FakeBScreen)).Attribute);
        Assert.Equal("Tests/Fake/FakeBScreen", path);

        Template? template = loader.LoadTemplate(path);
        Assert.NotNull(template);
        Assert.Equal("Prefabs/Tests/Fake/FakeBScreen", template!.Path);
        // The index is asked for the full path, with the Prefabs folder that the loader puts in
        // front.
        Assert.Contains("Prefabs/Tests/Fake/FakeBScreen", f.ResourceIndex.Asked);

        // In the store but not in the index: missing, and creating the screen says so.
        f.Host.Templates.Register("Prefabs/Unindexed/Screen", root => root.AddComponent<FakeBScreen>());
        Assert.Null(loader.LoadTemplate("Unindexed/Screen"));
        Assert.Throws<ArgumentNullException>(() => new ResourceLoaderScreenTemplateLoader(null!));
    }

    /// <summary>
    /// Lets a test decide by function which paths have a template; null stands for a missing one.
    /// </summary>
    private sealed class MapLoader : IScreenTemplateLoader
    {
        private readonly Func<string, Template?> _load;

        public MapLoader(Func<string, Template?> load) => _load = load;

        public Template? LoadTemplate(string templatePath) => _load(templatePath);
    }
}
