using HollowOfThorns.Config;

namespace HollowOfThorns.Match.Net;

/// <summary>The base of the catcher's own systems.</summary>
public abstract class CatcherPlayerSystem
    : GameplayPlayerSystem<CatcherPlayerSystemContext, NetCatcherPlayerSyncData, NetCatcherPlayer, CatcherCharacterConfigPresentation>
{
}
