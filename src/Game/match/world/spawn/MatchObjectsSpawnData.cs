using System;
using System.Collections.Generic;
using HollowOfThorns.Core;

namespace HollowOfThorns.Match.World;

/// <summary>Hands out player start locations one after another.</summary>
public interface ILocationDataProvider
{
    LocationData GetNext();
}

/// <summary>Hands out a list's locations in order and starts again from the first when the list is used up.</summary>
public sealed class ListLocationDataProvider : ILocationDataProvider
{
    private readonly IReadOnlyList<LocationData> _data;
    private int _current;

    public ListLocationDataProvider(IReadOnlyList<LocationData> data)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
    }

    /// <exception cref="ArgumentOutOfRangeException">The list is empty.</exception>
    public LocationData GetNext()
    {
        if (_data.Count == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(_data), "The location list is empty");
        }

        LocationData next = _data[(int)((uint)_current % (uint)_data.Count)];
        _current++;
        return next;
    }
}

/// <summary>Every location a match uses, chosen before anything is created.</summary>
public interface IMatchObjectsSpawnData
{
    ILocationDataProvider EscapeeProvider { get; }

    ILocationDataProvider CatcherProvider { get; }

    IReadOnlyList<LocationData> CampfireData { get; }

    IReadOnlyList<GateSpawnData> GateData { get; }

    IReadOnlyList<TeleportsPairLocationData> TeleportData { get; }

    IReadOnlyList<CageSpawnData> CageData { get; }

    IReadOnlyList<ObstacleLocationData> ObstacleData { get; }

    IReadOnlyList<LocationData> ChestsData { get; }
}

/// <summary>The record the spawn-location strategies fill.</summary>
public sealed class MatchObjectsSpawnData : IMatchObjectsSpawnData
{
    public ILocationDataProvider EscapeeProvider { get; set; } = new ListLocationDataProvider(Array.Empty<LocationData>());

    public ILocationDataProvider CatcherProvider { get; set; } = new ListLocationDataProvider(Array.Empty<LocationData>());

    public IReadOnlyList<LocationData> CampfireData { get; set; } = Array.Empty<LocationData>();

    public IReadOnlyList<GateSpawnData> GateData { get; set; } = Array.Empty<GateSpawnData>();

    public IReadOnlyList<TeleportsPairLocationData> TeleportData { get; set; } = Array.Empty<TeleportsPairLocationData>();

    public IReadOnlyList<CageSpawnData> CageData { get; set; } = Array.Empty<CageSpawnData>();

    public IReadOnlyList<ObstacleLocationData> ObstacleData { get; set; } = Array.Empty<ObstacleLocationData>();

    public IReadOnlyList<LocationData> ChestsData { get; set; } = Array.Empty<LocationData>();
}

/// <summary>Where a spawned player is put: a location's position and rotation at unit scale.</summary>
public static class LocationPlacementExtensions
{
    public static Core.Extensions.ISpatialParameter ToPlacement(this LocationData location) => new Core.Extensions.SpatialParameter(location);
}
