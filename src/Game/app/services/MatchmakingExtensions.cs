using System;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Services;

/// <summary>Conversions between the matchmaking and the meta model's sides.</summary>
public static class MatchmakingExtensions
{
    /// <summary>The meta model's side of a matchmaking side.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Neither Escapee nor Catcher.</exception>
    public static TeamKind ToTeam(this ZqMatchmakingTeamKind team) => team switch
    {
        ZqMatchmakingTeamKind.Escapee => TeamKind.Escapee,
        ZqMatchmakingTeamKind.Catcher => TeamKind.Catcher,
        _ => throw new ArgumentOutOfRangeException(nameof(team), team, null),
    };
}
