using System.Threading.Tasks;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>
/// The base of every scene's entry point: its run starts when the component starts, and its stop when the scene
/// manager announces the next transition (once). Neither is awaited; a subclass catches and logs its own errors,
/// and whatever escapes is logged here.
/// </summary>
public abstract class SceneEntryPoint : Behaviour
{
    private IZqLogger? _logger;
    private IThornhollowSceneManager? _sceneManager;

    /// <summary>The logger, named after the concrete class.</summary>
    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    [Inject]
    public void Inject(IThornhollowSceneManager sceneManager) => _sceneManager = sceneManager;

    /// <summary>The scene's start-up road.</summary>
    protected abstract Task RunAsync();

    /// <summary>The scene's clean-up when the application moves to another scene; nothing by default.</summary>
    protected virtual Task StopAsync() => Task.CompletedTask;

    protected override void Start()
    {
        if (_sceneManager == null)
        {
            Logger.LogError("Scene manager is not injected");
        }
        else
        {
            _sceneManager.BeforeSceneChangeEvent += OnBeforeSceneChange;
        }

        Forget(RunAsync);
    }

    private void OnBeforeSceneChange(ThornhollowSceneType scene)
    {
        _sceneManager!.BeforeSceneChangeEvent -= OnBeforeSceneChange;
        Forget(StopAsync);
    }

    // A task, not an async void: a void method would count as outstanding work of whatever context called it.
    private void Forget(System.Func<Task> run) => _ = ForgetAsync(run);

    private async Task ForgetAsync(System.Func<Task> run)
    {
        try
        {
            await run();
        }
        catch (System.Exception e)
        {
            if (HollowOfThorns.Platform.Engine.EngineHost.CurrentOrNull is { IsShutDown: false } && !HollowOfThorns.Platform.Engine.EngineHostGoneException.Is(e))
            {
                Logger.LogError(e);
            }
            else
            {
                // The frames ended (the program stops) while the scene was still starting: what it was doing could
                // not finish, which is no fault of its own.
                Logger.LogDebug("The scene's work ended with the program: " + e.Message);
            }
        }
    }
}
