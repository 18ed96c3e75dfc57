using System;

namespace HollowOfThorns.Gateway;

/// <summary>The reconnection backoff: <see cref="InitialDelay"/> doubling up to <see cref="MaxDelay"/>.</summary>
public sealed class ZqReconnectConfig
{
    public ZqReconnectConfig(TimeSpan? initialDelay = null, TimeSpan? maxDelay = null)
    {
        InitialDelay = initialDelay ?? TimeSpan.FromSeconds(2);
        MaxDelay = maxDelay ?? TimeSpan.FromSeconds(10);
    }

    /// <summary>A new instance with the defaults, 2 s and 10 s.</summary>
    public static ZqReconnectConfig Default => new();

    public TimeSpan InitialDelay { get; }

    public TimeSpan MaxDelay { get; }
}
