using System;
using System.Collections.Generic;
using System.Linq;

namespace HollowOfThorns.Match.Net;

/// <summary>The empty counter sets a player's statistics start a match with.</summary>
public interface IGameplayStatisticsStorageFactory
{
    /// <summary>Every counter type but <c>None</c>, each at 0.</summary>
    IReadOnlyDictionary<GameplayStatisticsType, int> CreateForServer();

    /// <summary>The counters the clients see, each at 0.</summary>
    IReadOnlyDictionary<GameplayStatisticsType, int> CreateForClient();
}

/// <summary>
/// The counter sets: all types on the server, and the eight the match-finish screens show mirrored to the clients
/// (the same eight for both teams).
/// </summary>
public sealed class GameplayStatisticsStorageFactory : IGameplayStatisticsStorageFactory
{
    private static readonly GameplayStatisticsType[] _clientOnlyStats =
    [
        GameplayStatisticsType.CampfireLit,
        GameplayStatisticsType.ReleasedFromCage,
        GameplayStatisticsType.PerfectMiniGame,
        GameplayStatisticsType.StunCatcherByObstacle,
        GameplayStatisticsType.BrokeCampfire,
        GameplayStatisticsType.TeleportInCage,
        GameplayStatisticsType.HitEscapeeByAttack,
        GameplayStatisticsType.BrokeObstacle,
    ];

    private readonly GameplayStatisticsType[] _allTypes = Enum.GetValues<GameplayStatisticsType>()
        .Where(type => type != GameplayStatisticsType.None)
        .Order()
        .ToArray();

    /// <summary>The shared factory of components the server container did not inject.</summary>
    public static GameplayStatisticsStorageFactory Default { get; } = new();

    /// <summary>The mirrored counter types, in their fixed order.</summary>
    public static IReadOnlyList<GameplayStatisticsType> MirroredTypes => _clientOnlyStats;

    public IReadOnlyDictionary<GameplayStatisticsType, int> CreateForServer() => _allTypes.ToDictionary(type => type, _ => 0);

    public IReadOnlyDictionary<GameplayStatisticsType, int> CreateForClient() => _clientOnlyStats.ToDictionary(type => type, _ => 0);
}
