using System.Collections.Generic;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Server;

/// <summary>The players one running match has spawned (bots included), in the order they joined.</summary>
public interface IGameplaySpawnedServerContext
{
    IReadOnlyList<NetGamePlayer> Players { get; }

    IReadOnlyList<NetCatcherPlayer> Catchers { get; }

    IReadOnlyList<NetEscapeePlayer> Escapees { get; }
}
