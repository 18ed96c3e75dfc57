/*
 * Gives spawn tests a map held entirely in memory: a test fills or replaces the lists, edits
 * Config, and passes the object to a strategy as its IMapInfo.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Match.Server;

/// <summary>A map whose spawn lists, points of interest and configuration a test sets; everything left unset is empty.</summary>
internal sealed class TestMap : IMapInfo
{
    public MapConfiguration Config { get; set; } = new();

    /// <summary>
    /// Returns the same object as Config, so a count changed there is visible to code that reads
    /// the map through the interface.
    /// </summary>
    public IMapConfiguration Configuration => Config;

    public IReadOnlyList<LocationData> Escapees { get; set; } = [];

    public IReadOnlyList<LocationData> Catchers { get; set; } = [];

    public IReadOnlyList<LocationData> Campfires { get; set; } = [];

    public IReadOnlyList<CageSpawnData> Cages { get; set; } = [];

    public IReadOnlyList<LocationData> Chests { get; set; } = [];

    public IReadOnlyList<GateSpawnData> Gates { get; set; } = [];

    public IReadOnlyList<ObstacleLocationData> Obstacles { get; set; } = [];

    public IReadOnlyList<TeleportsPairLocationData> Teleports { get; set; } = [];

    public IReadOnlyList<Vector3> PointOfInterest { get; set; } = [];
}
