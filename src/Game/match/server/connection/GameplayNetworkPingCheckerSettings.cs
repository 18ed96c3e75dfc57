using System;

namespace HollowOfThorns.Match.Server;

/// <summary>How the game servers are pinged for the ranking.</summary>
public sealed class GameplayNetworkPingCheckerSettings
{
    public GameplayNetworkPingCheckerSettings()
    {
        MaxPing = 250;
        PingCount = 3;
        PingDelay = TimeSpan.FromMilliseconds(200);
        MessageTimeout = TimeSpan.FromSeconds(5);
    }

    /// <summary>The highest acceptable ping in ms, for callers; the measurement and the ranking do not read it.</summary>
    public int MaxPing { get; set; }

    /// <summary>Pings per endpoint.</summary>
    public int PingCount { get; set; }

    /// <summary>Pause after each ping, in scaled game time.</summary>
    public TimeSpan PingDelay { get; set; }

    /// <summary>Time limit of the connect and of each ping, in wall-clock time.</summary>
    public TimeSpan MessageTimeout { get; set; }
}
