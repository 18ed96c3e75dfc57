using System;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// What navigation follows of the application's scenes: the scene manager's notice before every change, and the
/// container the newest scene installer published (<see cref="AppInstaller.CurrentScope"/>).
/// </summary>
public sealed class AppSceneEvents : INavigationSceneEvents, IDisposable
{
    private readonly IThornhollowSceneManager _sceneManager;
    private readonly ZqObservable _beforeSceneChange = new();

    public AppSceneEvents(IThornhollowSceneManager sceneManager)
    {
        _sceneManager = sceneManager ?? throw new ArgumentNullException(nameof(sceneManager));
        _sceneManager.BeforeSceneChangeEvent += OnBeforeSceneChange;
    }

    public IZqObservable BeforeSceneChange => _beforeSceneChange;

    public IZqChangeableObject<DiScope?> CurrentScope => AppInstaller.CurrentScope;

    public void Dispose() => _sceneManager.BeforeSceneChangeEvent -= OnBeforeSceneChange;

    private void OnBeforeSceneChange(ThornhollowSceneType scene) => _beforeSceneChange.Invoke();
}
