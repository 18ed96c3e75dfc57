using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core;

namespace HollowOfThorns.Match.World;

/// <summary>The points bots walk to.</summary>
public sealed class BotPointOfInterestPositionsContainer : MapSpawnPositionsContainer<LocationData>
{
    public override string? PathToTemplate => null;

    public override IEnumerable<LocationData> EnumerateAllLocations()
    {
        foreach (var marker in Children)
        {
            yield return new LocationData(marker.Position, marker.Rotation, Vector3.Zero);
        }
    }
}
