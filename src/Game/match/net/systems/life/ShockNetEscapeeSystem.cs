using System;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A short shock when damage takes an escapee's health to half or below: once per crossing, never for a heal.
/// Health above half again ends a running shock.
/// </summary>
public sealed class ShockNetEscapeeSystem : EscapeePlayerSystem
{
    private IDisposable? _healthSubscription;
    private IDisposable? _shockBuffActivation;
    private NetEscapeeHealthDto? _previousDto;

    protected override void OnServerStart()
    {
        base.OnServerStart();
        _previousDto = null;
        _healthSubscription = SyncData.Health.Subscribe(OnHealthChanged);
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        _healthSubscription?.Dispose();
        _healthSubscription = null;
        EndShock();
    }

    private void OnHealthChanged(NetEscapeeHealthDto old, NetEscapeeHealthDto current)
    {
        if (_previousDto == current)
        {
            return;
        }

        _previousDto = current;
        if (current.HasHalfHp)
        {
            if (!old.HasHalfHp && !current.WasHealed)
            {
                EndShock();
                _shockBuffActivation = Player.Buff.Activate(BuffType.Shock, CharacterConfig?.ShockDuration);
            }

            return;
        }

        EndShock();
    }

    private void EndShock()
    {
        IDisposable? shock = _shockBuffActivation;
        _shockBuffActivation = null;
        shock?.Dispose();
    }
}
