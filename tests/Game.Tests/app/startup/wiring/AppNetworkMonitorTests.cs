using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.App.Startup.Wiring;

/// <summary>
/// The app's network monitor on a device without a network: with the backend elsewhere the connection is lost, with
/// the backend on this device (the loopback stand-in) the game has all it needs and the monitor finds it available.
/// </summary>
public sealed class AppNetworkMonitorTests
{
    [Theory]
    [InlineData(true, NetworkStatus.Available)]
    [InlineData(false, NetworkStatus.NotAvailable)]
    public void Without_a_network_only_a_backend_elsewhere_counts_the_connection_lost(bool backendOnThisDevice, NetworkStatus expected)
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        var settings = new AppInstallerSettings
        {
            ProjectCodeword = "test",
            GatewayStack = new ApiGatewayStack(new Uri("ws://127.0.0.1:1")),
            GatewayBearer = "bearer",
            MetaServerKey = "key",
            SignInUrl = new Uri("http://127.0.0.1:1/signin"),
            Resources = new ResourceStore(Path.GetTempPath(), new TemplateRegistry()),
            BackendOnThisDevice = backendOnThisDevice,
        };

        using NetworkAvailability monitor = AppClientEngineModule.CreateNetworkAvailability(settings, deviceHasNetwork: () => false);
        host.StepUntil(() => monitor.Status.Value != NetworkStatus.Unknown, timeout: TimeSpan.FromMinutes(2));

        Assert.Equal(expected, monitor.Status.Value);
    }
}
