using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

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

/// <summary>
/// While the rabbit rolls, the catcher nearest to him within the stun radius is stunned by the roll, at most once per
/// stun cooldown. While it is attached every roll is immune to attacks.
/// </summary>
public sealed class RollAndStunEveryTickAbilityModification : ChanneledStunEveryTickAbilityModification, IImmuneRollAbilityModification
{
    private readonly RollAbilityController _controller;
    private readonly float _stunSqrRadius;

    public RollAndStunEveryTickAbilityModification(TimeSpan stunDuration, TimeSpan stunCooldown, float stunRadius, NetGamePlayer owner, RollAbilityController controller)
        : base(stunDuration, stunCooldown, owner)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _stunSqrRadius = stunRadius * stunRadius;
        BuffConfig = new ZqChangeableObject<StunByRollingBuffConfigPresentation, StunByRollingBuffConfigPresentation>(
            new StunByRollingBuffConfigPresentation { Duration = stunDuration });
    }

    /// <summary>The stun this roll gives each catcher it touches: a StunByRolling buff of the stun duration.</summary>
    public IZqChangeableObject<StunByRollingBuffConfigPresentation> BuffConfig { get; }

    protected override void ProcessStun(NetGamePlayer player) => player.Buff.Activate(BuffType.StunByRolling, BuffConfig.Value.Duration);

    protected override IReadOnlyList<NetGamePlayer> GetTargetPlayers() =>
        _controller.Context?.GameplayContext is { } context ? [.. context.Spawned.Catchers] : [];

    protected override float GetStunSqrRadius() => _stunSqrRadius;
}

/// <summary>
/// The first touch of a raised obstacle during a jump shake brings the end of the ability's reload closer by the
/// reduction; later touches in the same jump count for nothing.
/// </summary>
public sealed class JumpShakeWithCooldownReductionChanneledAbilityModification : IChanneledAbilityModification, IDisposable
{
    private readonly JumpShakeAbilityController _controller;
    private readonly float _cooldownReduceInSeconds;
    private readonly ZqAtomicFlag _channelingStarted = new();
    private ZqDisposableAction? _collisionListenerSubscriptions;

    public JumpShakeWithCooldownReductionChanneledAbilityModification(JumpShakeAbilityController controller, float cooldownReduceInSeconds)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _cooldownReduceInSeconds = cooldownReduceInSeconds;
    }

    public void OnChannelingStarted()
    {
        _channelingStarted.TrySet();
        _collisionListenerSubscriptions?.Dispose();
        _collisionListenerSubscriptions = ZqDisposableAction.Build();
        if (_controller.Context?.GameplayContext is not { } context)
        {
            return;
        }

        foreach (NetObstacle obstacle in context.Spawned.Obstacles)
        {
            if (obstacle.State.Value != ObstacleState.Put || obstacle.CatcherTrigger is not { } trigger)
            {
                continue;
            }

            CollisionListener listener = trigger.GetComponent<CollisionListener>() ?? trigger.AddComponent<CollisionListener>();
            _collisionListenerSubscriptions.AppendDispose(listener.SubscribeOnTriggerEnter(OnTriggerEnter));
        }
    }

    public void OnChannelingInterrupted() => Dispose();

    public void OnChannelingCompleted() => Dispose();

    public void Dispose()
    {
        _channelingStarted.TryReset();
        _collisionListenerSubscriptions?.Dispose();
        _collisionListenerSubscriptions = null;
    }

    /// <summary>A collider entered a watched obstacle's catcher trigger.</summary>
    public void OnTriggerEnter(TriggerEventInfo info)
    {
        NetGamePlayer? player = _controller.Context?.Player;
        if (player == null || !ReferenceEquals(info.Collider.Transform, player.Transform) || !_channelingStarted.TryReset())
        {
            return;
        }

        // The reload's end moves earlier, never to before now.
        _controller.AddCooldown(-_cooldownReduceInSeconds);
    }
}

/// <summary>
/// The giant's thunder jump: on landing, the escapees strictly inside the shake radius who are still in play are
/// silenced for the duration; one success notice per landing that silenced anybody.
/// </summary>
public sealed class ThunderJumpShakeAbilityModification : IChanneledAbilityModification
{
    private static readonly ActionType[] _prohibitedActionTypes = [ActionType.Win, ActionType.Lose, ActionType.InCage];

    private readonly JumpShakeAbilityController _controller;
    private readonly NetGamePlayer _owner;
    private readonly ZqObservable _deBuffSuccessObservable = new();

    public ThunderJumpShakeAbilityModification(JumpShakeAbilityController controller, NetGamePlayer owner, TimeSpan silenceDuration)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        BuffConfig = new ZqChangeableObject<ThunderJumpBuffConfigPresentation, ThunderJumpBuffConfigPresentation>(
            new ThunderJumpBuffConfigPresentation { Duration = silenceDuration });
    }

    /// <summary>The silence the landing gives: a buff of the silence duration.</summary>
    public IZqChangeableObject<ThunderJumpBuffConfigPresentation> BuffConfig { get; }

    public IDisposable SubscribeToDeBuffSuccess(Action onSuccess) => _deBuffSuccessObservable.Subscribe(onSuccess);

    public void OnChannelingStarted()
    {
    }

    public void OnChannelingInterrupted()
    {
    }

    public void OnChannelingCompleted()
    {
        if (_controller.Context?.GameplayContext is not { } context)
        {
            return;
        }

        float sqrRadius = _controller.GetShakeSqrRadius();
        Vector3 pivot = _owner.Transform.Position;
        var targets = new List<NetEscapeePlayer>();
        foreach (NetEscapeePlayer escapee in context.Spawned.Escapees)
        {
            if (Vector3.DistanceSquared(escapee.NetTransform.Position, pivot) < sqrRadius && Array.IndexOf(_prohibitedActionTypes, escapee.Action.Current) < 0)
            {
                targets.Add(escapee);
            }
        }

        foreach (NetEscapeePlayer target in targets)
        {
            target.Buff.Activate(BuffType.ShockAfterThunderJump, BuffConfig.Value.Duration);
        }

        if (targets.Count > 0)
        {
            _deBuffSuccessObservable.Invoke();
        }
    }
}

/// <summary>
/// When the mimic's disguise ends, the escapees within its radius (inclusive) who are not invulnerable are made to
/// stop interacting and disarmed for the mute duration; one success notice when anybody was.
/// </summary>
public sealed class MuteMimicryAbilityModification : IMimicryAbilityModification
{
    private readonly EscapeeMimicryAbilityController _controller;
    private readonly TimeSpan _muteDuration;
    private readonly ZqObservable _onMuteSuccess = new();

    public MuteMimicryAbilityModification(EscapeeMimicryAbilityController controller, TimeSpan muteDuration)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _muteDuration = muteDuration;
    }

    public IDisposable SubscribeToMuteSuccess(Action onSuccess) => _onMuteSuccess.Subscribe(onSuccess);

    public void OnTurnedIntoVictim()
    {
    }

    public void OnTurnedIntoMyself()
    {
        if (_controller.Context is not { GameplayContext: { } context, Player: { } owner })
        {
            return;
        }

        Vector3 position = owner.NetTransform.Position;
        float sqrRadius = _controller.GetSqrRadius();
        var near = new List<NetEscapeePlayer>();
        foreach (NetEscapeePlayer escapee in context.Spawned.Escapees)
        {
            if (!escapee.Action.Current.HasPermission(ActionPermissions.Invulnerable) && Vector3.DistanceSquared(escapee.Transform.Position, position) <= sqrRadius)
            {
                near.Add(escapee);
            }
        }

        foreach (NetEscapeePlayer escapee in near)
        {
            if (escapee.Action.Current == ActionType.Interaction)
            {
                // Handled here on the server, for a human player as for a bot.
                escapee.Interaction.OnInteractionRequested(new InteractionRequest(false));
            }

            escapee.Buff.Activate(BuffType.Disarmed, _muteDuration);
        }

        if (near.Count > 0)
        {
            _onMuteSuccess.Invoke();
        }
    }
}
