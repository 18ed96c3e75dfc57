using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>
/// Moves the application between the scenes of <typeparamref name="TSceneEnum"/>: announces the move, runs every
/// transition interceptor before the load and again once the new scene is in place, applies the scene's frame
/// settings, stores the caller's parameters for the new scene and then publishes the new current scene. Transition
/// work runs on the main thread; a transition may be started from any thread.
/// </summary>
public class ZqSceneManager<TSceneEnum> : IZqSceneManager<TSceneEnum>
    where TSceneEnum : struct, Enum
{
    internal const string InterceptorFailedMessage = "Scene transition decorator execution failed";

    private readonly IReadOnlyList<IZqSceneTransitionInterceptor> _sceneTransitionDecorators;
    private readonly Func<TSceneEnum, ZqSceneConfiguration> _getConfiguration;
    private readonly IZqSceneEngine _engine;
    private readonly IZqLogger _logger;
    private readonly ZqChangeableObject<TSceneEnum, TSceneEnum> _currentScene = new(default);
    private object? _transitionParameters;
    private Action<TSceneEnum>? _beforeSceneChange;
    private Action<TSceneEnum>? _afterSceneChange;

    public ZqSceneManager(
        IEnumerable<IZqSceneTransitionInterceptor>? sceneTransitionDecorators,
        Func<TSceneEnum, ZqSceneConfiguration> getConfiguration,
        IZqSceneEngine engine)
    {
        _sceneTransitionDecorators = new List<IZqSceneTransitionInterceptor>(sceneTransitionDecorators ?? Array.Empty<IZqSceneTransitionInterceptor>());
        _getConfiguration = getConfiguration ?? throw new ArgumentNullException(nameof(getConfiguration));
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _logger = ZqLoggerFactory.CreateLogger(GetType().Name);
    }

    public event Action<TSceneEnum>? BeforeSceneChangeEvent
    {
        add => Swap(ref _beforeSceneChange, value, add: true);
        remove => Swap(ref _beforeSceneChange, value, add: false);
    }

    public event Action<TSceneEnum>? AfterSceneChangeEvent
    {
        add => Swap(ref _afterSceneChange, value, add: true);
        remove => Swap(ref _afterSceneChange, value, add: false);
    }

    public IZqChangeableObject<TSceneEnum> CurrentChangeable => _currentScene;

    public TSceneEnum Current { get; private set; }

    /// <exception cref="ArgumentException">The engine cannot load the scene the configuration names.</exception>
    /// <exception cref="EngineHostGoneException">The engine host has shut down: no scene loads any more, and none is announced.</exception>
    public async Task TransitAsync(TSceneEnum scene, object? parameters = null)
    {
        await MainThread.SwitchTo();

        // Once the program stops, its scenes are torn down and no other comes: announcing one would stop the current
        // scene's work on objects already destroyed.
        if (EngineHost.Current.IsShutDown)
        {
            throw new EngineHostGoneException();
        }

        Volatile.Read(ref _beforeSceneChange)?.Invoke(scene);

        await RunInterceptorsAsync(static interceptor => interceptor.ExecuteAsync());
        await MainThread.SwitchTo();

        ZqSceneConfiguration configuration = _getConfiguration(scene);

        // The load completes once the new scene is active and before any of its objects start, so the settings,
        // the parameters and the current scene below are in place when the scene's start-up code reads them.
        await _engine.LoadSceneAsync(configuration.Name, progress: null);
        await MainThread.SwitchTo();

        _engine.ApplyFrameSettings(
            1f / configuration.FixedUpdateFrequency,
            1f / configuration.MaximumParticleFrequency,
            configuration.TargetFrameRate);
        _transitionParameters = parameters;

        await RunInterceptorsAsync(static interceptor => interceptor.ProcessSceneActivationAsync());
        await MainThread.SwitchTo();

        Current = scene;
        _currentScene.Set(scene);
        Volatile.Read(ref _afterSceneChange)?.Invoke(scene);
    }

    public bool TryGetTransitionParameters<T>(out T? parameters)
        where T : class =>
        _transitionParameters.TryCast(out parameters);

    public T? GetTransitionParameters<T>()
        where T : class =>
        _transitionParameters.Cast<T>();

    private static void Swap(ref Action<TSceneEnum>? field, Action<TSceneEnum>? handler, bool add)
    {
        Action<TSceneEnum>? current = Volatile.Read(ref field);
        while (true)
        {
            Action<TSceneEnum>? next = add
                ? (Action<TSceneEnum>?)Delegate.Combine(current, handler)
                : (Action<TSceneEnum>?)Delegate.Remove(current, handler);
            Action<TSceneEnum>? seen = Interlocked.CompareExchange(ref field, next, current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            current = seen;
        }
    }

    private async Task RunInterceptorsAsync(Func<IZqSceneTransitionInterceptor, Task> step)
    {
        foreach (IZqSceneTransitionInterceptor interceptor in _sceneTransitionDecorators)
        {
            try
            {
                await step(interceptor);
            }
            catch (Exception e)
            {
                _logger.LogError(InterceptorFailedMessage, e);
            }
        }
    }
}
