using System;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The server's registry of one running match: its map, synchronised data and slots, and the lists of what joined
/// the match, kept by listening to the server's per-match membership notices until disposed.
/// </summary>
public sealed class GameplayServerContext : IGameplayServerContext, IDisposable
{
    private readonly Guid _matchId;
    private readonly GameplaySpawnedServerContext _spawned = new();
    private bool _disposed;

    public GameplayServerContext(NetworkServer server, Guid matchId, IMapInfo mapInfo, MatchSyncData matchSyncData, MatchSlotStorage slotStorage)
    {
        Server = server ?? throw new ArgumentNullException(nameof(server));
        _matchId = matchId;
        MapInfo = mapInfo ?? throw new ArgumentNullException(nameof(mapInfo));
        MatchSyncData = matchSyncData ?? throw new ArgumentNullException(nameof(matchSyncData));
        SlotStorage = slotStorage ?? throw new ArgumentNullException(nameof(slotStorage));
        server.ObjectJoinedMatch += HandleIdentitySpawn;
        server.ObjectLeftMatch += HandleIdentityDeSpawn;

        // Objects put in the match before the context existed are filed too.
        foreach (NetworkedObject identity in new System.Collections.Generic.List<NetworkedObject>(server.GetMatchObjects(matchId)))
        {
            HandleIdentitySpawn(matchId, identity);
        }

        PingTracker = new HeadlessMatchPingTracker();
    }

    public NetworkServer Server { get; }

    public double MatchStartTime => MatchSyncData.Timing.Value.StartTime;

    public IGameplaySpawnedServerContext Spawned => _spawned;

    public IMapInfo MapInfo { get; }

    public MatchSyncData MatchSyncData { get; }

    /// <summary>Held for the match; nothing here starts or reads it.</summary>
    public HeadlessMatchPingTracker PingTracker { get; }

    public MatchSlotStorage SlotStorage { get; }

    public void HandleIdentitySpawn(Guid matchId, NetworkedObject identity)
    {
        if (matchId == _matchId)
        {
            _spawned.HandleIdentitySpawn(identity);
        }
    }

    public void HandleIdentityDeSpawn(Guid matchId, NetworkedObject identity)
    {
        if (matchId == _matchId)
        {
            _spawned.HandleIdentityDeSpawn(identity);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Server.ObjectJoinedMatch -= HandleIdentitySpawn;
        Server.ObjectLeftMatch -= HandleIdentityDeSpawn;
    }
}
