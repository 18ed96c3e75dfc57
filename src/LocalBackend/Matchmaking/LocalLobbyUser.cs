using System;
using System.Collections.Generic;
using System.Threading;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.LocalBackend.Matchmaking;

/// <summary>A user the matchmaking service has heard from: its card, open connections and lobby.</summary>
internal sealed class LocalLobbyUser(string userId)
{
    public string UserId { get; } = userId;

    public ZqUserPublicInfoDto? Card { get; set; }

    public HashSet<LocalGatewayConnection> Connections { get; } = new();

    public Guid? LobbyId { get; set; }

    public HashSet<Guid> JoinHistory { get; } = new();

    public CancellationTokenSource Away { get; set; } = new();
}
