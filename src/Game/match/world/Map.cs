/*
 * Gives a match the candidate places and counts of its map. MapTemplateBuilder adds the component
 * and sets its properties; Awake then runs CheckContainers, so a map without its root or one of
 * its containers fails as it wakes, not at some later read. Each list property goes through Find
 * to its container under SpawnPositions, asks it for its locations and stores the result, so later
 * reads do no search. ApplyCustomizations is a separate step for the caller to start; Awake does
 * not run it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The match map: its counts, its customizers and the nine marker containers under its spawn-position root. Each
/// list is built from its container on the first read and kept for the life of the map.
/// </summary>
public class Map : Behaviour, IMapInfo
{
    /// <summary>
    /// Null means not read yet; an empty container yields an empty list, which is kept as well. A
    /// marker moved, added or switched on after the first read is therefore not seen.
    /// </summary>
    private IReadOnlyList<LocationData>? _escapees;
    private IReadOnlyList<LocationData>? _catchers;
    private IReadOnlyList<LocationData>? _campfires;
    private IReadOnlyList<Vector3>? _pointOfInterest;
    private IReadOnlyList<GateSpawnData>? _gates;
    private IReadOnlyList<TeleportsPairLocationData>? _teleports;
    private IReadOnlyList<ObstacleLocationData>? _obstacles;
    private IReadOnlyList<CageSpawnData>? _cages;
    private IReadOnlyList<LocationData>? _chests;

    public MapConfiguration ConfigurationRecord { get; set; } = new();

    /// <summary>The object that carries the map's customizers; may be none.</summary>
    public SceneObject? Customizers { get; set; }

    /// <summary>The root under which all position containers lie.</summary>
    public SceneObject? SpawnPositions { get; set; }

    public Transform? MapCenter { get; set; }

    public IMapConfiguration Configuration => ConfigurationRecord;

    /// <summary>
    /// When Find throws, the field stays null and the next read searches again.
    /// </summary>
    public IReadOnlyList<LocationData> Escapees => _escapees ??= Find<EscapeeSpawnPositionsContainer>("Not found escapee positions container").EnumerateAllLocations().ToList();

    public IReadOnlyList<LocationData> Catchers => _catchers ??= Find<CatcherSpawnPositionsContainer>("Not found catcher positions container").EnumerateAllLocations().ToList();

    public IReadOnlyList<LocationData> Campfires => _campfires ??= Find<CampfireMapSpawnPositionsContainer>("Not found campfire positions container").EnumerateAllLocations().ToList();

    public IReadOnlyList<CageSpawnData> Cages => _cages ??= Find<CagesMapSpawnPositionsContainer>("Not found cages positions container").EnumerateAllLocations().ToList();

    public IReadOnlyList<LocationData> Chests => _chests ??= Find<ChestsMapSpawnPositionsContainer>("Not found chests positions container").EnumerateAllLocations().ToList();

    public IReadOnlyList<GateSpawnData> Gates => _gates ??= Find<GateMapSpawnPositionsContainer>("Not found gates positions container").EnumerateAllLocations().ToList();

    public IReadOnlyList<ObstacleLocationData> Obstacles => _obstacles ??= Find<ObstacleMapSpawnPositionsContainer>("Not found obstacles positions container").EnumerateAllLocations().ToList();

    public IReadOnlyList<TeleportsPairLocationData> Teleports => _teleports ??= Find<TeleportMapSpawnPositionsContainer>("Not found teleport positions container").EnumerateAllLocations().ToList();

    /// <summary>
    /// Keeps just the position of each point; its rotation and scale are dropped.
    /// </summary>
    public IReadOnlyList<Vector3> PointOfInterest => _pointOfInterest ??=
        Find<BotPointOfInterestPositionsContainer>("Not found bot point of interest positions container").EnumerateAllLocations().Select(l => l.Position).ToList();

    /// <summary>Runs every customizer of the customizer object in component order.</summary>
    public void ApplyCustomizations()
    {
        // A map without customizers is valid, so this returns quietly.
        if (SceneObject.IsMissing(Customizers))
        {
            return;
        }

        foreach (MapCustomizer customizer in Customizers!.GetComponents<MapCustomizer>())
        {
            customizer.TryRun();
        }
    }

    /// <summary>Fails when the spawn-position root or any of the nine containers is missing.</summary>
    public void CheckContainers()
    {
        // Tested first so that a missing root is reported as such; Find would blame the escapee
        // container instead.
        if (SceneObject.IsMissing(SpawnPositions))
        {
            throw new InvalidOperationException("Not found all positions container!");
        }

        // The results are dropped: these calls prove that the containers are there, and no list is
        // built or cached by them.
        Find<EscapeeSpawnPositionsContainer>("Not found escapee positions container");
        Find<CatcherSpawnPositionsContainer>("Not found catcher positions container");
        Find<CampfireMapSpawnPositionsContainer>("Not found campfire positions container");
        Find<CagesMapSpawnPositionsContainer>("Not found cages positions container");
        Find<GateMapSpawnPositionsContainer>("Not found gates positions container");
        Find<ObstacleMapSpawnPositionsContainer>("Not found obstacles positions container");
        Find<TeleportMapSpawnPositionsContainer>("Not found teleport positions container");
        Find<ChestsMapSpawnPositionsContainer>("Not found chests positions container");
        Find<BotPointOfInterestPositionsContainer>("Not found bot point of interest positions container");
    }

    /// <summary>
    /// A subclass that overrides Awake has to call this one, or the check is lost.
    /// </summary>
    protected override void Awake() => CheckContainers();

    /// <summary>
    /// Searches below SpawnPositions with inactive objects included, so a switched-off container is
    /// still found. A null root and an absent component both end in the exception with the caller's
    /// message.
    /// </summary>
    private T Find<T>(string missing)
        where T : class =>
        SpawnPositions?.GetComponentInChildren<T>(includeInactive: true) ?? throw new NullReferenceException(missing);
}
