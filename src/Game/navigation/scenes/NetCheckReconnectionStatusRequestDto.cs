using System;
using HollowOfThorns.Networking.Messages;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>Asks the game server whether the ticket may rejoin one of its running matches.</summary>
public struct NetCheckReconnectionStatusRequestDto : INetworkMessage
{
    /// <summary>The player's match ticket.</summary>
    public Guid TickedId;
}
