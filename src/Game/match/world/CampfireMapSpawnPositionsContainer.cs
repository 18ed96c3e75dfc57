using System.Collections.Generic;
using HollowOfThorns.Core;

namespace HollowOfThorns.Match.World;

/// <summary>The campfire places.</summary>
public sealed class CampfireMapSpawnPositionsContainer : MapSpawnPositionsContainer<LocationData>
{
    public override string? PathToTemplate => "GameplayNetworking/SceneObjects/Static/CampFire";

    public override IEnumerable<LocationData> EnumerateAllLocations()
    {
        foreach (var marker in Children)
        {
            yield return new LocationData(marker.Position, marker.Rotation, marker.LossyScale);
        }
    }
}
