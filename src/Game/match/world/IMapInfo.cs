using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core;

namespace HollowOfThorns.Match.World;

/// <summary>What a match reads of its map: the counts and the candidate places of everything it spawns.</summary>
public interface IMapInfo
{
    IMapConfiguration Configuration { get; }

    IReadOnlyList<LocationData> Escapees { get; }

    IReadOnlyList<LocationData> Catchers { get; }

    IReadOnlyList<LocationData> Campfires { get; }

    IReadOnlyList<CageSpawnData> Cages { get; }

    IReadOnlyList<LocationData> Chests { get; }

    IReadOnlyList<GateSpawnData> Gates { get; }

    IReadOnlyList<ObstacleLocationData> Obstacles { get; }

    IReadOnlyList<TeleportsPairLocationData> Teleports { get; }

    IReadOnlyList<Vector3> PointOfInterest { get; }
}
