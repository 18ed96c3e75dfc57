using System;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The match's synchronised time: the host's own time on a host, the estimate of the server's time on a client.
/// Until the match's network manager is set, and once it is destroyed, it reads the engine's unscaled time.
/// </summary>
public sealed class NetworkTimeTimeProvider : ITimeProvider
{
    public static readonly NetworkTimeTimeProvider Instance = new();

    private NetworkTimeTimeProvider()
    {
    }

    /// <summary>The network manager of the running match; set by the match scene.</summary>
    public static NetworkManager? Manager { get; set; }

    public double Now => Manager is { IsDestroyed: false } manager ? manager.NetworkTime : Time.UnscaledTime;

    public TimeSpan TimeSpanNow => TimeSpan.FromSeconds(Now);
}
