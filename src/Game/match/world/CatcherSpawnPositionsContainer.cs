using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core;

namespace HollowOfThorns.Match.World;

/// <summary>The catcher start points.</summary>
public sealed class CatcherSpawnPositionsContainer : MapSpawnPositionsContainer<LocationData>
{
    public override string? PathToTemplate => "Characters/goliath/default";

    public override IEnumerable<LocationData> EnumerateAllLocations()
    {
        foreach (var marker in Children)
        {
            yield return new LocationData(marker.Position, marker.Rotation, Vector3.Zero);
        }
    }
}
