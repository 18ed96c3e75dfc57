using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Runs from a catcher in sight, or from the memory of one while the fear lasts, to a point of interest that keeps
/// clear of the catchers; the escape abilities, the obstacle put and the teleport are its children. When no such point
/// exists it hands over to <see cref="FallbackEscapeFromCatcherBotState"/> through the memory's fallback flag.
/// </summary>
public sealed class EscapeFromCatcherBotState : EscapeeBotState
{
    public EscapeFromCatcherBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.EscapeFromCatcher;

    /// <summary>The point the bot runs to, when <see cref="IsFound"/>.</summary>
    public Vector3 EscapePoint { get; private set; }

    public bool IsFound { get; private set; }

    public override bool IsSuited()
    {
        if (!Agent.IsOnNavMesh || Player.Action.Current == ActionType.InCage || (Vision.Catchers.Visible.Count == 0 && !Memory.InFear))
        {
            Memory.IsInFallbackEscapeFromCatcher = false;
            return false;
        }

        if (IsFound && !Agent.IsDestinationAchieved(2f))
        {
            return true;
        }

        IsFound = TrySelectDestination(out Vector3 point, false);
        if (IsFound)
        {
            EscapePoint = point;
        }

        Memory.IsInFallbackEscapeFromCatcher = !IsFound;
        return IsFound;
    }

    protected override void OnUpdate()
    {
        if (IsFound)
        {
            Agent.TrySetDestination(EscapePoint);
        }
    }

    protected override void OnDisable() => IsFound = false;
}

/// <summary>
/// The flight when no point keeps clear of the catchers: wanders over the points of interest not visited yet and picks
/// the next one when it arrives, or, at most every <see cref="MINIMUM_PERIOD_SET_DESTINATION_IN_SECONDS"/>, when the
/// catcher is right next to it along the path. With nothing to pick it stops and starts its visited set anew.
/// </summary>
public sealed class FallbackEscapeFromCatcherBotState : EscapeeBotState
{
    public const float MINIMUM_PERIOD_SET_DESTINATION_IN_SECONDS = 3.0f;
    public const float MaxDangerDistance = 6.0f;
    public const float MaxDangerPathLength = 1.5f;

    private readonly List<Vector3> _notVisited = new();
    private float _lastSetDestinationTime;

    public FallbackEscapeFromCatcherBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.FallbackEscapeFromCatcher;

    public override bool IsSuited() => Memory.IsInFallbackEscapeFromCatcher;

    protected override void OnUpdate()
    {
        if (!IsNewDestinationNeeded())
        {
            return;
        }

        _notVisited.Clear();
        _notVisited.AddRange(EnumerateNotVisitedDestinations());
        if (TryGetDestinationAvoidingDangers(_notVisited, out Vector3 point, false))
        {
            VisitedDestinations.Add(point);
            _lastSetDestinationTime = Context.Clocks.EngineTime();
            Agent.TrySetDestination(point);
        }
        else
        {
            VisitedDestinations.Clear();
            Agent.TrySetDestination(Agent.Transform.Position);
        }
    }

    private bool IsNewDestinationNeeded()
    {
        if (Agent.IsDestinationAchieved(1f))
        {
            return true;
        }

        NetCatcherPlayer? danger = Memory.Danger;
        if (danger == null || danger.IsDestroyed)
        {
            return false;
        }

        Vector3 dangerPosition = danger.NetTransform.Position;
        if (Vector3.Distance(Agent.Transform.Position, dangerPosition) > MaxDangerDistance)
        {
            return false;
        }

        if (!NavigationService.GetPathLengthToDestination(Agent, dangerPosition, out float length) || length >= MaxDangerPathLength)
        {
            return false;
        }

        return Context.Clocks.EngineTime() - _lastSetDestinationTime >= MINIMUM_PERIOD_SET_DESTINATION_IN_SECONDS;
    }
}
