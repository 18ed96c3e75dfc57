using System;
using System.Collections.Generic;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>What a match is created from: its id (also its key in the storage), game mode, map and expected players.</summary>
public sealed class MatchParameters
{
    public MatchParameters(Guid matchId, ZqThornhollowGameModeKind gameMode, ZqThornhollowMap map, IReadOnlyList<MatchPlayerConnectionInfo>? players)
    {
        MatchId = matchId;
        GameMode = gameMode;
        Map = map;
        Players = players == null ? Array.Empty<MatchPlayerConnectionInfo>() : [.. players];
    }

    public Guid MatchId { get; }

    public ZqThornhollowGameModeKind GameMode { get; }

    public ZqThornhollowMap Map { get; }

    /// <summary>The real players the match expects, one slot each (a copy of what was given).</summary>
    public IReadOnlyList<MatchPlayerConnectionInfo> Players { get; }

    public override string ToString() => $"Match {MatchId}: {GameMode} on {Map}, {Players.Count} players";
}
