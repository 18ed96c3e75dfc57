using System;
using System.Threading.Tasks;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.App.Startup;

/// <summary>The init scene's entry point: it runs the start-up road once, when the scene starts.</summary>
public sealed class InitSceneEntryPoint : SceneEntryPoint
{
    private DiScope? _diScope;

    [Inject]
    public void Construct(DiScope diScope) => _diScope = diScope;

    protected override Task RunAsync()
    {
        DiScope scope = _diScope ?? throw new InvalidOperationException("The init scene's scope is not injected");
        ClientInitLauncher launcher = scope.Instantiate<ClientInitLauncher>(AppInstaller.DiContainer ?? scope);
        return launcher.LaunchAsync();
    }
}
