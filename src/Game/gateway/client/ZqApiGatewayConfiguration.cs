using System;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The gateway settings. The endpoints and the access key come from the deployment's settings, never
/// from source. The time-outs and attempt counts are carried for the deployment but not read by the
/// client: the WebSocket layer's own settings apply (<see cref="ZqWebSocketConfig"/>).
/// </summary>
public sealed class ZqApiGatewayConfiguration : IZqApiGatewayConfiguration
{
    /// <param name="url">The gateway's WebSocket endpoint (path "/ws").</param>
    /// <param name="runtimeUrl">The runtime endpoint (path "/runtime"); not read by the client.</param>
    /// <param name="accessToken">The client access key, stored as <see cref="Bearer"/>.</param>
    /// <exception cref="ArgumentNullException">An argument is missing, checked in the order given.</exception>
    public ZqApiGatewayConfiguration(IZqValueContainer<IZqSwitchableUrl> url, IZqValueContainer<IZqSwitchableUrl> runtimeUrl, string accessToken)
    {
        Url = url ?? throw new ArgumentNullException(nameof(url));
        RuntimeUrl = runtimeUrl ?? throw new ArgumentNullException(nameof(runtimeUrl));
        Bearer = accessToken ?? throw new ArgumentNullException(nameof(accessToken));
    }

    public IZqValueContainer<IZqSwitchableUrl> Url { get; }

    /// <summary>A second, runtime endpoint; no operation of the client reads it.</summary>
    public IZqValueContainer<IZqSwitchableUrl> RuntimeUrl { get; }

    /// <summary>The client access key (a secret: never log it).</summary>
    public string Bearer { get; }

    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(20);

    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(20);

    public int MediumImportanceAttemptCount { get; init; } = 1;

    public int LowImportanceAttemptCount { get; init; } = 1;

    public TimeSpan FailedRequestAttemptDelay { get; init; } = TimeSpan.FromSeconds(4);

    public bool MetricsEnabled { get; init; }

    public bool CompressionEnabled { get; set; }

    /// <summary>The access key with all but its last four characters hidden, for logs.</summary>
    public string RedactedBearer => Redact(Bearer);

    /// <summary>A secret with all but its last four characters hidden (all of it when shorter than 12).</summary>
    public static string Redact(string? secret)
    {
        if (string.IsNullOrEmpty(secret))
        {
            return "<none>";
        }

        return secret.Length < 12 ? new string('*', secret.Length) : new string('*', secret.Length - 4) + secret[^4..];
    }
}
