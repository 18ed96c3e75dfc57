/*
 * Starts the client with three gateway hosts and two fallback addresses in its settings, and
 * checks that the shared host-name registry then gives both addresses, in order, for each host.
 * The registry is shared by the whole process, so the test does its work in a process of its own,
 * told apart by an environment variable.
 */
using System.Net;
using HollowOfThorns.Gateway;
using HollowOfThorns.Host.Client;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The gateway hosts and their fallback addresses the deployment gives in the environment reach the HTTP client's
/// host-name registry once the client has started, as the program reads them.
/// </summary>
public sealed class GatewayFallbackWindowTests
{
    private const string OwnProcessVariable = "HOLLOW_GATEWAY_FALLBACK_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(10);

    [Fact]
    public void The_started_client_gives_each_configured_gateway_host_the_fallback_addresses()
    {
        // Without the variable this is the outer run, which only launches this same test by name
        // and leaves the checks to it.
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(GatewayFallbackWindowTests), nameof(The_started_client_gives_each_configured_gateway_host_the_fallback_addresses), OwnProcessVariable, _deadline);
            return;
        }

        string[] hosts = ["gw.fallback-prod.invalid", "gw2.fallback-prod.invalid", "gw.fallback-dev.invalid"];
        ClientSettings settings = ClientSettings.Read(new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            [ClientSettings.ProductionHostVariable] = hosts[0],
            [ClientSettings.SecondProductionHostVariable] = hosts[1],
            [ClientSettings.DevelopmentHostVariable] = hosts[2],
            [ClientSettings.FallbackAddressesVariable] = "203.0.113.10,203.0.113.11",
        });
        // Nothing is registered yet, not even by reading the settings, so addresses found later
        // come from the start.
        Assert.All(hosts, host => Assert.Null(ZqHostNameRegistry.Shared.GetFallbackAddresses(host)));

        using var client = new ClientStart(settings: settings);
        ClientApp app = client.App;
        try
        {
            client.StepUntilStarted(_deadline);
            IPAddress[] expected = [IPAddress.Parse("203.0.113.10"), IPAddress.Parse("203.0.113.11")];
            Assert.All(hosts, host => Assert.Equal(expected, ZqHostNameRegistry.Shared.GetFallbackAddresses(host)));
        }
        finally
        {
            // Runs after a failed check or a missed deadline too, before the client is disposed.
            app.Stop(TimeSpan.FromSeconds(60));
        }
    }
}
