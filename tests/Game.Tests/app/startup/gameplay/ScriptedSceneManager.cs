/*
 * Plays the scene manager's part in tests: a transition is written down and then applied in
 * memory, with no scene loaded. The constructor seeds the current scene and its parameters, a
 * successful transition replaces both, and the two lookup methods read the parameters last stored.
 * A requested failure leaves both as they were.
 */
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Game.Tests.App.Startup.Gameplay;

/// <summary>A scene manager that records each transition and takes its parameters; a transition can be made to fail.</summary>
internal sealed class ScriptedSceneManager : IThornhollowSceneManager
{
    private readonly ZqChangeableObject<ThornhollowSceneType, ThornhollowSceneType> _current;
    private object? _parameters;

    public ScriptedSceneManager(ThornhollowSceneType current = ThornhollowSceneType.MainMenu, object? parameters = null)
    {
        _current = new ZqChangeableObject<ThornhollowSceneType, ThornhollowSceneType>(current);
        _parameters = parameters;
    }

    public event Action<ThornhollowSceneType>? BeforeSceneChangeEvent;

    public event Action<ThornhollowSceneType>? AfterSceneChangeEvent;

    public List<(ThornhollowSceneType Scene, object? Parameters)> Transitions { get; } = new();

    /// <summary>Fails the next transitions this many times.</summary>
    public int FailingTransitions { get; set; }

    public IZqChangeableObject<ThornhollowSceneType> CurrentChangeable => _current;

    public ThornhollowSceneType Current => _current.Value;

    public Task TransitAsync(ThornhollowSceneType scene, object? parameters = null)
    {
        // The record is made before the failure check, so a failed attempt counts in Transitions
        // too. The lock guards just this list; the later steps run outside it.
        lock (Transitions)
        {
            Transitions.Add((scene, parameters));
        }

        if (FailingTransitions > 0)
        {
            FailingTransitions--;
            return Task.FromException(new InvalidOperationException("The scene did not load"));
        }

        // Listeners of the first event still see the old scene and parameters; those of the second
        // see the new ones.
        BeforeSceneChangeEvent?.Invoke(scene);
        _parameters = parameters;
        _current.Set(scene);
        AfterSceneChangeEvent?.Invoke(scene);
        return Task.CompletedTask;
    }

    public bool TryGetTransitionParameters<T>(out T? parameters)
        where T : class
    {
        parameters = _parameters as T;
        return parameters != null;
    }

    public T? GetTransitionParameters<T>()
        where T : class => _parameters as T;
}
