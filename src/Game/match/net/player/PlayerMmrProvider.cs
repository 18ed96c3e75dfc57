using System;
using System.Collections.Generic;

namespace HollowOfThorns.Match.Net;

/// <summary>A player's matchmaking rating.</summary>
public static class PlayerMmrProvider
{
    /// <summary>The local save's debug rating when it is above 0, else the player's public rating.</summary>
    public static int Get(ILocalSave? localSave, NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (localSave != null && localSave.DebugMmr > 0)
        {
            return localSave.DebugMmr;
        }

        return player.BaseSyncData.PublicInfo.Value.Mmr;
    }

    /// <summary>The highest public rating of <paramref name="players"/>; 0 for none.</summary>
    public static int GetMax(IEnumerable<NetGamePlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        int max = 0;
        foreach (NetGamePlayer player in players)
        {
            max = Math.Max(max, player.BaseSyncData.PublicInfo.Value.Mmr);
        }

        return max;
    }
}
