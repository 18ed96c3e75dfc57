namespace HollowOfThorns.Networking.Messages;

/// <summary>Client to server: a time probe, sent on the unreliable channel.</summary>
public struct PingMessage : INetworkMessage
{
    /// <summary>The client's local time in seconds when it sent the probe.</summary>
    public double ClientTime;

    /// <summary>The client's last measured round-trip time in milliseconds.</summary>
    public ushort LastPingMilliseconds;
}
