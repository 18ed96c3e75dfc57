using System;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Stuns an escapee whose health reaches 0 (the zero-health stun buff, for the configured time). When the stun
/// runs out while health is still 0 and the escapee still plays, it gets the configured share of its maximum back
/// and returns to <c>Idle</c>. Any other action ends the stun early.
/// </summary>
public sealed class StunByZeroHealthNetEscapeeSystem : EscapeePlayerSystem
{
    private IDisposable? _healthSubscription;
    private IDisposable? _actionSubscription;
    private IDisposable? _stunActivation;

    protected override void OnServerStart()
    {
        base.OnServerStart();
        _healthSubscription = SyncData.Health.Subscribe((NetEscapeeHealthDto health) => OnHealthChanged(health));
        _actionSubscription = SyncData.Action.Subscribe((ActionType action) => OnActionChanged(action));
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        _healthSubscription?.Dispose();
        _healthSubscription = null;
        _actionSubscription?.Dispose();
        _actionSubscription = null;
        IDisposable? stun = _stunActivation;
        _stunActivation = null;
        stun?.Dispose();
    }

    private void OnHealthChanged(NetEscapeeHealthDto health)
    {
        if (health.Current > 0 || Player.Buff.IsActive(BuffType.StunnedByZeroHealth))
        {
            return;
        }

        _stunActivation?.Dispose();
        _stunActivation = Player.Buff.Activate(BuffType.StunnedByZeroHealth, CharacterConfig?.StunZeroHealthDuration, OnStunCompleted);
    }

    private void OnActionChanged(ActionType action)
    {
        if (action == ActionType.StunnedBeZeroHealth)
        {
            return;
        }

        IDisposable? stun = _stunActivation;
        _stunActivation = null;
        stun?.Dispose();
    }

    private void OnStunCompleted()
    {
        if (!IsInitialized || !IsServerActive)
        {
            return;
        }

        NetEscapeeHealthDto health = SyncData.Health.Value;
        if (health.Current != 0 || !SyncData.Action.Value.IsPlaying())
        {
            return;
        }

        float share = CharacterConfig?.StunZeroHealthHeal01 ?? 0f;
        var heal = (int)Math.Clamp(Math.Truncate(share * health.Max), 0, ushort.MaxValue);
        Player.Health.ModifyHealthOn(heal);
        Player.Action.RestoreToPrevious(ActionType.StunnedBeZeroHealth);
    }
}
