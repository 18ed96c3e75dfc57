namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's movement authority, on its own component without a send interval: a change leaves with the next
/// network update, so a hand-over never lags behind the movement it governs.
/// </summary>
public sealed partial class NetGameplayPlayerImmediateSyncData : NetGameplayObjectSyncData
{
    [ZqSyncField]
    private NetMovementAuthorityDto _movementAuthority;

    public NetGameplayPlayerImmediateSyncData()
    {
        SyncInterval = 0f;
    }
}
