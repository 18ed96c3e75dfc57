using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Match.Bots;

/// <summary>Heals a visible injured teammate standing right next to the bot.</summary>
public sealed class UseAbilityAngelHealBotState : AbstractEscapeeUseAbilityBotState
{
    public const float SqrMinDistanceInjuredEscapee = 2.0f;

    public UseAbilityAngelHealBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 1.0f;

    public override bool IsSuited() =>
        base.IsSuited()
        && Vision.Escapees.NearestVisibleInjured is { IsDestroyed: false } injured
        && SqrDistanceTo(injured) <= SqrMinDistanceInjuredEscapee;
}

/// <summary>Turns invisible when a catcher is in sight.</summary>
public sealed class UseAbilityChamieBotState : AbstractEscapeeUseAbilityBotState
{
    public UseAbilityChamieBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 0.85f;

    public override bool IsSuited() => base.IsSuited() && Vision.Catchers.Visible.Count > 0;
}

/// <summary>Raises the field once the catcher is close.</summary>
public sealed class UseAbilityElectraFieldBotState : AbstractEscapeeUseAbilityBotState
{
    public const float ActivationSqrRadius = 6.0f;

    public UseAbilityElectraFieldBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 1.0f;

    public override bool IsSuited() =>
        base.IsSuited() && Vision.Catchers.FirstVisible is { } catcher && SqrDistanceTo(catcher) < ActivationSqrRadius;
}

/// <summary>Puts a wall towards a playing catcher in sight, facing it.</summary>
public sealed class UseAbilityFayWallBotState : AbstractEscapeeUseAbilityBotState
{
    public UseAbilityFayWallBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 1.0f;

    public override bool IsSuited() =>
        base.IsSuited() && Vision.Catchers.FirstVisible is { } catcher && catcher.Action.Current.IsPlaying();

    protected override Vector3? GetAbilityTargetPoint() => Vision.Catchers.FirstVisible is { } catcher ? catcher.NetTransform.Position : PointAhead;

    protected override void Prepare(GenericAbilityInputParameters parameters) => FaceDirection(parameters.Direction);
}

/// <summary>
/// The base of the thrown abilities aimed at the catcher with a clear line to it: straight at a near catcher, around
/// a farther one.
/// </summary>
public abstract class ThrownAtCatcherAbilityBotState : AbstractEscapeeUseAbilityBotState
{
    public const float SqrNoDeviationDistanceToCatcher = 4.0f;
    public const float MaxDeviation = 2.0f;

    protected ThrownAtCatcherAbilityBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override bool IsSuited() =>
        base.IsSuited()
        && Vision.Catchers.FirstVisible is { } catcher
        && !IsThereObstacleBetweenPlayerAndTarget(catcher.NetTransform.Position);

    protected override Vector3? GetAbilityTargetPoint()
    {
        if (Vision.Catchers.FirstVisible is not { } catcher)
        {
            return null;
        }

        return SqrDistanceTo(catcher) < SqrNoDeviationDistanceToCatcher
            ? catcher.NetTransform.Position
            : GetDeviationAroundTarget(catcher.Transform, MaxDeviation);
    }
}

public sealed class UseAbilityGolemEarthBotState : ThrownAtCatcherAbilityBotState
{
    public UseAbilityGolemEarthBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 0.7f;
}

public sealed class UseAbilityIvyBotState : ThrownAtCatcherAbilityBotState
{
    public UseAbilityIvyBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 0.75f;
}

/// <summary>
/// Dashes when the catcher is close: towards a visible teammate standing between the bot and the catcher, else at the
/// catcher; the dash follows the bot's facing.
/// </summary>
public sealed class UseAbilityKnockingDashBotState : AbstractEscapeeUseAbilityBotState
{
    public const float MinSqrDistanceToCatcher = 7.0f;
    public const float MinSqrDistanceToEscapee = 12.0f;

    public UseAbilityKnockingDashBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 1.0f;

    public override bool IsSuited() => base.IsSuited() && NearCatcher() != null;

    protected override void Prepare(GenericAbilityInputParameters parameters)
    {
        if (NearCatcher() is not { } catcher)
        {
            return;
        }

        Vector3 catcherPosition = catcher.NetTransform.Position;
        Vector3 position = CurrentPosition;
        foreach (NetEscapeePlayer escapee in Vision.Escapees.VisiblePlaying)
        {
            Vector3 at = escapee.NetTransform.Position;
            if (Vector3.DistanceSquared(position, at) < MinSqrDistanceToEscapee && !IsHidden(escapee) && IsAngleObtuse(at, catcherPosition, position))
            {
                FacePoint(at);
                return;
            }
        }

        FacePoint(catcherPosition);
    }

    private NetCatcherPlayer? NearCatcher() =>
        Vision.Catchers.FirstVisible is { } catcher && SqrDistanceTo(catcher) < MinSqrDistanceToCatcher ? catcher : null;
}

/// <summary>Regenerates at full health with the catcher very near, or when injured with no catcher in sight.</summary>
public sealed class UseAbilityLazyRegenerationBotState : AbstractEscapeeUseAbilityBotState
{
    public const float MinSqrDistance = 8.0f;

    public UseAbilityLazyRegenerationBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 1.0f;

    public override bool IsSuited()
    {
        if (!base.IsSuited())
        {
            return false;
        }

        NetEscapeeHealthDto health = Player.Health.Data;
        if (health.IsFull)
        {
            return Vision.Catchers.FirstVisible is { } catcher && SqrDistanceTo(catcher) < MinSqrDistance;
        }

        return health.IsInjured && Vision.Catchers.Visible.Count == 0;
    }
}

/// <summary>Draws an item while the slot is free.</summary>
public sealed class UseAbilityLuckyBagBotState : AbstractEscapeeUseAbilityBotState
{
    public UseAbilityLuckyBagBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 1.0f;

    public override bool IsSuited() => base.IsSuited() && !Player.Inventory.IsFull;
}

/// <summary>Jumps away when a catcher is in sight.</summary>
public sealed class UseAbilityRabbitBotState : AbstractEscapeeUseAbilityBotState
{
    public UseAbilityRabbitBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 0.85f;

    public override bool IsSuited() => base.IsSuited() && Vision.Catchers.Visible.Count > 0;
}

/// <summary>Casts the smoke when a catcher is in sight and no visible teammate is hidden already.</summary>
public sealed class UseAbilitySmokeCloudBotState : AbstractEscapeeUseAbilityBotState
{
    public UseAbilitySmokeCloudBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 1.0f;

    public override bool IsSuited()
    {
        if (!base.IsSuited() || Vision.Catchers.Visible.Count == 0)
        {
            return false;
        }

        foreach (NetEscapeePlayer escapee in Vision.Escapees.VisiblePlaying)
        {
            if (IsHidden(escapee))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>
/// Shoots a web at a static obstacle ahead, farther than <see cref="MinWebShootDistance"/> and within
/// <see cref="MaxWebDistance"/>, while a catcher is in sight.
/// </summary>
public sealed class UseAbilitySpiderBotState : AbstractEscapeeUseAbilityBotState
{
    public const float MaxWebDistance = 8.0f;
    public const float MinWebShootDistance = 5.0f;
    public const int TargetLayerToWeb = (int)LayerType.StaticObstacle;

    public UseAbilitySpiderBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 1.0f;

    public override bool IsSuited() => base.IsSuited() && Vision.Catchers.FirstVisible != null && TryFindWebTarget(out _);

    protected override Vector3? GetAbilityTargetPoint() => TryFindWebTarget(out Vector3 target) ? target : PointAhead;

    private bool TryFindWebTarget(out Vector3 target)
    {
        target = default;
        Vector3 forward = Unit(Player.NetTransform.Forward);
        if (forward == Vector3.Zero)
        {
            return false;
        }

        // The default layers: everything but the layer that ignores rays.
        if (!Physics.Raycast(new Ray(CurrentPosition, forward), MaxWebDistance, LayerType.IgnoreRaycast, out RaycastHit hit, invertMask: true)
            || hit.Layer != TargetLayerToWeb
            || hit.Distance <= MinWebShootDistance)
        {
            return false;
        }

        target = hit.SceneObject?.Transform.Position ?? hit.Point;
        return true;
    }
}

/// <summary>
/// Teleports away from the nearest visible catcher, to the visible point of interest farthest from it, facing that
/// way; with no such point it aims at the origin.
/// </summary>
public sealed class UseAbilityTeleportationBotState : AbstractEscapeeUseAbilityBotState
{
    private NetCatcherPlayer? _catcher;

    public UseAbilityTeleportationBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected override float UseAbilityProbability01 => 0.5f;

    public override bool IsSuited()
    {
        if (!base.IsSuited())
        {
            return false;
        }

        _catcher = null;
        float best = float.MaxValue;
        foreach (NetCatcherPlayer catcher in Vision.Catchers.Visible)
        {
            float distance = SqrDistanceTo(catcher);
            if (distance < best)
            {
                best = distance;
                _catcher = catcher;
            }
        }

        return _catcher != null;
    }

    protected override Vector3? GetAbilityTargetPoint()
    {
        if (_catcher is not { IsDestroyed: false } catcher)
        {
            return Vector3.Zero;
        }

        // The visible point farthest from the catcher (the first of equally far ones); the origin when none is visible.
        return Memory.VisiblePointsOfInterest
            .Where(point => Vision.ObjectVisionChecker.IsVisible(point, true))
            .MaxBySqrMagnitudeTo(catcher.NetTransform.Position);
    }

    protected override void Prepare(GenericAbilityInputParameters parameters) => FaceDirection(parameters.Direction);
}

/// <summary>
/// Leaves a mark out of the catcher's sight, hidden in a bush or near a teleport, and jumps back to it once a catcher
/// comes within 3 units. The phase flips each time a use is tried.
/// </summary>
public sealed class UseAbilityTimeLapsBotState : AbstractEscapeeUseAbilityBotState
{
    public const float MinSqrDistanceToCatcher = 9.0f;

    public UseAbilityTimeLapsBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    /// <summary>Whether a mark was left and the next use jumps back to it.</summary>
    public bool IsMarkSet { get; private set; }

    protected override float UseAbilityProbability01 => 1.0f;

    public override bool IsSuited()
    {
        if (!base.IsSuited())
        {
            return false;
        }

        if (IsMarkSet)
        {
            return Vision.Catchers.FirstVisible is { } catcher && SqrDistanceTo(catcher) < MinSqrDistanceToCatcher;
        }

        return Vision.Catchers.Visible.Count == 0
            && ((Player.Visibility.Reason & NetInvisibilityReason.Bush) != 0 || Vision.Teleports.VisibleAvailable.Count > 0);
    }

    protected override void Prepare(GenericAbilityInputParameters parameters) => IsMarkSet = !IsMarkSet;
}
