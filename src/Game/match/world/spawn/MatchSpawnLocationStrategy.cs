/*
 * Turns a map's candidate lists into the final locations for one match, with counts from two
 * sources: game mode settings for players, map configuration for objects. Each typed getter passes
 * its list and count to a shared selection routine, and these end in GetOrderedOrRandom, which
 * either draws at random or takes the first entries. Player lists that are too short are padded
 * before that step, while object lists never are. The tutorial strategy calls the getters with
 * randomizing off and packs the results into one data object. The getters keep no selection state,
 * so their results do not depend on call order.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Core;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Chooses, once per match, which of the map's candidate locations are used and where each player starts. A
/// shortfall the match cannot play without raises an error before anything is created; a shortfall it can live
/// with is logged and the strategy goes on with what there is. The map's lists are never changed.
/// </summary>
public abstract class MatchSpawnLocationStrategy
{
    public const string EscapeesNotSpawnedMessage = "Escapees are not spawned";
    public const string EscapeeLocationsNotPresentedMessage = "Escapee locations are not presented";
    public const string EscapeeShortfallMessage = "Escapee spawn location count is lower than required. Generated extra locations!";
    public const string CatchersNotSpawnedMessage = "Catcher players are not spawned";
    public const string CatcherLocationsNotPresentedMessage = "Catcher locations are not presented";
    public const string CatcherShortfallMessage = "Catcher spawn location count is lower than required. Generated extra locations!";
    public const string CampfireCountInvalidMessage = "Campfire count is invalid";
    public const string CampfireShortfallMessage = "Campfire location count is lower than required";
    /// <summary>
    /// Appended to an object name to form the message, so "Gate" gives "Gate configuration is
    /// invalid".
    /// </summary>
    public const string ConfigurationInvalidSuffix = " configuration is invalid";
    public const string LocationShortfallSuffix = " location count is lower than required";
    public const string PositionShortfallSuffix = " location position count is lower than required";

    private IZqLogger? _logger;

    protected MatchSpawnLocationStrategy(IMapInfo mapInfo, ZqThornhollowGameModeSettingsDto gameModeSettings)
    {
        MapInfo = mapInfo ?? throw new ArgumentNullException(nameof(mapInfo));
        GameModeSettings = gameModeSettings ?? throw new ArgumentNullException(nameof(gameModeSettings));
    }

    public IMapInfo MapInfo { get; }

    public ZqThornhollowGameModeSettingsDto GameModeSettings { get; }

    /// <summary>
    /// Created on first use and named after the runtime type, so entries carry the concrete
    /// strategy's name rather than this base class's.
    /// </summary>
    public IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    public MatchSpawnLocationsHandlers Handlers { get; } = new();

    /// <summary>
    /// Checked on each read, not in the constructor, so a strategy can be built for a map without a
    /// configuration. Player getters never read it; every object getter does, and throws even when
    /// its candidate list is empty.
    /// </summary>
    protected IMapConfiguration Configuration =>
        MapInfo.Configuration ?? throw new InvalidOperationException("The map has no configuration");

    public abstract IMatchObjectsSpawnData GetLocationsOrThrow();

    public virtual IReadOnlyList<LocationData> GetEscapeeDataOrThrow(bool randomize) =>
        GetPlayerDataOrThrow(
            randomize, GameModeSettings.EscapeeCount, MapInfo.Escapees,
            EscapeesNotSpawnedMessage, EscapeeLocationsNotPresentedMessage, EscapeeShortfallMessage);

    public virtual IReadOnlyList<LocationData> GetCatcherDataOrThrow(bool randomize) =>
        GetPlayerDataOrThrow(
            randomize, GameModeSettings.CatcherCount, MapInfo.Catchers,
            CatchersNotSpawnedMessage, CatcherLocationsNotPresentedMessage, CatcherShortfallMessage);

    public virtual IReadOnlyList<LocationData> GetCampfireDataOrThrow(bool randomize)
    {
        // The larger number wins so that there are never fewer campfires than the goal demands: a
        // count of 3 with a goal of 5 takes 5, and a count of 7 with a goal of 5 takes 7.
        int takeCount = Math.Max(Configuration.CampfireCount, Configuration.CampfireGoal);
        if (takeCount < 1)
        {
            throw new InvalidOperationException(CampfireCountInvalidMessage);
        }

        if (MapInfo.Campfires.Count < takeCount)
        {
            throw new InvalidOperationException(CampfireShortfallMessage);
        }

        return GetOrderedOrRandom(MapInfo.Campfires, takeCount, randomize);
    }

    public virtual IReadOnlyList<GateSpawnData> GetGatesDataOrThrow(bool randomize) =>
        GetByDefaultOrThrow(randomize, MapInfo.Gates, Configuration.GateCount, "Gate");

    /// <summary>
    /// Teleports are optional: a count of zero or an empty candidate list gives an empty result
    /// instead of an error.
    /// </summary>
    public virtual IReadOnlyList<TeleportsPairLocationData> GetTeleportsData(bool randomize) =>
        GetByDefault(randomize, MapInfo.Teleports, Configuration.TeleportPairCount, "Teleport pair");

    public virtual IReadOnlyList<CageSpawnData> GetCageDataOrThrow(bool randomize) =>
        GetByDefaultOrThrow(randomize, MapInfo.Cages, Configuration.CageCount, "Cage");

    public virtual IReadOnlyList<ObstacleLocationData> GetObstacleData(bool randomize) =>
        GetByDefault(randomize, MapInfo.Obstacles, Configuration.ObstacleCount, "Obstacle");

    public IReadOnlyList<LocationData> GetChestsData(bool randomize) =>
        GetByDefault(randomize, MapInfo.Chests, Configuration.ChestCount, "Chest");

    /// <summary>Exactly <paramref name="requiredCount"/> entries, or an error when the count or the list falls short.</summary>
    public IReadOnlyList<T> GetByDefaultOrThrow<T>(bool randomize, IReadOnlyList<T> data, int requiredCount, string objectName)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (requiredCount >= 1 && data.Count >= requiredCount)
        {
            return GetOrderedOrRandom(data, requiredCount, randomize);
        }

        // The count is tested first, so a required count of 0 reports an invalid configuration
        // even if the list is empty too; 3 required with 2 present reports the location shortfall.
        throw new InvalidOperationException(objectName + (requiredCount < 1 ? ConfigurationInvalidSuffix : LocationShortfallSuffix));
    }

    /// <summary>Up to <paramref name="requiredCount"/> entries; a shortfall is logged and every entry taken.</summary>
    public IReadOnlyList<T> GetByDefault<T>(bool randomize, IReadOnlyList<T> data, int requiredCount, string objectName)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A map with no candidates of this kind yields an empty result without a log entry, even
        // when the configuration asks for some.
        if (data.Count == 0)
        {
            return new List<T>();
        }

        int count = Math.Max(requiredCount, 0);
        // With 6 required and 4 present, the shortfall is logged and count drops to 4, so the
        // selection below never asks for more than the list holds.
        if (data.Count < requiredCount)
        {
            int actual = data.Count;
            Logger.LogError(objectName + PositionShortfallSuffix, null, () => new Dictionary<string, object?>
            {
                ["ActualCount"] = actual,
                ["RequiredCount"] = requiredCount,
            });
            count = actual;
        }

        return GetOrderedOrRandom(data, count, randomize);
    }

    /// <summary>A random draw of <paramref name="takeCount"/>, or the first ones in list order (all when fewer).</summary>
    public IReadOnlyList<T> GetOrderedOrRandom<T>(IReadOnlyList<T> locations, int takeCount, bool randomize)
    {
        ArgumentNullException.ThrowIfNull(locations);
        // The ordered branch copies into a new list, so its result is separate from the map's
        // list; a count of zero or less gives an empty one.
        return randomize ? locations.GetRandomNElements(takeCount) : locations.Take(Math.Max(takeCount, 0)).ToList();
    }

    /// <summary>
    /// Shared by both player roles. The role's messages are passed in, and a count below 1 is
    /// reported before an empty list.
    /// </summary>
    private IReadOnlyList<LocationData> GetPlayerDataOrThrow(
        bool randomize,
        int minCount,
        IReadOnlyList<LocationData> locations,
        string notSpawned,
        string notPresented,
        string shortfall)
    {
        if (minCount < 1)
        {
            throw new InvalidOperationException(notSpawned);
        }

        if (locations.Count == 0)
        {
            throw new InvalidOperationException(notPresented);
        }

        // Padding comes before selection so that minCount entries are available to either branch.
        // The empty check above must stay ahead of it, because an empty list has nothing to repeat
        // and would come back empty.
        IReadOnlyList<LocationData> list = FillUpTo(locations, minCount, shortfall, "RequiredCount", "ActualCount");
        return GetOrderedOrRandom(list, minCount, randomize);
    }

    /// <summary>
    /// The locations as they are when there are at least <paramref name="minCount"/>; otherwise the shortfall is logged
    /// under the two keys and the list is topped up with random repeats of its own locations.
    /// </summary>
    protected IReadOnlyList<LocationData> FillUpTo(IReadOnlyList<LocationData> locations, int minCount, string shortfall, string requiredKey, string actualKey)
    {
        // Returns the caller's own list, not a copy, so the result must be treated as read-only.
        if (locations.Count >= minCount)
        {
            return locations;
        }

        int actual = locations.Count;
        Logger.LogError(shortfall, null, () => new Dictionary<string, object?>
        {
            [requiredKey] = minCount,
            [actualKey] = actual,
        });
        // The padding goes into a copy, which keeps the map's list at its original length.
        var extended = new List<LocationData>(locations);
        // One location is drawn and repeated for the whole gap: with 2 present and 5 wanted, the
        // same location is added 3 times, so several players can share a start. The draw is random
        // even when the later selection is ordered.
        Handlers.Extra.ExtendByRandomExisting(extended, minCount - actual);
        return extended;
    }
}

/// <summary>The scripted tutorial's layout: always the first candidates of every list, in the map's order.</summary>
public sealed class TutorialMatchSpawnLocationStrategy : MatchSpawnLocationStrategy
{
    public TutorialMatchSpawnLocationStrategy(IMapInfo mapInfo, ZqThornhollowGameModeSettingsDto gameModeSettings)
        : base(mapInfo, gameModeSettings)
    {
    }

    public override IMatchObjectsSpawnData GetLocationsOrThrow()
    {
        // Everything is selected before the result object is built, so an exception from any
        // getter leaves no partly filled data behind.
        IReadOnlyList<LocationData> escapees = GetEscapeeDataOrThrow(false);
        IReadOnlyList<LocationData> catchers = GetCatcherDataOrThrow(false);
        IReadOnlyList<LocationData> campfires = GetCampfireDataOrThrow(false);
        IReadOnlyList<GateSpawnData> gates = GetGatesDataOrThrow(false);
        IReadOnlyList<TeleportsPairLocationData> teleports = GetTeleportsData(false);
        IReadOnlyList<CageSpawnData> cages = GetCageDataOrThrow(false);
        IReadOnlyList<ObstacleLocationData> obstacles = GetObstacleData(false);
        IReadOnlyList<LocationData> chests = GetChestsData(false);
        // Players get providers that hand out one location per call and wrap round to the first,
        // while objects get plain lists to be used whole.
        return new MatchObjectsSpawnData
        {
            EscapeeProvider = new ListLocationDataProvider(escapees),
            CatcherProvider = new ListLocationDataProvider(catchers),
            CampfireData = campfires,
            GateData = gates,
            TeleportData = teleports,
            CageData = cages,
            ObstacleData = obstacles,
            ChestsData = chests,
        };
    }
}
