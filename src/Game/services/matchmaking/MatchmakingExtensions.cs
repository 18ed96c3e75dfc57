using System;
using System.Collections.Generic;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>Lobby membership tests over the matchmaking client.</summary>
public static class MatchmakingExtensions
{
    /// <summary>Whether a player of the active connection's lobby has the friend's public id (ordinal).</summary>
    public static bool IsFriendInLobbyNow(this IZqMatchmakingIntegration matchmaking, string friendId)
    {
        ArgumentNullException.ThrowIfNull(matchmaking);
        IReadOnlyList<IZqLobbyPlayerState>? players = matchmaking.ActiveConnection.Value?.Lobby?.State.Value?.Players.Value;
        if (players == null || players.Count == 0)
        {
            return false;
        }

        foreach (IZqLobbyPlayerState player in players!)
        {
            if (string.Equals(player?.Info?.Identifier?.PublicId, friendId, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
