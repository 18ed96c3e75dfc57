using System;
using System.Net;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>A usable reconnection record: the game server's end point and the ticket.</summary>
public sealed class GameplayReconnectParameters
{
    public GameplayReconnectParameters(IPEndPoint endPoint, Guid ticketId)
    {
        EndPoint = endPoint ?? throw new ArgumentNullException(nameof(endPoint));
        TicketId = ticketId;
    }

    public IPEndPoint EndPoint { get; }

    public Guid TicketId { get; }
}
