using HollowOfThorns.Core;

namespace HollowOfThorns.Match.World;

/// <summary>A cage's place and the ghost point that belongs to it.</summary>
public readonly record struct CageSpawnData(LocationData CageLocationData, PlayerGhostModeParameters GhostModeParameters);
