using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>The teleport pairs: each marker's children 0 and 1 are the two teleports.</summary>
public sealed class TeleportMapSpawnPositionsContainer : MapSpawnPositionsContainer<TeleportsPairLocationData>
{
    public override string? PathToTemplate => "GameplayNetworking/SceneObjects/Static/Teleport";

    /// <summary>A teleport and its arrival point, one local unit behind it, facing away from it.</summary>
    public static TeleportLocationData ToTeleport(Transform teleport)
    {
        Vector3 point = teleport.TransformPoint(new Vector3(0, 0, -1));
        Vector3 difference = point - teleport.Position;
        Vector3 direction = difference.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(difference);
        Quaternion rotation = direction == Vector3.Zero ? Quaternion.Identity : Rotations.LookRotation(direction);
        return new TeleportLocationData(
            new LocationData(teleport.Position, teleport.Rotation, teleport.LossyScale),
            new LocationData(point, rotation, Vector3.One));
    }

    protected override TeleportsPairLocationData ToLocation(Transform marker) =>
        new(ToTeleport(marker.GetChild(0)), ToTeleport(marker.GetChild(1)));
}
