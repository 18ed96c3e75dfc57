namespace HollowOfThorns.Match.Net;

/// <summary>One of the systems every player has; it takes its place in the player's lifecycle order.</summary>
public sealed class NetCharacterStatsPlayerSystem : GameplayPlayerSystem
{
}
