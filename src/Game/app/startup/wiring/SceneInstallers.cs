using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.App.Startup;

/// <summary>The bindings of one scene's container, a child of the application container.</summary>
public interface ISceneInstaller
{
    void InstallBindings(DiBuilder container);
}

/// <summary>The init scene's installer: the scene binds nothing of its own.</summary>
public sealed class InitInstaller : ISceneInstaller
{
    public void InstallBindings(DiBuilder container)
    {
    }
}

/// <summary>The reconnect scene's installer: the scene binds nothing of its own.</summary>
public sealed class ReconnectInstaller : ISceneInstaller
{
    public void InstallBindings(DiBuilder container)
    {
    }
}

/// <summary>
/// The main-menu scene's installer: the menu's suggestions, its context popups, the menu's own services and the
/// loading placeholders its screens show while their data loads.
/// </summary>
public sealed class MainMenuInstaller : ISceneInstaller
{
    private readonly IZqDiModule[] _appModules;

    /// <param name="appModules">Modules the app adds to the main menu's own (the debug overlay's services).</param>
    public MainMenuInstaller(params IZqDiModule[] appModules) => _appModules = appModules ?? [];

    public void InstallBindings(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        foreach (IZqDiModule module in _appModules)
        {
            container.RegisterModule(module);
        }

        container.Bind(typeof(ISuggestionsManager), typeof(IDisposable)).To<SuggestionsManager>().AsSingle();
        container.RegisterModule(new PopupsModule());
        container.RegisterModule(new Ui.Menu.MainMenuModule());
        container.RegisterModule(new Navigation.Loading.LoadingPlaceholderModule());
        container.Bind<Tutorial.IMenuTutorialLocalSave>().FromMethod(scope => new MenuTutorialLocalSave(scope.Resolve<ILocalSave>())).AsSingle();
        container.RegisterModule(new Tutorial.MenuTutorialModule());
    }
}

/// <summary>
/// Makes a scene's container: a child of the application container with the installer's bindings, published as the
/// current scope as soon as it exists, and disposed with the scene (when its holder object is destroyed).
/// </summary>
public static class SceneInstallation
{
    public const string HolderName = "SceneContext";

    public static DiScope Install(DiScope parent, ISceneInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(installer);
        DiScope scope = parent.CreateChildScope(installer.InstallBindings);
        AppInstaller.SetDiScope(scope);
        return scope;
    }

    /// <summary>
    /// Installs the scene's container and places the scene's context object: it holds the container and disposes it
    /// with the scene, and carries the entry point <typeparamref name="TEntryPoint"/>, injected from the container.
    /// </summary>
    public static TEntryPoint InstallScene<TEntryPoint>(DiScope parent, ISceneInstaller installer)
        where TEntryPoint : Behaviour, new()
    {
        DiScope scope = Install(parent, installer);
        var context = new SceneObject(HolderName);
        context.AddComponent<SceneContainerHolder>().Scope = scope;
        return scope.AddComponent<TEntryPoint>(context);
    }
}

/// <summary>Holds a scene's container and disposes it when the scene goes.</summary>
public sealed class SceneContainerHolder : Behaviour
{
    public DiScope? Scope { get; set; }

    protected override void OnDestroy()
    {
        Scope?.Dispose();
        Scope = null;
    }
}
