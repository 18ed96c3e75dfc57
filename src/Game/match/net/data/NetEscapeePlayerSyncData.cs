/*
 * Extends the shared player state with four escapee fields that the server writes and three
 * requests that the owning client sends. It holds declarations alone; what a request does is up to
 * the handler registered for it.
 */
namespace HollowOfThorns.Match.Net;

/// <summary>The escapee's synchronised state: the player's fields, then health, medkits, elimination and cage self-release.</summary>
public sealed partial class NetEscapeePlayerSyncData : NetGameplayPlayerSyncData
{
    [ZqSyncField]
    private NetEscapeeEliminationDto _elimination;

    [ZqSyncField]
    private NetEscapeeMedkitDto _medkit;

    [ZqSyncField]
    private NetEscapeeHealthDto _health;

    [ZqSyncField]
    private CageSelfRealisingDto _cageSelfRealising;

#pragma warning disable IDE0051 // Markers the network code generator reads at build time to write the call's sender and handler; never called.
    [ZqCommand]
    private void UseCageKey()
    {
    }

    [ZqCommand]
    private void MedkitUse()
    {
    }

    /// <summary>
    /// The parameter list shapes the generated sender and handler, so changing it changes both.
    /// </summary>
    [ZqCommand]
    private void IncreaseElimination(float amount01)
    {
    }
#pragma warning restore IDE0051
}
