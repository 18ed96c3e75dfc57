namespace HollowOfThorns.Match.Net;

/// <summary>The catcher's synchronised state: the player's fields, then the weapon's visibility and the attack permission.</summary>
public sealed partial class NetCatcherPlayerSyncData : NetGameplayPlayerSyncData
{
    [ZqSyncField]
    private bool _reaperWeaponIsVisible;

    [ZqSyncField]
    private bool _attackAllowed;

#pragma warning disable IDE0051 // Markers the network code generator reads at build time to write the call's sender and handler; never called.
    [ZqCommand]
    private void ProcessAttack()
    {
    }
#pragma warning restore IDE0051
}
