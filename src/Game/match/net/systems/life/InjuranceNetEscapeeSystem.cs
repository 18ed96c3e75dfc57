/*
 * Follows the synchronised health on the server from start to stop and holds the buff's handle for
 * as long as the record reports half health; a null handle means no buff is held.
 */
using System;

namespace HollowOfThorns.Match.Net;

/// <summary>Keeps the injury buff on while an escapee's health is at half or below, and off above half.</summary>
public sealed class InjuranceNetEscapeeSystem : EscapeePlayerSystem
{
    private IDisposable? _healthSubscription;
    private IDisposable? _injuranceBuffActivation;

    protected override void OnServerStart()
    {
        base.OnServerStart();
        _healthSubscription = SyncData.Health.Subscribe((NetEscapeeHealthDto health) => OnHealthChanged(health));
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        // Unsubscribed before the buff ends, so no later health change can activate it again.
        _healthSubscription?.Dispose();
        _healthSubscription = null;
        EndInjury();
    }

    private void OnHealthChanged(NetEscapeeHealthDto health)
    {
        if (health.HasHalfHp)
        {
            // Further changes at or below half keep the held activation instead of stacking
            // another.
            _injuranceBuffActivation ??= Player.Buff.Activate(BuffType.Injurance);
            return;
        }

        EndInjury();
    }

    private void EndInjury()
    {
        IDisposable? injury = _injuranceBuffActivation;
        // Cleared before disposal, so a nested call finds null and cannot dispose the handle
        // twice.
        _injuranceBuffActivation = null;
        injury?.Dispose();
    }
}
