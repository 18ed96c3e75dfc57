using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>The obstacle places with the distance between their totems.</summary>
public sealed class ObstacleMapSpawnPositionsContainer : MapSpawnPositionsContainer<ObstacleLocationData>
{
    public override string? PathToTemplate => "GameplayNetworking/SceneObjects/Static/Obstacle/obstacle-totem";

    public override IEnumerable<ObstacleLocationData> EnumerateAllLocations()
    {
        foreach (Transform marker in Children)
        {
            float distance = marker.SceneObject.GetComponent<ObstacleSpawnPosition>()?.DistanceBetweenTotems ?? 0f;
            yield return new ObstacleLocationData(new LocationData(marker.Position, marker.Rotation, marker.LossyScale), distance);
        }
    }
}
