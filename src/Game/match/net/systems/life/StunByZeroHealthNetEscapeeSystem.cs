using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Stuns an escapee whose health reaches 0 (the zero-health stun buff, for the configured time). When the stun
/// runs out while health is still 0 and the escapee still plays, it gets the configured share of its maximum back
/// and returns to <c>Idle</c>. Any other action ends the stun early. While something holds him down (a catcher
/// caging him), a stun that runs out waits: he gets up when the last hold ends, unless he left the stun meanwhile
/// (caged, for one).
/// </summary>
public sealed class StunByZeroHealthNetEscapeeSystem : EscapeePlayerSystem
{
    private IDisposable? _healthSubscription;
    private IDisposable? _actionSubscription;
    private IDisposable? _stunActivation;
    private int _holdCount;
    private bool _getUpWaits;

    /// <summary>How many holds keep the escapee down now.</summary>
    public int HoldCount => _holdCount;

    /// <summary>
    /// Server only: keeps the escapee down until the handle is disposed, should his stun run out meanwhile; each
    /// hold is its own, and he gets up (when the stun has run out) only once the last one is disposed. Null off the server.
    /// </summary>
    public IDisposable? HoldDown()
    {
        if (!CheckServer())
        {
            return null;
        }

        _holdCount++;
        var released = new ZqAtomicFlag();
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (released.TrySet())
            {
                _holdCount--;
                if (_holdCount == 0 && _getUpWaits)
                {
                    _getUpWaits = false;
                    GetUp();
                }
            }
        });
    }

    protected override void OnServerStart()
    {
        base.OnServerStart();
        _healthSubscription = SyncData.Health.Subscribe((NetEscapeeHealthDto health) => OnHealthChanged(health));
        _actionSubscription = SyncData.Action.Subscribe((ActionType action) => OnActionChanged(action));
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        _getUpWaits = false;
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

        _getUpWaits = false;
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

        if (_holdCount > 0 && SyncData.Action.Value == ActionType.StunnedBeZeroHealth)
        {
            _getUpWaits = true;
            return;
        }

        GetUp();
    }

    private void GetUp()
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
