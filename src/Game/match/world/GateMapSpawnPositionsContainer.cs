using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>The gate places; each marker's first child is the exit zone, its x scale the zone's radius.</summary>
public sealed class GateMapSpawnPositionsContainer : MapSpawnPositionsContainer<GateSpawnData>
{
    public override string? PathToTemplate => "GameplayNetworking/SceneObjects/Static/Gate/Gate";

    public override IEnumerable<GateSpawnData> EnumerateAllLocations()
    {
        foreach (Transform marker in Children)
        {
            Transform zone = marker.GetChild(0);
            float radius = zone.LossyScale.X;
            yield return new GateSpawnData(
                new LocationData(marker.Position, marker.Rotation, marker.LossyScale),
                new ExitZoneParameters(zone.Position, radius * radius));
        }
    }
}
