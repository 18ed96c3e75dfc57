using System.Collections.Generic;

namespace HollowOfThorns.Core;

/// <summary>
/// Deployment settings of the gateway hosts: their names and the addresses a connection falls back to when name
/// resolution of one of them fails. Nothing is built in; the deployment's configuration supplies the values.
/// </summary>
public sealed class GatewayHostSettings
{
    public string? ProductionHost { get; set; }

    public string? SecondaryProductionHost { get; set; }

    public string? DevelopmentHost { get; set; }

    /// <summary>IP address literals, tried in order.</summary>
    public IReadOnlyList<string>? FallbackAddresses { get; set; }

    /// <summary>The host names that get the fallback addresses, in order, unset ones left out.</summary>
    public IEnumerable<string> EnumerateHosts()
    {
        foreach (string? host in new[] { ProductionHost, SecondaryProductionHost, DevelopmentHost })
        {
            if (!string.IsNullOrWhiteSpace(host))
            {
                yield return host.Trim();
            }
        }
    }
}
