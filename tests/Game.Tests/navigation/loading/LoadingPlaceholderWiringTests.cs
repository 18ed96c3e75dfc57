using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Navigation.Loading;

/// <summary>
/// The main menu's container, over the templates the app registers, gives its screens a placeholder controller whose
/// placeholders come from the app's own template and go back to the scene's pool.
/// </summary>
public sealed class LoadingPlaceholderWiringTests
{
    [Fact]
    public void The_main_menus_container_shows_placeholders_from_the_apps_template_and_takes_them_back_into_its_pool()
    {
        using var host = new HeadlessHost();
        ClientScreens.Register(host.Host.Templates);
        ZqEngineResourceIndex.Instance = new DesktopResourceIndex(host.Host.Resources);
        using DiScope app = new DiBuilder().Build();
        DiScope menu = app.CreateChildScope(new MainMenuInstaller().InstallBindings);

        ILoadingPlaceholderController controller = menu.Resolve<ILoadingPlaceholderController>();
        Assert.IsType<LoadingPlaceholderManager>(controller);
        Assert.Same(controller, menu.Resolve<ILoadingPlaceholderController>());

        // A screen controller, made by the scene's container as the navigation makes it, gets it for its optional parameter.
        Assert.Same(controller, menu.Instantiate<OptionalPlaceholders>().Placeholders);
        LoadingPlaceholderPool pool = menu.Resolve<LoadingPlaceholderPool>();
        Assert.Equal(0, pool.InactiveCount);

        RectTransform list = RectTransform.Create("list");
        IDisposable shown = controller.Show(list);
        LoadingPlaceholder placeholder = Assert.IsType<LoadingPlaceholder>(shown);
        Assert.Same(list.Transform, placeholder.Transform.Parent);
        Assert.True(placeholder.SceneObject.ActiveInHierarchy);
        Assert.True(placeholder.IsSpawned);

        // The template's spinner and its keyed line, under the placeholder's own key.
        Assert.NotNull(placeholder.LoadingImage);
        Assert.Same(placeholder.SceneObject, placeholder.LoadingImage!.Transform.Parent!.SceneObject);
        ZqTextComponent text = Assert.Single(placeholder.SceneObject.GetComponentsInChildren<ZqTextComponent>(includeInactive: true));
        Assert.Equal((LoadingPlaceholderTemplate.TextName, false), (text.Key, text.IsRoot));
        Assert.Equal((LoadingPlaceholder.LocalizationKey, true), (placeholder.Key, placeholder.IsRoot));

        shown.Dispose();
        Assert.False(placeholder.SceneObject.ActiveSelf);
        Assert.Null(placeholder.Transform.Parent);
        Assert.Equal(1, pool.InactiveCount);

        // Shown again elsewhere, it is the same one; with the scene's container the pooled ones go.
        RectTransform other = RectTransform.Create("other");
        Assert.Same(placeholder, controller.Show(other));
        Assert.Same(other.Transform, placeholder.Transform.Parent);
        placeholder.Dispose();
        menu.Dispose();
        host.Step();
        Assert.True(placeholder.IsDestroyed);
    }

    private sealed class OptionalPlaceholders(ILoadingPlaceholderController? placeholders = null)
    {
        public ILoadingPlaceholderController? Placeholders { get; } = placeholders;
    }
}
