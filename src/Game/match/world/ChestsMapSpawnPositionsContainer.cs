/*
 * Supplies the inventory chest template path and converts each marker with PlaceOf, as the
 * campfire container does.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>The inventory chest places.</summary>
public sealed class ChestsMapSpawnPositionsContainer : MapSpawnPositionsContainer<LocationData>
{
    public override string? PathToTemplate => "GameplayNetworking/SceneObjects/Static/InventoryChest";

    protected override LocationData ToLocation(Transform marker) => PlaceOf(marker);
}
