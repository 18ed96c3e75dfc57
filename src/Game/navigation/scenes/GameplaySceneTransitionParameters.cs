using System;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>What the match or tutorial scene is told about the match to join or host, and how the player got there.</summary>
public sealed class GameplaySceneTransitionParameters
{
    public const string DefaultSource = "menu";
    public const string ReconnectSource = "reconnect";

    public GameplaySceneTransitionParameters(
        ZqMatchmakingTeamKind team,
        Guid matchId,
        string? connectionAddress,
        Guid ticketId,
        ZqThornhollowGameModeKind gameMode,
        ZqThornhollowMap? map,
        string source,
        ZqMatchmakingConnectionType? connectionType)
    {
        Team = team;
        MatchId = matchId;
        ConnectionAddress = connectionAddress ?? string.Empty;
        TicketId = ticketId;
        GameMode = gameMode;
        Map = map;
        Source = source;
        ConnectionType = connectionType;
    }

    /// <summary>The side the player plays.</summary>
    public ZqMatchmakingTeamKind Team { get; }

    public Guid MatchId { get; }

    /// <summary>The game server's address and port ("address:port"); empty for a locally hosted match without one.</summary>
    public string ConnectionAddress { get; }

    /// <summary>The ticket the game server seats the player by.</summary>
    public Guid TicketId { get; }

    public ZqThornhollowGameModeKind GameMode { get; }

    /// <summary>The map to play; without one a locally hosted match picks one of the mode's maps.</summary>
    public ZqThornhollowMap? Map { get; }

    /// <summary>Where the match was started from, for telemetry.</summary>
    public string Source { get; }

    /// <summary>How the player got into the match; none for a rejoined one.</summary>
    public ZqMatchmakingConnectionType? ConnectionType { get; }

    /// <summary>
    /// Parameters of the remote match when the match id, the address and the ticket are all given; otherwise those
    /// of a locally hosted match (<see cref="CreateLocalhost"/>), which ignores <paramref name="source"/> and
    /// <paramref name="connectionType"/>.
    /// </summary>
    public static GameplaySceneTransitionParameters CreateRemoteOrLocalhost(
        Guid matchId,
        ZqMatchmakingTeamKind team,
        string? connectionAddress,
        Guid ticketId,
        ZqThornhollowGameModeKind gameMode,
        ZqThornhollowMap map,
        ZqMatchmakingConnectionType? connectionType,
        string? source = null)
    {
        if (matchId != Guid.Empty && !string.IsNullOrEmpty(connectionAddress) && ticketId != Guid.Empty)
        {
            return new GameplaySceneTransitionParameters(team, matchId, connectionAddress, ticketId, gameMode, map, source ?? DefaultSource, connectionType);
        }

        return CreateLocalhost(team, gameMode, map, connectionAddress);
    }

    /// <summary>Parameters of a locally hosted match with a fresh match id and ticket.</summary>
    public static GameplaySceneTransitionParameters CreateLocalhost(
        ZqMatchmakingTeamKind team,
        ZqThornhollowGameModeKind gameMode,
        ZqThornhollowMap? map = null,
        string? connectionAddress = null,
        string? source = null) =>
        new(team, Guid.NewGuid(), connectionAddress, Guid.NewGuid(), gameMode, map, source ?? DefaultSource, ZqMatchmakingConnectionType.Offline);

    /// <summary>Parameters for rejoining a running match.</summary>
    /// <exception cref="ArgumentException">The match id or the ticket is empty, or the address is missing.</exception>
    public static GameplaySceneTransitionParameters CreateReconnection(
        Guid matchId,
        ZqMatchmakingTeamKind team,
        string? connectionAddress,
        Guid ticketId,
        ZqThornhollowGameModeKind gameMode,
        ZqMatchmakingConnectionType? connectionType)
    {
        if (matchId == Guid.Empty)
        {
            throw new ArgumentException("Match id can't be empty", nameof(matchId));
        }

        if (string.IsNullOrEmpty(connectionAddress))
        {
            throw new ArgumentException("Connection address can't be null or empty", nameof(connectionAddress));
        }

        if (ticketId == Guid.Empty)
        {
            throw new ArgumentException("Ticket id can't be empty", nameof(ticketId));
        }

        return new GameplaySceneTransitionParameters(team, matchId, connectionAddress, ticketId, gameMode, null, ReconnectSource, connectionType);
    }
}
