using HollowOfThorns.Config;

namespace HollowOfThorns.Match.Net;

/// <summary>The base of the escapee's own systems.</summary>
public abstract class EscapeePlayerSystem
    : GameplayPlayerSystem<EscapeePlayerSystemContext, NetEscapeePlayerSyncData, NetEscapeePlayer, EscapeeCharacterConfigPresentation>
{
}
