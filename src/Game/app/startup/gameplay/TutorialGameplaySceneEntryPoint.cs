using System;
using System.Threading.Tasks;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Config;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The tutorial scene's entry point: it builds the tutorial runner from the scene's services and runs it. Whatever
/// fails here (a service the scene cannot give, a runner that could not be built, a failure out of the run or the
/// stop) forces the tutorial's exit, so the player is never left in a tutorial scene without its match.
/// </summary>
public sealed class TutorialGameplaySceneEntryPoint : SceneEntryPoint
{
    public const string FailedMessage = "Tutorial entry point failed";

    private IGameplayTutorialManager? _tutorial;
    private TutorialGameplayClientRunner? _runner;

    /// <summary>The runner, when it could be built.</summary>
    public TutorialGameplayClientRunner? Runner => _runner;

    /// <summary>Takes the tutorial manager (a failure there is passed on) and builds the runner (a failure there forces the exit).</summary>
    [Inject]
    public void Inject(DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _tutorial = scope.Resolve<IGameplayTutorialManager>();
        try
        {
            var services = new GameplayClientRunnerServices(
                scope.Resolve<INetworkManagerConnector>(),
                scope.Resolve<ILoadingScreenManager>(),
                scope.Resolve<IMatchDisconnectionManager>(),
                scope.Resolve<IGameplayMatchConnectionParametersFactory>(),
                scope.Resolve<ILocalGameplayContext>(),
                scope.Resolve<IThornhollowSceneManager>(),
                scope.Resolve<IZqTelemetryIntegration>());
            _runner = new TutorialGameplayClientRunner(
                _tutorial,
                services,
                scope,
                scope.Resolve<INavigation>(),
                scope.Resolve<IZqGameConfigProvider>(),
                scope.Resolve<IZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>>(),
                screen: scope.TryResolve(out TutorialMatchScreen? screen) ? screen : null);
        }
#pragma warning disable CA1031 // Any failure to build the runner ends the tutorial instead of leaving the scene without a match.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Fail(e);
        }
    }

    protected override Task RunAsync() => GuardAsync(() => RequireRunner().ExecuteAsync());

    protected override Task StopAsync() => GuardAsync(() => RequireRunner().StopAsync());

    private TutorialGameplayClientRunner RequireRunner() => _runner ?? throw new InvalidOperationException("The tutorial runner was not built");

    private async Task GuardAsync(Func<Task> work)
    {
        try
        {
            await work();
        }
#pragma warning disable CA1031 // See Inject.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        Logger.LogError(FailedMessage, e);
        _ = ForceExitAsync();
    }

    private async Task ForceExitAsync()
    {
        try
        {
            await _tutorial!.ForceExitAsync();
        }
#pragma warning disable CA1031 // The exit falls back to the main menu itself; whatever is left is only logged.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Logger.LogError(FailedMessage, e);
        }
    }
}
