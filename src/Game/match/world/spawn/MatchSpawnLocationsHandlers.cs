using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>The three helpers of the spawn-location strategies.</summary>
public sealed class MatchSpawnLocationsHandlers
{
    public ZonesMatchSpawnLocationsHandler Zones { get; } = new();

    public DistantMatchSpawnLocationsHandler Distant { get; } = new();

    public ExtraMatchSpawnLocationsHandler Extra { get; } = new();
}

/// <summary>Spreads a choice of locations over the four quarters of the area the candidates cover.</summary>
public sealed class ZonesMatchSpawnLocationsHandler
{
    public const string InvalidLocationsMessage = "Invalid locations";
    public const string CannotReachCountMessage = "Can't reach required count";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZonesMatchSpawnLocationsHandler));

    /// <summary>
    /// <paramref name="totalCount"/> of the locations, an even share (⌊total ÷ 4⌋) from every quarter that holds at
    /// least that many, the rest from the locations not taken yet. Fewer only when the locations run out.
    /// </summary>
    public IReadOnlyList<LocationData> GetSeparated(IReadOnlyList<LocationData> locations, int totalCount, bool randomize)
    {
        ArgumentNullException.ThrowIfNull(locations);
        if (locations.Count == 0)
        {
            _logger.LogError(InvalidLocationsMessage, null, () => new Dictionary<string, object?> { ["Count"] = 0 });
            return locations;
        }

        SpawnZone[] zones = BuildZonesFromLocations(locations);
        int perZone = (int)MathF.Floor(totalCount / (float)zones.Length);
        foreach (LocationData location in locations)
        {
            foreach (SpawnZone zone in zones)
            {
                if (zone.IsLocationWithinZone(location))
                {
                    zone.AddLocation(location);
                    break;
                }
            }
        }

        var result = new List<LocationData>(Math.Max(totalCount, 0));
        foreach (SpawnZone zone in zones)
        {
            IReadOnlyList<LocationData> held = zone.Locations;
            if (held.Count >= 1 && held.Count >= perZone)
            {
                result.AddRange(Take(held, perZone, randomize));
            }
        }

        if (result.Count < totalCount)
        {
            List<LocationData> rest = locations.Where(l => !result.Contains(l)).Distinct().ToList();
            if (rest.Count == 0)
            {
                int actual = result.Count;
                _logger.LogError(CannotReachCountMessage, null, () => new Dictionary<string, object?>
                {
                    ["RequiredCount"] = totalCount,
                    ["ActualCount"] = actual,
                });
                return result;
            }

            result.AddRange(Take(rest, totalCount - result.Count, randomize));
        }

        return result.Count > totalCount ? result.GetRange(0, Math.Max(totalCount, 0)) : result;
    }

    /// <summary>The four quarters of the locations' bounding rectangle in the ground plane (X and Z).</summary>
    public SpawnZone[] BuildZonesFromLocations(IReadOnlyList<LocationData> locations)
    {
        ArgumentNullException.ThrowIfNull(locations);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (LocationData location in locations)
        {
            Vector3 p = location.Position;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }

        float midX = (minX + maxX) * 0.5f;
        float midZ = (minZ + maxZ) * 0.5f;
        return new[]
        {
            new SpawnZone(minX, midX, midZ, maxZ),
            new SpawnZone(midX, maxX, midZ, maxZ),
            new SpawnZone(minX, midX, minZ, midZ),
            new SpawnZone(midX, maxX, minZ, midZ),
        };
    }

    private static IEnumerable<LocationData> Take(IReadOnlyList<LocationData> list, int count, bool randomize) =>
        randomize ? list.GetRandomNElements(count) : list.Take(count);

    /// <summary>One quarter of the candidates' area; its "Y" bounds are the world's Z axis.</summary>
    public readonly struct SpawnZone
    {
        private readonly float _minY;
        private readonly float _maxY;
        private readonly float _minX;
        private readonly float _maxX;
        private readonly List<LocationData> _locations;

        public SpawnZone(float minX, float maxX, float minY, float maxY)
        {
            _minX = minX;
            _maxX = maxX;
            _minY = minY;
            _maxY = maxY;
            _locations = new List<LocationData>();
        }

        public IReadOnlyList<LocationData> Locations => _locations;

        public void AddLocation(LocationData location) => _locations.Add(location);

        /// <summary>Both bounds included, so a location on a middle line lies in both neighbouring zones.</summary>
        public bool IsLocationWithinZone(LocationData location) =>
            location.Position.X >= _minX && location.Position.X <= _maxX
            && location.Position.Z >= _minY && location.Position.Z <= _maxY;
    }
}

/// <summary>Keeps locations away from others.</summary>
public sealed class DistantMatchSpawnLocationsHandler
{
    /// <summary>
    /// The origins, in order, whose squared distance to every target is at least <paramref name="minSqrDistance"/>
    /// (raised to 1 when below); every origin when there is no target.
    /// </summary>
    public IReadOnlyList<LocationData> EnumerateDistantFromTargets(
        IReadOnlyList<LocationData> origins,
        IReadOnlyList<LocationData> targets,
        float minSqrDistance)
    {
        ArgumentNullException.ThrowIfNull(origins);
        ArgumentNullException.ThrowIfNull(targets);
        float threshold = MathF.Max(minSqrDistance, 1f);
        var result = new List<LocationData>(origins.Count);
        foreach (LocationData origin in origins)
        {
            bool far = true;
            foreach (LocationData target in targets)
            {
                if (Vector3.DistanceSquared(origin.Position, target.Position) < threshold)
                {
                    far = false;
                    break;
                }
            }

            if (far)
            {
                result.Add(origin);
            }
        }

        return result;
    }

    /// <summary>
    /// The origins farthest first, each measured against one target drawn at random for it; equal distances keep
    /// their order. With one target this is plain distance order.
    /// </summary>
    public IReadOnlyList<LocationData> EnumerateFarthestFromTargets(
        IReadOnlyList<LocationData> originLocations,
        IReadOnlyList<LocationData> targetLocations)
    {
        ArgumentNullException.ThrowIfNull(originLocations);
        ArgumentNullException.ThrowIfNull(targetLocations);
        return originLocations
            .Select(origin => (origin, key: Vector3.DistanceSquared(origin.Position, targetLocations.RandomOrDefault(default).Position)))
            .OrderByDescending(static pair => pair.key)
            .Select(static pair => pair.origin)
            .ToList();
    }
}

/// <summary>Makes up for missing candidates by repeating one of them.</summary>
public sealed class ExtraMatchSpawnLocationsHandler
{
    /// <summary>Appends <paramref name="extraCount"/> copies of one location of the list drawn at random.</summary>
    public void ExtendByRandomExisting<T>(List<T> originLocations, int extraCount)
    {
        ArgumentNullException.ThrowIfNull(originLocations);
        if (extraCount < 1 || originLocations.Count == 0)
        {
            return;
        }

        T repeated = originLocations.RandomOrDefault(originLocations[0]);
        for (int i = 0; i < extraCount; i++)
        {
            originLocations.Add(repeated);
        }
    }
}
