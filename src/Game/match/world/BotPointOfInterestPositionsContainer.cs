/*
 * Converts each bot marker to a location with PointOf and names no template, so PathToTemplate is
 * null here.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>The points bots walk to.</summary>
public sealed class BotPointOfInterestPositionsContainer : MapSpawnPositionsContainer<LocationData>
{
    public override string? PathToTemplate => null;

    protected override LocationData ToLocation(Transform marker) => PointOf(marker);
}
