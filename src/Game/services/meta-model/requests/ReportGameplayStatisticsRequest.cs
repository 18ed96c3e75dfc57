using System;
using HollowOfThorns.Services.Matchmaking;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One finished player's statistics for a match, sent by the match server. The server key and access token are never logged.</summary>
[MessagePackObject]
public sealed class ReportGameplayStatisticsRequest : ThornhollowCommandPayloadDto
{
    public ReportGameplayStatisticsRequest(
        string? serverKey,
        PlayerMatchStatisticClientIntegration? statistics,
        Guid matchId,
        ZqThornhollowGameModeKind gameMode,
        string? userAccessToken)
    {
        ServerKey = serverKey;
        Statistics = statistics;
        MatchId = matchId;
        GameMode = gameMode;
        UserAccessToken = userAccessToken;
    }

    /// <summary>The reporting server's key; a setting.</summary>
    [Key(0)]
    public string? ServerKey { get; }

    [Key(1)]
    public PlayerMatchStatisticClientIntegration? Statistics { get; }

    [Key(2)]
    public Guid MatchId { get; }

    [Key(3)]
    public ZqThornhollowGameModeKind GameMode { get; }

    /// <summary>The player's access token.</summary>
    [Key(4)]
    public string? UserAccessToken { get; }
}
