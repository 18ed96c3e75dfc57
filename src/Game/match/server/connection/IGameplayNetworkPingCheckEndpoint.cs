using System.Net;

namespace HollowOfThorns.Match.Server;

/// <summary>Something that can be pinged: a game server's end point.</summary>
public interface IGameplayNetworkPingCheckEndpoint
{
    IPEndPoint EndPoint { get; }
}
