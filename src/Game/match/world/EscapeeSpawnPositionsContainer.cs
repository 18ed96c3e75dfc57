/*
 * Supplies the escapee's character template path and converts each marker with PointOf, as for the
 * catcher.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>The escapee start points.</summary>
public sealed class EscapeeSpawnPositionsContainer : MapSpawnPositionsContainer<LocationData>
{
    public override string? PathToTemplate => "Characters/rab/default";

    protected override LocationData ToLocation(Transform marker) => PointOf(marker);
}
