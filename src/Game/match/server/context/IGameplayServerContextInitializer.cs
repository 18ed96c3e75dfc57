using System;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Server;

/// <summary>Makes and ends the gameplay server context of a match.</summary>
public interface IGameplayServerContextInitializer
{
    IGameplayServerContext Create(Guid matchId, IMapInfo mapInfo, MatchSyncData matchSyncData, MatchSlotStorage slotStorage);

    void Destroy(Guid matchId);
}
