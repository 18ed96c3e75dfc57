/*
 * Supplies the catcher's character template path and converts each marker to a location with
 * PointOf, not PlaceOf.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>The catcher start points.</summary>
public sealed class CatcherSpawnPositionsContainer : MapSpawnPositionsContainer<LocationData>
{
    public override string? PathToTemplate => "Characters/goliath/default";

    protected override LocationData ToLocation(Transform marker) => PointOf(marker);
}
