using System;
using HollowOfThorns.Utils;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Adds its offsets to the Y and Z offsets of the player's camera, and subtracts them when the buff ends. The camera
/// keeps hundredths, so the offset comes back only to that precision.
/// </summary>
public sealed class CameraOffsetBuffMechanic : BuffMechanic
{
    [ZqBuffMechanicParameter]
    public float OffsetY;

    [ZqBuffMechanicParameter]
    public float OffsetZ;

    protected override IDisposable ActivateInternal(BuffMechanicContext context)
    {
        NetGameplayPlayerSyncData syncData = context.Player.BaseSyncData;
        float dy = OffsetY;
        float dz = OffsetZ;
        AddOffset(syncData, dy, dz);
        return ZqDisposableAction.Build().AppendCallback(() => AddOffset(syncData, -dy, -dz));
    }

    private static void AddOffset(NetGameplayPlayerSyncData syncData, float dy, float dz)
    {
        NetSharedConfigDto shared = syncData.SharedConfig.Value;
        NetCameraConfigurationDto camera = shared.Camera;
        NetCameraConfigurationDto moved = camera.SetOffset(camera.OffsetX.Value, camera.OffsetY.Value + dy, camera.OffsetZ.Value + dz);
        syncData.SharedConfig.SetFromServer(shared.SetCamera(moved));
    }
}
