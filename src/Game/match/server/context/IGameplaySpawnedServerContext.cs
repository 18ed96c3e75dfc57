using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// What exists in one running match, as live read-only views in the order the objects joined: the players (bots
/// included) and the interactable map objects, with the repository of their interactions.
/// </summary>
public interface IGameplaySpawnedServerContext
{
    IReadOnlyList<NetGamePlayer> Players { get; }

    /// <summary>The players with a client connection at the moment of enumeration.</summary>
    IEnumerable<NetGamePlayer> RealPlayers { get; }

    IReadOnlyList<NetCatcherPlayer> Catchers { get; }

    IReadOnlyList<NetEscapeePlayer> Escapees { get; }

    IReadOnlyList<NetCampfire> Campfires { get; }

    IReadOnlyList<NetCage> Cages { get; }

    IReadOnlyList<NetObstacle> Obstacles { get; }

    IReadOnlyList<NetGate> Gates { get; }

    IInteractionRepository Interactions { get; }

    IReadOnlyList<NetTeleport> Teleports { get; }

    IReadOnlyList<NetInventoryChest> InventoryChests { get; }
}
