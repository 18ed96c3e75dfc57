using System.Numerics;

namespace HollowOfThorns.Match.World;

/// <summary>Where the ghost of a player eliminated in a cage appears.</summary>
public readonly record struct PlayerGhostModeParameters(Vector3 GhostSpawnPivotPosition);
