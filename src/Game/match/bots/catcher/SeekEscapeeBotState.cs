using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// The catcher's walk when nobody is chased: towards the nearest seen escapee while hunting, to where one was last
/// seen, else to one of the three best-weighted points of interest not visited yet. While escaping or forcing an
/// attack a strategy moves the catcher instead. A half-walked route is resumed after the state is left.
/// </summary>
public class SeekEscapeeBotState : CatcherBotState
{
    public const int RandomPointsBufferSize = 3;
    public const float MinIntuitionDelay = 1.0f;

    private const float BehindWeightFactor = 5f;

    private readonly List<(float Weight, int Order, Vector3 Point)> _weighted = new();
    private float _lastIntuitionTime;
    private Vector3? _destinationPoint;

    public SeekEscapeeBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
        Escaping = new EscapingStrategy(this);
        ForceAttack = new ForceAttackStrategy(this);
    }

    public override BotStateType StateType => BotStateType.SeekEscapee;

    public EscapingStrategy Escaping { get; }

    public ForceAttackStrategy ForceAttack { get; }

    /// <summary>The strategy that moves the catcher now; none in the default walk.</summary>
    public SeekStrategy? Strategy { get; private set; }

    /// <summary>The point of interest the default walk goes to; kept when the state is left.</summary>
    public Vector3? DestinationPoint => _destinationPoint;

    internal NetCatcherPlayer CatcherPlayer => Player;

    internal CatcherBotVision CatcherVision => Vision;

    internal CatcherBotMoodController CatcherMood => Mood;

    internal ZqNavMeshAgentComponent CatcherAgent => Agent;

    internal BotDestinationProvider Destinations => DestinationProvider;

    internal BotClocks Clocks => Context.Clocks;

    /// <summary>Makes <paramref name="strategy"/> current; the one it replaces stops waiting.</summary>
    public void SetStrategy(SeekStrategy? strategy)
    {
        if (ReferenceEquals(strategy, Strategy))
        {
            return;
        }

        Strategy?.Reset();
        Strategy = strategy;
    }

    /// <summary>Whether this refresh may guess towards the escapees: a draw of the profile's factor, else once a second.</summary>
    public virtual bool CanUseIntuition()
    {
        if (SharedContext.Random.GenerateTrueWithProbability(Parameters.IntuitionFactor01))
        {
            return true;
        }

        float now = Context.Clocks.EngineTime();
        if (now - _lastIntuitionTime < MinIntuitionDelay)
        {
            return false;
        }

        _lastIntuitionTime = now;
        return true;
    }

    internal bool StartInteraction(Transform target, InteractionType interactionType) => TryStartInteraction(target, interactionType);

    protected override bool IsSuitedInternal(bool hasObstacleInteraction) => true;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _lastIntuitionTime = 0f;
        _destinationPoint = null;
        Strategy = null;
    }

    protected override void OnUpdate()
    {
        switch (Mood.Current)
        {
            case CatcherBotMood.ForceAttack:
                SetStrategy(ForceAttack);
                break;
            case CatcherBotMood.Escaping:
                SetStrategy(Escaping);
                break;
            default:
                SetStrategy(null);
                MoveByDefaultRule();
                break;
        }

        Strategy?.Update();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SetStrategy(null);
    }

    private void MoveByDefaultRule()
    {
        if (_destinationPoint.HasValue && !Agent.IsDestinationAchieved(2))
        {
            return;
        }

        if (Mood.Current == CatcherBotMood.Hunting && NearestWorthWalkingTo(Player.NetTransform.Position, Vision.Escapees.VisiblePlaying) is { } seen)
        {
            Agent.TrySetDestination(seen.Transform.Position);
            return;
        }

        if (Memory.TryGetLastVisibleEscapeeLocation(out Vector3 remembered, out _))
        {
            Agent.TrySetDestination(remembered);
            return;
        }

        Vector3 point = ChoosePoint();
        _destinationPoint = point;
        VisitedDestinations.Add(point);
        Agent.TrySetDestination(point);
    }

    private Vector3 ChoosePoint()
    {
        Vector3 at = Player.NetTransform.Position;
        Vector3? intuitive = null;
        if (CanUseIntuition() && NearestWorthWalkingTo(at, Vision.Escapees.HasActiveGameplay) is { } guessed)
        {
            intuitive = (at + guessed.NetTransform.Position) * 0.5f;
        }

        Vector3 forward = Player.NetTransform.Forward;
        _weighted.Clear();
        var order = 0;
        foreach (Vector3 point in EnumerateNotVisitedDestinations())
        {
            _weighted.Add((Weigh(point, at, forward, intuitive), order++, point));
        }

        _weighted.Sort(static (a, b) => a.Weight != b.Weight ? a.Weight.CompareTo(b.Weight) : a.Order.CompareTo(b.Order));

        // Without any point of interest the walk goes to the world origin; maps without points get no bots.
        Vector3 picked = _weighted.Count == 0
            ? Vector3.Zero
            : _weighted[SharedContext.Random.Generate(0, Math.Min(RandomPointsBufferSize, _weighted.Count))].Point;
        if (IsThereObstacleOnSeekingEscapeePath(picked) && NearestTo(at, Vision.Obstacles.VisiblePut) is { } obstacle)
        {
            return obstacle.Transform.Position;
        }

        return picked;
    }

    private static float Weigh(Vector3 point, Vector3 at, Vector3 forward, Vector3? intuitive)
    {
        if (intuitive is { } guess)
        {
            return Vector3.DistanceSquared(point, guess);
        }

        float weight = Vector3.DistanceSquared(at, point);
        return BotGeometry.Angle(forward, BotGeometry.Direction(at, point)) > 90f ? BehindWeightFactor * weight : weight;
    }

    /// <summary>The nearest of <paramref name="escapees"/> but a knocked-down one that no cage could take now.</summary>
    internal NetEscapeePlayer? NearestWorthWalkingTo(Vector3 at, IReadOnlyList<NetEscapeePlayer> escapees)
    {
        NetEscapeePlayer? best = null;
        float bestDistance = float.MaxValue;
        foreach (NetEscapeePlayer escapee in escapees)
        {
            float distance = Vector3.DistanceSquared(escapee.NetTransform.Position, at);
            if (distance < bestDistance && IsWorthWalkingTo(escapee))
            {
                bestDistance = distance;
                best = escapee;
            }
        }

        return best;
    }

    private static NetObstacle? NearestTo(Vector3 at, IEnumerable<NetObstacle> obstacles)
    {
        NetObstacle? best = null;
        float bestDistance = float.MaxValue;
        foreach (NetObstacle obstacle in obstacles)
        {
            float distance = Vector3.DistanceSquared(obstacle.Transform.Position, at);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = obstacle;
            }
        }

        return best;
    }
}
