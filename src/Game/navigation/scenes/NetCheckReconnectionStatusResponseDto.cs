using System;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>The game server's answer to <see cref="NetCheckReconnectionStatusRequestDto"/>.</summary>
[NetworkMessageName("Core.Reconnection.NetCheckReconnectionStatusResponseDto")]
public struct NetCheckReconnectionStatusResponseDto : INetworkMessage
{
    public ReconnectionStatus Status;

    /// <summary>The side the player plays in the match.</summary>
    public ZqMatchmakingTeamKind Team;

    public Guid MatchId;

    public ZqThornhollowGameModeKind GameMode;
}
