/*
 * Three states take a bot from an active gate to the exit: one walks to a spot by a gate, one
 * works the nearest gate, one walks to an opened gate's exit point. In each, IsSuited does the
 * choosing and stores the result in a property, and OnUpdate only acts on that stored value.
 * OnUpdate therefore depends on an earlier successful IsSuited and does nothing while the property
 * is null.
 */
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using System.Numerics;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Once a gate is active, walks to a point one unit in front of one of the gates, chosen away from the danger, and
/// keeps that point until it is reached.
/// </summary>
public sealed class SeekGateBotState : EscapeeBotState
{
    public const float StoppingDistance = 0.1f;

    private readonly List<Vector3> _points = new();

    public SeekGateBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.SeekGate;

    public Vector3? Destination { get; private set; }

    public override bool IsSuited()
    {
        if (!base.IsSuited() || !Vision.Gates.IsAvailable)
        {
            return false;
        }

        // An unreached destination is kept without looking at the gates again, so the bot doesn't
        // swing between gates as the danger moves. A new choice is made only with no destination
        // yet or once the agent reports arrival.
        if (Destination != null && !Agent.IsDestinationAchieved(1f))
        {
            return true;
        }

        IReadOnlyList<NetGate> gates = Vision.Gates.All;
        if (gates.Count == 0)
        {
            return false;
        }

        _points.Clear();
        foreach (NetGate gate in gates)
        {
            if (!gate.IsDestroyed)
            {
                // Subtracting the forward vector puts the point on the side the gate faces away
                // from: a gate at (10, 0, 4) with forward (0, 0, 1) gives (10, 0, 3).
                _points.Add(gate.Transform.Position - gate.Transform.Forward);
            }
        }

        if (!TrySelectDestination(out Vector3 point, false))
        {
            return false;
        }

        Destination = point;
        return true;
    }

    protected override IReadOnlyList<Vector3> GetDestinationPoints() => _points;

    protected override void OnUpdate()
    {
        if (Destination is { } destination)
        {
            // The stopping distance of 0.1 is tighter than the 1 used for the arrival check in
            // IsSuited.
            Agent.TrySetDestination(destination, StoppingDistance);
        }
    }
}

/// <summary>Opens the nearest gate while the server offers the bot the gate opening.</summary>
public sealed class OpenGateBotState : EscapeeBotState
{
    public OpenGateBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.OpenGate;

    public NetGate? Gate { get; private set; }

    public override bool IsSuited()
    {
        if (!base.IsSuited() || !Player.Interaction.IsAvailable(InteractionType.OpenGate))
        {
            return false;
        }

        NetGate? nearest = null;
        float best = float.MaxValue;
        foreach (NetGate gate in Vision.Gates.All)
        {
            float distance = SqrDistanceProvider(gate);
            // The strict comparison keeps the first of equally near gates, and an empty list
            // leaves nearest null, which makes the state unsuited.
            if (distance < best)
            {
                best = distance;
                nearest = gate;
            }
        }

        if (nearest == null)
        {
            return false;
        }

        Gate = nearest;
        return true;
    }

    protected override void OnUpdate()
    {
        // The gate may be destroyed after IsSuited picked it, so it is checked again before the
        // interaction starts.
        if (Gate is { IsDestroyed: false } gate)
        {
            TryStartInteraction(gate.Transform, InteractionType.OpenGate);
        }
    }
}

/// <summary>Walks into the exit zone of the nearest opened gate, seen or not.</summary>
public sealed class GoToOpenedGateBotState : EscapeeBotState
{
    public GoToOpenedGateBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.GoToOpenedGates;

    /// <summary>The exit-zone pivot the bot walks to.</summary>
    public Vector3? ExitPoint { get; private set; }

    public override bool IsSuited()
    {
        if (!base.IsSuited())
        {
            return false;
        }

        // Null means there is no opened gate to walk to; the previous ExitPoint then stays as it
        // was.
        Vector3? nearest = Vision.Gates.NearestOpenedPivot(CurrentPosition);
        if (nearest == null)
        {
            return false;
        }

        ExitPoint = nearest;
        return true;
    }

    protected override void OnUpdate()
    {
        if (ExitPoint is { } point)
        {
            Agent.TrySetDestination(point);
        }
    }
}
