using System;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Net;

/// <summary>Team tests of a player.</summary>
public static class NetGamePlayerExtensions
{
    public static bool IsEscapee(this ILocalGameplayPlayer player) => Team(player) == ZqMatchmakingTeamKind.Escapee;

    public static bool IsCatcher(this ILocalGameplayPlayer player) => Team(player) == ZqMatchmakingTeamKind.Catcher;

    public static bool IsTeammate(this ILocalGameplayPlayer player, ZqMatchmakingTeamKind team) => Team(player) == team;

    /// <summary>True when both players are on one team; <paramref name="ignoreMimicry"/> does not change the answer.</summary>
    public static bool IsTeammate(this ILocalGameplayPlayer player, ILocalGameplayPlayer other, bool ignoreMimicry)
    {
        ArgumentNullException.ThrowIfNull(other);
        return Team(player) == other.Team;
    }

    private static ZqMatchmakingTeamKind Team(ILocalGameplayPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.Team;
    }
}
