using System;

namespace HollowOfThorns.Gateway;

/// <summary>The settings of one WebSocket stack; read-only after construction.</summary>
public sealed class ZqWebSocketConfig
{
    /// <exception cref="ArgumentNullException">No URL.</exception>
    /// <exception cref="ArgumentException">The URL's scheme is not ws or wss, or a given time-out is not positive.</exception>
    public ZqWebSocketConfig(
        Uri url,
        TimeSpan? sendDelay = null,
        ZqReconnectConfig? reconnectConfig = null,
        TimeSpan? requestTimeout = null,
        TimeSpan? connectTimeout = null,
        TimeSpan? pingFrequency = null,
        TimeProvider? requestClock = null)
    {
        if (url == null)
        {
            throw new ArgumentNullException(nameof(url));
        }

        if (!string.Equals(url.Scheme, "ws", StringComparison.OrdinalIgnoreCase) && !string.Equals(url.Scheme, "wss", StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException("URL must use ws:// or wss:// scheme", nameof(url));
        }

        if (requestTimeout.HasValue && requestTimeout.Value <= TimeSpan.Zero)
        {
            throw new ArgumentException("Request timeout must be positive", nameof(requestTimeout));
        }

        if (connectTimeout.HasValue && connectTimeout.Value <= TimeSpan.Zero)
        {
            throw new ArgumentException("Connect timeout must be positive", nameof(connectTimeout));
        }

        Url = url;
        SendDelay = sendDelay ?? TimeSpan.FromMilliseconds(1000);
        ReconnectConfig = reconnectConfig ?? ZqReconnectConfig.Default;
        RequestTimeout = requestTimeout ?? TimeSpan.FromSeconds(10);
        ConnectTimeout = connectTimeout ?? TimeSpan.FromSeconds(10);
        PingFrequency = pingFrequency ?? TimeSpan.FromSeconds(5);
        RequestClock = requestClock ?? TimeProvider.System;
    }

    /// <summary>The address the connection manager opens.</summary>
    public Uri Url { get; }

    public ZqReconnectConfig ReconnectConfig { get; }

    /// <summary>How long one request may wait for its response, queueing and sending included.</summary>
    public TimeSpan RequestTimeout { get; }

    /// <summary>The clock <see cref="RequestTimeout"/> runs on; the system's unless given.</summary>
    public TimeProvider RequestClock { get; }

    /// <summary>How long one connection attempt may take.</summary>
    public TimeSpan ConnectTimeout { get; }

    /// <summary>The wait between two send rounds.</summary>
    public TimeSpan SendDelay { get; }

    /// <summary>The interval of keep-alive pings.</summary>
    public TimeSpan PingFrequency { get; }
}
