using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>
/// What navigation follows of the scenes: the scene manager's before-change notice, and the container that the
/// current scene's installer publishes through <see cref="PublishScope"/>. Disposing it leaves the scene manager.
/// </summary>
public sealed class SceneNavigationEvents : INavigationSceneEvents, IDisposable
{
    private readonly IThornhollowSceneManager _sceneManager;
    private readonly ZqObservable _beforeSceneChange = new();
    private readonly ZqChangeableObject<DiScope?, DiScope?> _currentScope = new(null);

    public SceneNavigationEvents(IThornhollowSceneManager sceneManager)
    {
        _sceneManager = sceneManager ?? throw new ArgumentNullException(nameof(sceneManager));
        _sceneManager.BeforeSceneChangeEvent += OnBeforeSceneChange;
    }

    public IZqObservable BeforeSceneChange => _beforeSceneChange;

    public IZqChangeableObject<DiScope?> CurrentScope => _currentScope;

    /// <summary>Publishes the container of the scene that has just been installed.</summary>
    public void PublishScope(DiScope? scope) => _currentScope.Set(scope);

    public void Dispose() => _sceneManager.BeforeSceneChangeEvent -= OnBeforeSceneChange;

    private void OnBeforeSceneChange(ThornhollowSceneType scene) => _beforeSceneChange.Invoke();
}
