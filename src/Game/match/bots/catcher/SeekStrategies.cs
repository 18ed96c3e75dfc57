using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Bots;

/// <summary>How the seek state moves the catcher in a mood that needs more than its default walk.</summary>
public abstract class SeekStrategy
{
    private bool _waitDestination;

    protected SeekStrategy(SeekEscapeeBotState state)
    {
        State = state ?? throw new ArgumentNullException(nameof(state));
    }

    public SeekEscapeeBotState State { get; }

    /// <summary>Whether the strategy handed the agent a destination and waits for it.</summary>
    public bool IsWaitingDestination => _waitDestination;

    /// <summary>Plans again unless it waits for a destination that is still worth walking to.</summary>
    public void Update()
    {
        if (_waitDestination && IsStillActual(State.CatcherAgent.Destination))
        {
            return;
        }

        _waitDestination = false;
        OnUpdate();
    }

    public void Reset() => _waitDestination = false;

    protected abstract void OnUpdate();

    protected virtual bool IsStillActual(Vector3 point) => !State.CatcherAgent.IsDestinationAchieved(3);

    protected void SetDestination(Vector3 position)
    {
        if (State.CatcherAgent.TrySetDestination(position))
        {
            _waitDestination = true;
        }
    }
}

/// <summary>Straight at the nearest seen escapee, aimed once; with nobody in sight the forced attack ends.</summary>
public sealed class ForceAttackStrategy : SeekStrategy
{
    public ForceAttackStrategy(SeekEscapeeBotState state)
        : base(state)
    {
    }

    protected override bool IsStillActual(Vector3 point) => true;

    protected override void OnUpdate()
    {
        NetCatcherPlayer catcher = State.CatcherPlayer;
        if (State.NearestWorthWalkingTo(catcher.NetTransform.Position, State.CatcherVision.Escapees.VisiblePlaying) is { } escapee)
        {
            SetDestination(escapee.Transform.Position);
            return;
        }

        State.CatcherMood.RestorePrevious();
    }
}

/// <summary>
/// Keeps the catcher away from the match's human player: through a teleport whose arrival scores better than the
/// places around, out of a dead end, else to the best-scoring place around that is not a known dead end. It plans
/// again on every refresh, and always against the human player of that refresh.
/// </summary>
public sealed class EscapingStrategy : SeekStrategy
{
    public const float SampleRadius = 12.0f;
    public const float StepAngle = 10.0f;
    public const float DangerFovAngle = 360.0f;
    public const float DangerRadius = 20.0f;
    public const int MinOpenDirectionsToBeSafe = 3;
    public const float TrapTtl = float.MaxValue / 2f;
    public const float EscapeTeleportDistance = 15.0f;
    public const float DangerWeight = 10.0f;
    public const float DistanceWeight = 1.0f;
    public const float EscapeWeight = 1.0f;
    public const float TrapPenalty = 10.0f;

    private const float CornerProbeDistance = 2f;
    private const float CornerProbeStep = 45f;
    private const float CornerOpenWeight = 5f;
    private const float SameSampleSqrDistance = 1f;
    private const float ZeroSqrDistance = 1e-10f;

    private readonly EscapeTrapMemory _trapMemory;
    private readonly List<Vector3> _cachedLocalSamples = new(36);
    private Vector3 _lastSamplePosition;
    private EscapeEvaluationHelper? _evaluator;
    private NetGamePlayer? _evaluatorDanger;

    public EscapingStrategy(SeekEscapeeBotState state)
        : base(state)
    {
        _trapMemory = new EscapeTrapMemory(TrapTtl, () => State.Clocks.EngineTime());
    }

    public EscapeTrapMemory TrapMemory => _trapMemory;

    /// <summary>The scoring of the last escaping refresh; none before the first one with a human player.</summary>
    public EscapeEvaluationHelper? Evaluator => _evaluator;

    protected override bool IsStillActual(Vector3 point) => false;

    protected override void OnUpdate()
    {
        // The human player is read anew on every refresh: the one the scoring was made for may have left or handed
        // its player to a bot, and its object may be gone.
        NetGamePlayer? human = State.CatcherVision.RealPlayer;
        if (human == null || human.IsDestroyed)
        {
            return;
        }

        Vector3 at = State.CatcherPlayer.NetTransform.Position;
        Vector3 dangerDirection = BotGeometry.Direction(at, human.NetTransform.Position);
        if (_evaluator == null || !ReferenceEquals(_evaluatorDanger, human))
        {
            _evaluator = new EscapeEvaluationHelper(human.Transform, DangerFovAngle, DangerRadius, DangerWeight, DistanceWeight, EscapeWeight, TrapPenalty, _trapMemory.IsKnownTrap, Sampler);
            _evaluatorDanger = human;
        }

        if (TryEscapeViaTeleport(at) || TryEscapeFromCorner(at, dangerDirection, human))
        {
            return;
        }

        TryFindBestEscapeDestination(at);
    }

    private NavMeshPointSampler Sampler => State.Destinations.Sampler;

    private IReadOnlyList<Vector3> GetLocalSamples(Vector3 position)
    {
        if (_cachedLocalSamples.Count > 0 && Vector3.DistanceSquared(_lastSamplePosition, position) <= SameSampleSqrDistance)
        {
            return _cachedLocalSamples;
        }

        _lastSamplePosition = position;
        _cachedLocalSamples.Clear();
        _cachedLocalSamples.AddRange(State.Destinations.SampleLocalPositions(position, SampleRadius, StepAngle));
        return _cachedLocalSamples;
    }

    private float GetBestLocalScore(Vector3 position)
    {
        float best = float.MinValue;
        foreach (Vector3 sample in GetLocalSamples(position))
        {
            best = MathF.Max(best, _evaluator!.Evaluate(sample));
        }

        return best;
    }

    private bool TryEscapeViaTeleport(Vector3 position)
    {
        IReadOnlyList<NetTeleport> teleports = State.CatcherVision.Teleports.VisibleAvailable;
        if (teleports.Count == 0)
        {
            return false;
        }

        float local = GetBestLocalScore(position);
        foreach (NetTeleport teleport in teleports)
        {
            Vector3 entry = teleport.Transform.Position;
            if (Vector3.Distance(entry, position) > EscapeTeleportDistance
                || _evaluator!.Evaluate(entry) < 0f
                || !(_evaluator.Evaluate(teleport.BoundTeleportationPoint) > local))
            {
                continue;
            }

            SetDestination(entry);
            State.StartInteraction(teleport.Transform, InteractionType.Teleport);
            return true;
        }

        return false;
    }

    private bool TryEscapeFromCorner(Vector3 position, Vector3 dangerDirection, NetGamePlayer human)
    {
        var open = 0;
        for (var angle = 0f; angle < 360f; angle += CornerProbeStep)
        {
            if (Probe(position, angle, CornerProbeDistance, out _))
            {
                open++;
            }
        }

        if (open >= MinOpenDirectionsToBeSafe)
        {
            return false;
        }

        Vector3 humanAt = human.NetTransform.Position;
        float ownDistance = Vector3.Distance(position, humanAt);
        Vector3 best = Vector3.Zero;
        float bestScore = float.MinValue;
        for (var angle = 0f; angle < 360f; angle += StepAngle)
        {
            if (!Probe(position, angle, SampleRadius, out Vector3 hit))
            {
                continue;
            }

            float distance = Vector3.Distance(hit, humanAt);
            if (distance < ownDistance)
            {
                continue;
            }

            int openDirections = CountOpenDirections(hit);
            if (openDirections < MinOpenDirectionsToBeSafe)
            {
                _trapMemory.RememberTrap(hit);
                continue;
            }

            float score = distance + (CornerOpenWeight * openDirections) + BotGeometry.Angle(BotGeometry.Heading(angle), dangerDirection);
            if (score > bestScore)
            {
                bestScore = score;
                best = hit;
            }
        }

        if (best.LengthSquared() < ZeroSqrDistance)
        {
            return false;
        }

        SetDestination(best);
        return true;
    }

    private void TryFindBestEscapeDestination(Vector3 position)
    {
        Vector3? best = State.Destinations.GetBest(position, SampleRadius, _evaluator!.Evaluate, p => !_trapMemory.IsKnownTrap(p), StepAngle);
        if (best == null)
        {
            float bestScore = float.MinValue;
            foreach (Vector3 sample in GetLocalSamples(position))
            {
                float score = _evaluator.Evaluate(sample);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = sample;
                }
            }
        }

        if (best is { } point)
        {
            SetDestination(point);
        }
    }

    private int CountOpenDirections(Vector3 point) => EscapeEvaluationHelper.CountOpenDirections(Sampler, point);

    private bool Probe(Vector3 origin, float angle, float distance, out Vector3 hit) =>
        Sampler(origin + (BotGeometry.Heading(angle) * distance), BotDestinationProvider.SampleMaxDistance, out hit);
}

/// <summary>
/// Scores a place for a catcher that keeps away from a human player: farther is better, every open direction counts,
/// a place the human can see or a known dead end costs a penalty.
/// </summary>
public sealed class EscapeEvaluationHelper
{
    public const float OpenProbeDistance = 2f;
    public const float OpenProbeStep = 60f;

    private readonly Transform _dangerSource;
    private readonly float _fov;
    private readonly float _radius;
    private readonly float _dangerWeight;
    private readonly float _distanceWeight;
    private readonly float _escapeWeight;
    private readonly float _trapPenalty;
    private readonly Func<Vector3, bool> _isTrap;
    private readonly NavMeshPointSampler _sampler;

    public EscapeEvaluationHelper(
        Transform dangerSource,
        float fov,
        float radius,
        float dangerWeight,
        float distanceWeight,
        float escapeWeight,
        float trapPenalty,
        Func<Vector3, bool> isTrap,
        NavMeshPointSampler sampler)
    {
        _dangerSource = dangerSource ?? throw new ArgumentNullException(nameof(dangerSource));
        _fov = fov;
        _radius = radius;
        _dangerWeight = dangerWeight;
        _distanceWeight = distanceWeight;
        _escapeWeight = escapeWeight;
        _trapPenalty = trapPenalty;
        _isTrap = isTrap ?? throw new ArgumentNullException(nameof(isTrap));
        _sampler = sampler ?? throw new ArgumentNullException(nameof(sampler));
    }

    /// <summary>The count of the six probes at 2 units around the point (every 60 degrees) that find walkable ground.</summary>
    public static int CountOpenDirections(NavMeshPointSampler sampler, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(sampler);
        var open = 0;
        for (var angle = 0f; angle < 360f; angle += OpenProbeStep)
        {
            if (sampler(point + (BotGeometry.Heading(angle) * OpenProbeDistance), BotDestinationProvider.SampleMaxDistance, out _))
            {
                open++;
            }
        }

        return open;
    }

    /// <summary>Distance from the danger + open directions − the penalty when seen − the penalty for a known dead end.</summary>
    public float Evaluate(Vector3 point)
    {
        float visible = IsVisible(point) ? -_dangerWeight : 0f;
        float distance = Vector3.Distance(_dangerSource.Position, point);
        float trap = _isTrap(point) ? _trapPenalty : 0f;
        return visible + (distance * _distanceWeight) + (_escapeWeight * CountOpenDirections(point)) - trap;
    }

    public bool IsVisible(Vector3 point)
    {
        Vector3 from = _dangerSource.Position;
        float angle = BotGeometry.Angle(_dangerSource.Forward, BotGeometry.Direction(from, point));
        return angle < _fov * 0.5f && Vector3.Distance(from, point) < _radius;
    }

    public int CountOpenDirections(Vector3 point) => CountOpenDirections(_sampler, point);
}

/// <summary>The dead ends a catcher found while escaping, each for a time to live of engine time.</summary>
public sealed class EscapeTrapMemory
{
    public const float KnownTrapRadius = 1.5f;

    private readonly List<TrapInfo> _traps = new();
    private readonly float _ttl;
    private readonly Func<float> _engineTime;

    public EscapeTrapMemory(float ttl, Func<float> engineTime)
    {
        _ttl = ttl;
        _engineTime = engineTime ?? throw new ArgumentNullException(nameof(engineTime));
    }

    public IReadOnlyList<TrapInfo> Traps => _traps;

    /// <summary>
    /// Remembers a dead end for the time to live. Every place counts on its own, so a chain of nearby dead ends covers
    /// all of its places; only the very same place found again renews its entry instead of adding one, which answers
    /// alike and keeps a catcher that probes from one corner again and again from growing the list.
    /// </summary>
    public void RememberTrap(Vector3 position)
    {
        float expireTime = _engineTime() + _ttl;
        for (var i = 0; i < _traps.Count; i++)
        {
            if (_traps[i].Position == position)
            {
                _traps[i] = new TrapInfo(position, MathF.Max(_traps[i].ExpireTime, expireTime));
                return;
            }
        }

        _traps.Add(new TrapInfo(position, expireTime));
    }

    /// <summary>Forgets expired dead ends, then tells whether one lies nearer than <see cref="KnownTrapRadius"/>.</summary>
    public bool IsKnownTrap(Vector3 position)
    {
        float now = _engineTime();
        var known = false;
        for (int i = _traps.Count - 1; i >= 0; i--)
        {
            if (_traps[i].ExpireTime < now)
            {
                _traps.RemoveAt(i);
            }
            else if (Vector3.Distance(_traps[i].Position, position) < KnownTrapRadius)
            {
                known = true;
            }
        }

        return known;
    }
}

/// <summary>A remembered dead end and the engine time it is forgotten at.</summary>
public readonly record struct TrapInfo(Vector3 Position, float ExpireTime);
