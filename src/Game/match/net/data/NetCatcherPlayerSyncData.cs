namespace HollowOfThorns.Match.Net;

/// <summary>The catcher's synchronised state: the player's fields, then the weapon's visibility and the attack permission.</summary>
public sealed partial class NetCatcherPlayerSyncData : NetGameplayPlayerSyncData
{
    [ZqSyncField]
    private bool _reaperWeaponIsVisible;

    [ZqSyncField]
    private bool _attackAllowed;

    [ZqCommand]
    private void ProcessAttack()
    {
    }
}
