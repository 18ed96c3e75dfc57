/*
 * Supplies the campfire template path and converts each marker with PlaceOf, where the start point
 * containers use PointOf.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>The campfire places.</summary>
public sealed class CampfireMapSpawnPositionsContainer : MapSpawnPositionsContainer<LocationData>
{
    public override string? PathToTemplate => "GameplayNetworking/SceneObjects/Static/CampFire";

    protected override LocationData ToLocation(Transform marker) => PlaceOf(marker);
}
