using HollowOfThorns.Core;

namespace HollowOfThorns.Match.World;

/// <summary>Where an obstacle stands and how far apart its two totems are (metres).</summary>
public readonly record struct ObstacleLocationData(LocationData Location, float DistanceBetweenTotems);
