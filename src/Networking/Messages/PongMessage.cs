namespace HollowOfThorns.Networking.Messages;

/// <summary>Server to client: the answer to a ping.</summary>
public struct PongMessage : INetworkMessage
{
    /// <summary>The client time of the ping, echoed.</summary>
    public double ClientTime;

    /// <summary>The server's network time in seconds when it answered.</summary>
    public double ServerTime;
}
