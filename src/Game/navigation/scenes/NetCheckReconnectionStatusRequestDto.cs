using System;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>Asks the game server whether the ticket may rejoin one of its running matches.</summary>
[NetworkMessageName("Core.Reconnection.NetCheckReconnectionStatusRequestDto")]
public struct NetCheckReconnectionStatusRequestDto : INetworkMessage
{
    /// <summary>The player's match ticket.</summary>
    public Guid TickedId;
}
