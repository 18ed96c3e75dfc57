using HollowOfThorns.Core;

namespace HollowOfThorns.Match.World;

/// <summary>A gate's place and its exit zone.</summary>
public readonly record struct GateSpawnData(LocationData Location, ExitZoneParameters ExitZoneParameters);
