using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>The catcher form of the ability state: a catcher that keeps away from the human player uses no ability.</summary>
public abstract class AbstractCatcherUseAbilityBotState : AbstractUseAbilityBotState<NetCatcherPlayer, CatcherBotVision, CatcherBotMemory, CatcherBotParameters, CatcherBotConfiguration, CatcherBotMoodController>
{
    protected AbstractCatcherUseAbilityBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override bool IsSuited() => Mood.Current != CatcherBotMood.Escaping && base.IsSuited();

    /// <summary>An escapee in sight or a remembered one, unless escaping.</summary>
    protected bool IsChaseAvailable() =>
        Mood.Current != CatcherBotMood.Escaping
        && (Vision.Escapees.Visible.Count > 0 || Memory.TryGetLastVisibleEscapeeLocation(out _, out _));

    protected bool IsAnyVisiblePlayingEscapeeWithin(float sqrRadius)
    {
        foreach (NetEscapeePlayer escapee in Vision.Escapees.VisiblePlaying)
        {
            if (SqrDistanceProvider(escapee) < sqrRadius)
            {
                return true;
            }
        }

        return false;
    }

    protected float SqrDistanceToCatcher(NetEscapeePlayer escapee) =>
        Vector3.DistanceSquared(escapee.Transform.Position, Player.NetTransform.Position);
}

/// <summary>A catcher ability thrown at the nearest seen escapee: straight when it is near, else with a random spread.</summary>
public abstract class AimedCatcherAbilityBotState : AbstractCatcherUseAbilityBotState
{
    public const float MaxDeviation = 2.0f;
    public const float SqrNoDeviationDistanceToEscapee = 4.0f;

    protected AimedCatcherAbilityBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override Vector3? GetAbilityTargetPoint()
    {
        if (Vision.FindNearestVisibleActiveEscapee() is not { } escapee)
        {
            return Vector3.Zero;
        }

        return SqrDistanceToCatcher(escapee) < SqrNoDeviationDistanceToEscapee
            ? escapee.Transform.Position
            : GetDeviationAroundTarget(escapee.Transform, MaxDeviation);
    }

    protected bool HasClearLineToNearest(out NetEscapeePlayer escapee)
    {
        escapee = Vision.FindNearestVisibleActiveEscapee()!;
        return escapee != null && !IsThereObstacleBetweenPlayerAndTarget(escapee.Transform.Position);
    }
}

/// <summary>The echo: kept in the tree, never used by a bot.</summary>
public sealed class UseAbilityEchoBotState : AbstractCatcherUseAbilityBotState
{
    public UseAbilityEchoBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 1f;

    public override bool IsSuited() => false;
}

/// <summary>Disguises while nobody is in sight, and turns back once a playing escapee is within 2 units.</summary>
public sealed class UseAbilityFearBotState : AbstractCatcherUseAbilityBotState
{
    public const float TurnIntoCatcherSqrRadius = 4.0f;

    private bool _isTurnedIntoEscapee;

    public UseAbilityFearBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    /// <summary>The bot's own idea of its disguise: flipped after each accepted use.</summary>
    public bool IsTurnedIntoEscapee => _isTurnedIntoEscapee;

    protected override float UseAbilityProbability01 => 1f;

    public override bool IsSuited()
    {
        if (!base.IsSuited())
        {
            return false;
        }

        return _isTurnedIntoEscapee
            ? IsAnyVisiblePlayingEscapeeWithin(TurnIntoCatcherSqrRadius)
            : Vision.Escapees.Visible.Count == 0;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _isTurnedIntoEscapee = false;
    }

    protected override void OnAbilityUsed() => _isTurnedIntoEscapee = !_isTurnedIntoEscapee;
}

/// <summary>Throws a fireball at the nearest seen escapee in a clear line.</summary>
public sealed class UseAbilityFireballBotState : AimedCatcherAbilityBotState
{
    public UseAbilityFireballBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 0.75f;

    public override bool IsSuited() => base.IsSuited() && HasClearLineToNearest(out _);
}

/// <summary>Hooks the nearest seen escapee in a clear line, never one within 2 units.</summary>
public sealed class UseAbilityHookBotState : AimedCatcherAbilityBotState
{
    public const float SqrMinHookDistance = 4.0f;

    public UseAbilityHookBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 0.5f;

    public override bool IsSuited() =>
        base.IsSuited() && HasClearLineToNearest(out NetEscapeePlayer escapee) && SqrDistanceToCatcher(escapee) > SqrMinHookDistance;
}

/// <summary>Shakes the ground when an escapee is near but out of the attack's reach.</summary>
public sealed class UseAbilityJumpShakeBotState : AbstractCatcherUseAbilityBotState
{
    public const float SqrMinDistanceToEscapee = 8.0f;

    public UseAbilityJumpShakeBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 0.8f;

    public override bool IsSuited() =>
        base.IsSuited()
        && Vision.IsThereActiveEscapeeNear(SqrMinDistanceToEscapee)
        && !Player.Attack.SomeoneCanBeAttacked();
}

/// <summary>Takes an escapee's look while nobody is in sight, and its own back when there is catcher's work nearby.</summary>
public sealed class UseAbilityMimicryBotState : AbstractCatcherUseAbilityBotState
{
    public const float TurnIntoCatcherSqrRadius = 9.0f;

    public UseAbilityMimicryBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 1f;

    public override bool IsSuited()
    {
        if (!base.IsSuited())
        {
            return false;
        }

        if (!Player.BaseSyncData.Mimicry.Value.IsTurned)
        {
            return Vision.Escapees.Visible.Count == 0;
        }

        return Player.Interaction.IsAvailable(InteractionType.DestroyObstacle)
            || Player.Interaction.IsAvailable(InteractionType.PutOutCampfire)
            || Player.Interaction.IsAvailable(InteractionType.TeleportEscapeeInCage)
            || IsAnyVisiblePlayingEscapeeWithin(TurnIntoCatcherSqrRadius);
    }
}

/// <summary>
/// The two-step teleport: marks its place while nobody is in sight, and jumps back to the mark once an escapee
/// comes within 3 units of it and there is nobody to chase. The phase flips each time a use is tried.
/// </summary>
public sealed class UseAbilityTeleportInMarkBotState : AbstractCatcherUseAbilityBotState
{
    public const float MinSqrDistanceCatcherToMark = 9.0f;

    private bool _isMarkSet;
    private Vector3? _markedPosition;

    public UseAbilityTeleportInMarkBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public bool IsMarkSet => _isMarkSet;

    public Vector3? MarkedPosition => _markedPosition;

    protected override float UseAbilityProbability01 => 1f;

    public override bool IsSuited()
    {
        if (!base.IsSuited())
        {
            return false;
        }

        if (!_isMarkSet)
        {
            return Vision.Escapees.Visible.Count == 0;
        }

        if (_markedPosition is not { } mark || IsChaseAvailable())
        {
            return false;
        }

        foreach (NetEscapeePlayer escapee in Vision.SpawnedContext.Escapees)
        {
            if (Vector3.DistanceSquared(escapee.NetTransform.Position, mark) < MinSqrDistanceCatcherToMark)
            {
                return true;
            }
        }

        return false;
    }

    protected override void Prepare(GenericAbilityInputParameters parameters)
    {
        if (_isMarkSet)
        {
            _isMarkSet = false;
            return;
        }

        _markedPosition = Player.NetTransform.Position;
        _isMarkSet = true;
    }
}
