using System.Collections.Generic;
using HollowOfThorns.Core;

namespace HollowOfThorns.Match.World;

/// <summary>The inventory chest places.</summary>
public sealed class ChestsMapSpawnPositionsContainer : MapSpawnPositionsContainer<LocationData>
{
    public override string? PathToTemplate => "GameplayNetworking/SceneObjects/Static/InventoryChest";

    public override IEnumerable<LocationData> EnumerateAllLocations()
    {
        foreach (var marker in Children)
        {
            yield return new LocationData(marker.Position, marker.Rotation, marker.LossyScale);
        }
    }
}
