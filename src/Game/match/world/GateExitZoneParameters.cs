using System.Numerics;

namespace HollowOfThorns.Match.World;

/// <summary>The circle in front of a gate that escapees leave the match through.</summary>
public readonly record struct GateExitZoneParameters(Vector3 PivotPosition, float SqrRadius);
