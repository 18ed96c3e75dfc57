/*
 * Carries the result of one match as a nine-element MessagePack array, filled through the
 * constructor and read-only afterwards. Scope and region may be null, while the player list may
 * not.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Services.Matchmaking;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The history of one match, one line per player.</summary>
[MessagePackObject]
public sealed class MatchHistoryClientIntegration
{
    /// <summary>
    /// MessagePack pairs parameters with integer keys by position, so isTimedOut must stay first
    /// for key 0 and appVersion last for key 8.
    /// </summary>
    public MatchHistoryClientIntegration(
        bool isTimedOut,
        ZqMatchmakingTeamKind winnerTeam,
        int durationInSec,
        IReadOnlyList<PlayerMatchHistoryClientIntegration>? playerStatistics,
        ZqThornhollowGameModeKind gameMode,
        ZqThornhollowMap map,
        string? scope,
        string? geo,
        int appVersion)
    {
        IsTimedOut = isTimedOut;
        WinnerTeam = winnerTeam;
        DurationInSec = durationInSec;
        // A nil list reads as no players.
        PlayerStatistics = playerStatistics ?? Array.Empty<PlayerMatchHistoryClientIntegration>();
        GameMode = gameMode;
        Map = map;
        Scope = scope;
        Geo = geo;
        AppVersion = appVersion;
    }

    [Key(0)]
    public bool IsTimedOut { get; }

    [Key(1)]
    public ZqMatchmakingTeamKind WinnerTeam { get; }

    [Key(2)]
    public int DurationInSec { get; }

    [Key(3)]
    public IReadOnlyList<PlayerMatchHistoryClientIntegration> PlayerStatistics { get; }

    /// <summary>
    /// ThornhollowMetaApiResolver lists this enum, the map and the team kind explicitly in its
    /// table, since it answers no formatter for a type missing there.
    /// </summary>
    [Key(4)]
    public ZqThornhollowGameModeKind GameMode { get; }

    [Key(5)]
    public ZqThornhollowMap Map { get; }

    [Key(6)]
    public string? Scope { get; }

    [Key(7)]
    public string? Geo { get; }

    /// <summary>The application version folded into one integer.</summary>
    [Key(8)]
    public int AppVersion { get; }
}
