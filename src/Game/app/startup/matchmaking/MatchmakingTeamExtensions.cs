using System;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.App.Startup;

/// <summary>The match's character type of a matchmaking side.</summary>
public static class MatchmakingTeamExtensions
{
    /// <exception cref="ArgumentOutOfRangeException">Neither Escapee nor Catcher.</exception>
    public static CharacterType ToCharacterType(this ZqMatchmakingTeamKind team) => team switch
    {
        ZqMatchmakingTeamKind.Escapee => CharacterType.Escapee,
        ZqMatchmakingTeamKind.Catcher => CharacterType.Catcher,
        _ => throw new ArgumentOutOfRangeException(nameof(team), team, null),
    };
}
