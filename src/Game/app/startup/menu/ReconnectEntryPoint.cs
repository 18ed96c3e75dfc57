using System.Threading.Tasks;
using HollowOfThorns.Navigation.Scenes;

namespace HollowOfThorns.App.Startup;

/// <summary>The reconnect scene's entry point: it starts nothing, the match reconnection drives the scene.</summary>
public sealed class ReconnectEntryPoint : SceneEntryPoint
{
    protected override Task RunAsync() => Task.CompletedTask;
}
