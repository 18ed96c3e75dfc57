using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Runs after the seen escapee it weighs nearest while hunting or forcing an attack, and attacks it when the attack
/// can reach; with nobody in sight it runs two units past where the last one was seen, then forgets it.
/// </summary>
public sealed class ChaseEscapeeBotState : CatcherBotState
{
    public const float ForwardOffset = 2.0f;

    private readonly Func<NetEscapeePlayer, bool> _isChaseable;
    private readonly Func<NetEscapeePlayer, float> _chaseWeight;
    private NetEscapeePlayer? _target;

    public ChaseEscapeeBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
        _isChaseable = static e => e.Health.Data.Has && e.Action.Current.IsPlaying() && e.Action.Current != ActionType.StunnedBeZeroHealth;
        _chaseWeight = Weigh;
    }

    public override BotStateType StateType => BotStateType.ChaseEscapee;

    public NetEscapeePlayer? Target => _target;

    /// <summary>The chase weight: the squared distance, halved while interacting, scaled for the human player.</summary>
    public float Weigh(NetEscapeePlayer escapee)
    {
        ArgumentNullException.ThrowIfNull(escapee);
        ActionType action = escapee.Action.Current;
        if (action == ActionType.StunnedBeZeroHealth || !action.IsPlaying())
        {
            return float.MaxValue;
        }

        float weight = Vector3.DistanceSquared(escapee.Transform.Position, Player.NetTransform.Position);
        if (action == ActionType.Interaction)
        {
            weight *= 0.5f;
        }

        if (ReferenceEquals(escapee, Vision.RealPlayer))
        {
            weight *= Parameters.RealPlayerChaseIgnoranceFactor;
        }

        return weight;
    }

    protected override bool IsSuitedInternal(bool hasObstacleInteraction)
    {
        if (Mood.Current is not (CatcherBotMood.Hunting or CatcherBotMood.ForceAttack))
        {
            return false;
        }

        _target = null;
        float best = float.MaxValue;
        foreach (NetEscapeePlayer escapee in Vision.Escapees.Visible)
        {
            if (!_isChaseable(escapee))
            {
                continue;
            }

            float weight = _chaseWeight(escapee);
            if (_target == null || weight < best)
            {
                best = weight;
                _target = escapee;
            }
        }

        return _target != null || Memory.TryGetLastVisibleEscapeeLocation(out _, out _);
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _target = null;
    }

    protected override void OnUpdate()
    {
        if (_target is { } target)
        {
            Memory.SetLastVisibleEscapeePosition(target);
            Agent.TrySetDestination(target.Transform.Position, 0f);
            if (Player.Action.Current.HasPermission(ActionPermissions.Attack) && Player.Attack.CanBeAttacked(target))
            {
                Player.Attack.Process();
            }

            return;
        }

        if (Memory.TryGetLastVisibleEscapeeLocation(out Vector3 position, out Vector3 forward))
        {
            Agent.TrySetDestination(position + (ForwardOffset * forward), 0f);
            if (Agent.IsDestinationAchieved(1))
            {
                Memory.FlushLastVisibleEscapeePosition();
            }
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _target = null;
    }
}

/// <summary>
/// Puts the first seen knocked-down escapee into a cage, whatever the mood, while a cage is free. With every cage
/// taken the caging could only fail, so the catcher leaves him lying and hunts on; once a cage is free again (its
/// prisoner let out), he is caged as before.
/// </summary>
public sealed class CageEscapeeBotState : CatcherBotState
{
    private NetEscapeePlayer? _target;

    public CageEscapeeBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.CageEscapee;

    public NetEscapeePlayer? Target => _target;

    protected override bool IsSuitedInternal(bool hasObstacleInteraction)
    {
        _target = null;
        foreach (NetEscapeePlayer escapee in Vision.Escapees.Visible)
        {
            if (escapee.Action.Current == ActionType.StunnedBeZeroHealth)
            {
                _target = escapee;
                break;
            }
        }

        if (_target != null && !IsAnyCageFree())
        {
            _target = null;
        }

        return _target != null;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _target = null;
    }

    protected override void OnUpdate()
    {
        if (_target != null)
        {
            TryStartInteraction(_target.Transform, InteractionType.TeleportEscapeeInCage);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _target = null;
        Memory.FlushLastVisibleEscapeePosition();
    }
}

/// <summary>Stands still and breaks the nearest seen put obstacle while the catcher's obstacle interaction is pending.</summary>
public sealed class DestroyObstacleBotState : CatcherBotState
{
    private NetObstacle? _obstacle;
    private IDisposable? _stopHandle;

    public DestroyObstacleBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.DestroyObstacle;

    public NetObstacle? Obstacle => _obstacle;

    protected override bool CanBeUsedAtObstacle => true;

    protected override bool IsSuitedInternal(bool hasObstacleInteraction)
    {
        if (!hasObstacleInteraction)
        {
            return false;
        }

        _obstacle = null;
        float best = float.MaxValue;
        foreach (NetObstacle obstacle in Vision.Obstacles.VisiblePut)
        {
            float distance = SqrDistanceProvider(obstacle);
            if (_obstacle == null || distance < best)
            {
                best = distance;
                _obstacle = obstacle;
            }
        }

        return _obstacle != null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _stopHandle?.Dispose();
        _stopHandle = Agent.Stop();
    }

    protected override void OnUpdate()
    {
        if (_obstacle != null)
        {
            TryStartInteraction(_obstacle.Transform, InteractionType.DestroyObstacle);
        }
    }

    protected override void OnDisable()
    {
        _stopHandle?.Dispose();
        _stopHandle = null;
        base.OnDisable();
        if (Player.Action.Current == ActionType.Interaction)
        {
            Player.Interaction.Request(new InteractionRequest(false));
        }
    }
}

/// <summary>A place in the catcher's tree for breaking campfires; it never takes a refresh.</summary>
public sealed class BrokeCampFireBotState : NotChasingCatcherBotState
{
    public BrokeCampFireBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.BrokeCampfire;

    protected override bool IsSuitedInternal(bool hasObstacleInteraction) => false;

    protected override void OnUpdate()
    {
    }
}
