using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>On an obstacle marker: how far apart the obstacle's two totems stand (metres).</summary>
public sealed class ObstacleSpawnPosition : Component
{
    public float DistanceBetweenTotems { get; set; }
}
