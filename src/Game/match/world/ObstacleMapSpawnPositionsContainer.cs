/*
 * Turns an obstacle marker into its location record, taking the distance from the marker's
 * ObstacleSpawnPosition component, or 0 when the marker has none.
 */
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>The obstacle places with the distance between their totems.</summary>
public sealed class ObstacleMapSpawnPositionsContainer : MapSpawnPositionsContainer<ObstacleLocationData>
{
    public override string? PathToTemplate => "GameplayNetworking/SceneObjects/Static/Obstacle/obstacle-totem";

    protected override ObstacleLocationData ToLocation(Transform marker) =>
        new(PlaceOf(marker), marker.SceneObject.GetComponent<ObstacleSpawnPosition>()?.DistanceBetweenTotems ?? 0f);
}
