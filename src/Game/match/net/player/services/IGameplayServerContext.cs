using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Match.Net;

/// <summary>The server side of one running match, as the player uses it.</summary>
public interface IGameplayServerContext
{
    /// <summary>The networking server that runs the match.</summary>
    NetworkServer Server { get; }

    /// <summary>The network time of the match start, in seconds.</summary>
    double MatchStartTime { get; }

    /// <summary>What joined the match: players, map objects and their interactions.</summary>
    IGameplaySpawnedServerContext Spawned { get; }

    IMapInfo MapInfo { get; }

    MatchSyncData MatchSyncData { get; }

    HeadlessMatchPingTracker PingTracker { get; }

    MatchSlotStorage SlotStorage { get; }
}
