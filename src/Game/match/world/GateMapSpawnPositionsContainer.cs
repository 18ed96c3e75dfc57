using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>The gate places; each marker's first child is the exit zone, its x scale the zone's radius.</summary>
public sealed class GateMapSpawnPositionsContainer : MapSpawnPositionsContainer<GateSpawnData>
{
    public override string? PathToTemplate => "GameplayNetworking/SceneObjects/Static/Gate/Gate";

    protected override GateSpawnData ToLocation(Transform marker)
    {
        Transform zone = marker.GetChild(0);
        float radius = zone.LossyScale.X;
        return new GateSpawnData(PlaceOf(marker), new ExitZoneParameters(zone.Position, radius * radius));
    }
}
