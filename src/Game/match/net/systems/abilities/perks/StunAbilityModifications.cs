using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A modification that stuns the candidate nearest to its owner, and only that one: when the nearest is out of range
/// or shrugs stuns off, nobody is stunned in that attempt. The radius test is strict.
/// </summary>
public abstract class StunAbilityModification : IAbilityModification
{
    private readonly ZqObservable _successStunObservable = new();

    protected StunAbilityModification(TimeSpan stunDuration, NetGamePlayer owner)
    {
        StunDuration = stunDuration;
        Owner = owner ?? throw new ArgumentNullException(nameof(owner));
    }

    public TimeSpan StunDuration { get; }

    public NetGamePlayer Owner { get; }

    public IDisposable SubscribeToSuccessfulStun(Action onSuccess) => _successStunObservable.Subscribe(onSuccess);

    /// <summary>One attempt around the owner's position; always true.</summary>
    public bool TryStun()
    {
        if (TryGetTargetToStun(Owner.Transform.Position, out NetGamePlayer? target) && target != null)
        {
            _successStunObservable.Invoke();
            ProcessStun(target);
        }

        return true;
    }

    /// <summary>The nearest candidate to <paramref name="pivot"/> when it can be stunned from there.</summary>
    public bool TryGetTargetToStun(Vector3 pivot, out NetGamePlayer? player)
    {
        player = null;
        IReadOnlyList<NetGamePlayer> candidates = GetTargetPlayers();
        NetGamePlayer? nearest = null;
        var best = float.MaxValue;
        foreach (NetGamePlayer candidate in candidates)
        {
            float d = Vector3.DistanceSquared(candidate.Transform.Position, pivot);
            if (d < best)
            {
                best = d;
                nearest = candidate;
            }
        }

        if (nearest == null
            || nearest.Action.Current.HasPermission(ActionPermissions.IgnoreStun)
            || !(GetStunSqrRadius() > Vector3.DistanceSquared(nearest.NetTransform.Position, pivot)))
        {
            return false;
        }

        player = nearest;
        return true;
    }

    protected abstract void ProcessStun(NetGamePlayer player);

    protected abstract IReadOnlyList<NetGamePlayer> GetTargetPlayers();

    protected abstract float GetStunSqrRadius();
}

/// <summary>Makes a stun attempt every 0.1 s of game time while running, at most one per stun cooldown of network time.</summary>
public abstract class StunEveryTickAbilityModification : StunAbilityModification
{
    public const float TickSeconds = 0.1f;

    private double _lastStunTime = double.MinValue;
    private IDisposable? _stunCancellation;

    protected StunEveryTickAbilityModification(TimeSpan stunDuration, TimeSpan stunCooldown, NetGamePlayer owner)
        : base(stunDuration, owner) => StunCooldown = stunCooldown;

    public TimeSpan StunCooldown { get; }

    /// <summary>The network time in seconds; tests step their own clock here.</summary>
    internal Func<double>? NetworkClock { get; set; }

    /// <summary>True while the routine runs.</summary>
    public bool IsStunning => _stunCancellation != null;

    public void StartStunning()
    {
        _stunCancellation?.Dispose();
        _stunCancellation = ZqRoutineExtensions.BuildCancellation(Owner.StartRoutine(StunRoutine()), Owner);
    }

    public void StopStunning()
    {
        _stunCancellation?.Dispose();
        _stunCancellation = null;
    }

    public bool IsStunReady() => StunCooldown.TotalSeconds < Now - _lastStunTime;

    protected void StunPlayerInternal()
    {
        TryStun();
        _lastStunTime = Now;
    }

    private double Now => NetworkClock?.Invoke() ?? Owner.NetworkTime;

    private IEnumerator StunRoutine()
    {
        var wait = new WaitForSeconds(TickSeconds);
        while (true)
        {
            yield return wait;
            if (IsStunReady())
            {
                StunPlayerInternal();
            }
        }
    }
}

/// <summary>Stuns every tick between the start of a channel and its end.</summary>
public abstract class ChanneledStunEveryTickAbilityModification : StunEveryTickAbilityModification, IChanneledAbilityModification
{
    protected ChanneledStunEveryTickAbilityModification(TimeSpan stunDuration, TimeSpan stunCooldown, NetGamePlayer owner)
        : base(stunDuration, stunCooldown, owner)
    {
    }

    public void OnChannelingStarted() => StartStunning();

    public void OnChannelingInterrupted() => StopStunning();

    public void OnChannelingCompleted() => StopStunning();
}

/// <summary>After each use of an aura ability, one stun attempt on the catchers strictly inside the aura.</summary>
public abstract class StunWithAuraAbilityModification : StunAbilityModification, IProcessListenerAbilityModification
{
    private readonly IAuraAbilityController _controller;

    protected StunWithAuraAbilityModification(TimeSpan stunDuration, NetGamePlayer owner, IAuraAbilityController controller)
        : base(stunDuration, owner) => _controller = controller ?? throw new ArgumentNullException(nameof(controller));

    public void OnProcessed() => TryStun();

    protected override IReadOnlyList<NetGamePlayer> GetTargetPlayers()
    {
        var result = new List<NetGamePlayer>();
        if (_controller.Context?.GameplayContext is not { } context)
        {
            return result;
        }

        float sqrRadius = GetStunSqrRadius();
        Vector3 pivot = Owner.Transform.Position;
        foreach (NetCatcherPlayer catcher in context.Spawned.Catchers)
        {
            if (Vector3.DistanceSquared(catcher.NetTransform.Position, pivot) < sqrRadius)
            {
                result.Add(catcher);
            }
        }

        return result;
    }

    protected override float GetStunSqrRadius() => _controller.GetAuraSqrRadius();
}

/// <summary>The angel's sleep: a catcher inside the heal aura falls asleep for the stun duration.</summary>
public sealed class AngelSleepAbilityModification : StunWithAuraAbilityModification
{
    private readonly TimeSpan _duration;

    public AngelSleepAbilityModification(TimeSpan stunDuration, NetGamePlayer owner, IAuraAbilityController controller)
        : base(stunDuration, owner, controller) => _duration = stunDuration;

    protected override void ProcessStun(NetGamePlayer player) => player.Buff.Activate(BuffType.AngelSleep, _duration);
}

/// <summary>While a channel runs the catcher moves in the escapees' layer, so obstacles let it through.</summary>
public sealed class ObstacleIgnoranceChanneledAbilityModification : IChanneledAbilityModification, IDisposable
{
    private readonly NetCatcherPlayer _catcher;
    private IDisposable? _ignoreCancellation;

    public ObstacleIgnoranceChanneledAbilityModification(NetCatcherPlayer catcher) => _catcher = catcher ?? throw new ArgumentNullException(nameof(catcher));

    public void OnChannelingStarted()
    {
        Dispose();
        _ignoreCancellation = _catcher.NetTransform.SetLayer(LayerType.EscapeeForm);
    }

    public void OnChannelingInterrupted() => Dispose();

    public void OnChannelingCompleted() => Dispose();

    public void Dispose()
    {
        _ignoreCancellation?.Dispose();
        _ignoreCancellation = null;
    }
}
