using System;

namespace HollowOfThorns.Services.Meta;

/// <summary>
/// The meta-server client's settings. The server key is a deployment setting that the match server sends with every
/// statistics report: it is never written in source or logs, and <see cref="ToString"/> leaves it out.
/// </summary>
public sealed class ZqThornhollowMetaApiConfiguration
{
    /// <summary>The service every meta request goes to.</summary>
    public const string DefaultServiceName = "meta";

    /// <param name="serverKey">The match server's key; required.</param>
    /// <param name="serviceName">Ignored: the meta client always talks to "meta".</param>
    /// <param name="metricsEnabled">Whether request times are tracked.</param>
    /// <exception cref="ArgumentException">The key is null or empty: "Value cannot be null or empty.".</exception>
    public ZqThornhollowMetaApiConfiguration(string serverKey, string? serviceName = null, bool metricsEnabled = false)
    {
        if (string.IsNullOrEmpty(serverKey))
        {
            throw new ArgumentException("Value cannot be null or empty.", nameof(serverKey));
        }

        _ = serviceName;
        ServerKey = serverKey;
        MetricsEnabled = metricsEnabled;
    }

    /// <summary>The match server's key (a secret: never log it).</summary>
    public string ServerKey { get; }

    /// <summary>Always "meta".</summary>
    public string ServiceName => DefaultServiceName;

    public bool MetricsEnabled { get; }

    public override string ToString() => $"meta service \"{ServiceName}\", metrics {(MetricsEnabled ? "on" : "off")}";
}
