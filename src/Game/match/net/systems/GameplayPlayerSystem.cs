using HollowOfThorns.Config;

namespace HollowOfThorns.Match.Net;

/// <summary>The base of the systems that every player has, whatever its team.</summary>
public abstract class GameplayPlayerSystem
    : GameplayPlayerSystem<GameplayPlayerSystemContext, NetGameplayPlayerSyncData, NetGamePlayer, BaseCharacterConfigPresentation>
{
}
