using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Core;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The layout of every mode but the tutorial, drawn at random: escapees start away from the catcher, campfires
/// stand away from the escapees, and campfires and chests are spread over the four quarters of their area, as far
/// as the candidates allow.
/// </summary>
public sealed class DynamicMatchSpawnLocationStrategy : MatchSpawnLocationStrategy
{
    public const float EscapeeSqrDistanceToCatcher = 110.0f;
    public const float CampfireSqrDistanceToEscapee = 68.0f;

    public const string EmptyEscapeeLocationsMessage = "Empty escapee locations list";
    public const string EscapeeCountShortfallMessage = "Escapee spawn position count in lower than escapee player count!";
    public const string EmptyCatcherLocationsMessage = "Empty catcher locations list";
    public const string InvalidCampfiresCountMessage = "Invalid campfires count configuration";
    public const string CampfireSpawnShortfallMessage = "Campfire spawn location count is lower than required";
    public const string ZoneShortfallSuffix = " locations count is less than required";

    public DynamicMatchSpawnLocationStrategy(IMapInfo mapInfo, ZqThornhollowGameModeSettingsDto gameModeSettings)
        : base(mapInfo, gameModeSettings)
    {
    }

    public override IMatchObjectsSpawnData GetLocationsOrThrow()
    {
        IReadOnlyList<LocationData> catchers = GetCatcherDataOrThrow(true);
        IReadOnlyList<LocationData> escapees = GetDynamicEscapeeDataOrThrow(catchers);
        IReadOnlyList<LocationData> campfires = GetDynamicCampfireDataDataOrThrow(escapees);
        var data = new MatchObjectsSpawnData
        {
            EscapeeProvider = new ListLocationDataProvider(escapees),
            CatcherProvider = new ListLocationDataProvider(catchers),
            CampfireData = campfires,
        };
        data.CageData = GetCageDataOrThrow(true);
        data.GateData = GetGatesDataOrThrow(true);
        data.ObstacleData = GetObstacleData(true);
        data.TeleportData = GetTeleportsData(true);
        data.ChestsData = GetDynamicChestData(true);
        return data;
    }

    /// <summary>
    /// The escapees' starts, at least √<see cref="EscapeeSqrDistanceToCatcher"/> from every catcher start when
    /// enough candidates allow it; otherwise the candidates farthest from the catchers.
    /// </summary>
    public IReadOnlyList<LocationData> GetDynamicEscapeeDataOrThrow(IReadOnlyList<LocationData>? catcherLocations)
    {
        int minCount = GameModeSettings.EscapeeCount;
        IReadOnlyList<LocationData> candidates = MapInfo.Escapees;
        if (minCount < 1)
        {
            throw new InvalidOperationException(EscapeesNotSpawnedMessage);
        }

        if (candidates.Count == 0)
        {
            throw new InvalidOperationException(EmptyEscapeeLocationsMessage);
        }

        candidates = FillUpTo(candidates, minCount, EscapeeCountShortfallMessage, "EscapeeCount", "LocationsCount");

        if (catcherLocations is { Count: > 0 })
        {
            IReadOnlyList<LocationData> far = Handlers.Distant.EnumerateDistantFromTargets(candidates, catcherLocations, EscapeeSqrDistanceToCatcher);
            if (far.Count >= minCount)
            {
                return far.GetRandomNElements(minCount);
            }

            // Too few lie far enough: take the farthest ones, so nobody starts closer than necessary.
            return Handlers.Distant.EnumerateFarthestFromTargets(candidates, catcherLocations).Take(minCount).ToList();
        }

        Logger.LogError(EmptyCatcherLocationsMessage);
        return candidates.GetRandomNElements(minCount);
    }

    /// <summary>The campfires, spread over the quarters, away from the escapee starts when enough candidates allow it.</summary>
    public IReadOnlyList<LocationData> GetDynamicCampfireDataDataOrThrow(IReadOnlyList<LocationData>? escapeeLocations)
    {
        int resultCount = Math.Max(Configuration.CampfireCount, Configuration.CampfireGoal);
        IReadOnlyList<LocationData> candidates = MapInfo.Campfires;
        if (resultCount < 1)
        {
            throw new InvalidOperationException(InvalidCampfiresCountMessage);
        }

        if (candidates.Count < resultCount)
        {
            throw new InvalidOperationException(CampfireSpawnShortfallMessage);
        }

        if (escapeeLocations is { Count: > 0 })
        {
            IReadOnlyList<LocationData> far = Handlers.Distant.EnumerateDistantFromTargets(candidates, escapeeLocations, CampfireSqrDistanceToEscapee);
            if (far.Count >= resultCount)
            {
                return Handlers.Zones.GetSeparated(far, resultCount, true);
            }
        }

        return Handlers.Zones.GetSeparated(candidates, resultCount, true);
    }

    public IReadOnlyList<LocationData> GetDynamicChestData(bool randomize) =>
        GetByDefaultInZonesSeparated(randomize, MapInfo.Chests, Configuration.ChestCount, "Chest");

    /// <summary>Up to <paramref name="requiredCount"/> locations spread over the quarters; a shortfall is logged and every location taken.</summary>
    public IReadOnlyList<LocationData> GetByDefaultInZonesSeparated(bool randomize, IReadOnlyList<LocationData> data, int requiredCount, string objectName)
    {
        ArgumentNullException.ThrowIfNull(data);
        int count = requiredCount;
        if (data.Count < requiredCount)
        {
            int actual = data.Count;
            Logger.LogError(objectName + ZoneShortfallSuffix, null, () => new Dictionary<string, object?>
            {
                ["Required"] = requiredCount,
                ["Actual"] = actual,
            });
            count = actual;
        }

        return Handlers.Zones.GetSeparated(data, count, randomize);
    }
}
