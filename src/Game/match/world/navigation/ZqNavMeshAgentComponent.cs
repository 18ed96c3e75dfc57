using System;
using System.Collections;
using System.Numerics;
using System.Threading;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Drives the navigation-mesh agent on the same object: parameter sets applied in one call, destinations that are not
/// re-sent when nothing changed (with a per-destination stopping distance), counted stop requests synced to the agent
/// every 0.1 s, a temporary speed override and temporary enabling. When the component wakes it takes the object's
/// agent, adding one when there is none; until then (an object not yet active) it has no agent. Main thread only.
/// </summary>
public sealed class ZqNavMeshAgentComponent : Behaviour
{
    private const float SameDestinationDistance = 0.01f;
    private const float StopSyncPeriodSeconds = 0.1f;
    private const float RadiansToDegrees = 57.29578f;

    private NavMeshAgent? _agent;
    private IParameters? _parameters;
    private bool _stoppingDistanceOverriden;
    private NetTransformSpeedDto _speed;
    private bool _hasOverridenSpeed;
    private int _speedOverrideVersion;
    private IDisposable? _checkStopRoutine;
    private int _stopRequestCount;
    private int _disableRequestCount;
    private bool _pathDropped;

    /// <summary>The settings a movement controller gives the agent in one call.</summary>
    public interface IParameters
    {
        float StoppingDistance { get; }

        ObstacleAvoidanceQuality ObstacleAvoidanceType { get; }

        /// <summary>Degrees per second.</summary>
        float AngularSpeed { get; }

        float Speed { get; }

        float Radius { get; }

        float Acceleration { get; }

        bool AutoBraking { get; }
    }

    /// <summary>The destination last given to the agent (its own position after it was placed); zero without an agent.</summary>
    public Vector3 Destination => Agent?.Destination ?? Vector3.Zero;

    /// <summary>The agent's stopping distance; 0 without an agent.</summary>
    public float StoppingDistance => Agent?.StoppingDistance ?? 0f;

    /// <summary>The agent's speed in units per second; 0 without an agent.</summary>
    public float Speed => Agent?.Speed ?? 0f;

    /// <summary>The agent's turning speed in degrees per second; 0 without an agent.</summary>
    public float AngularSpeed => Agent?.AngularSpeed ?? 0f;

    /// <summary>True while the agent is enabled and stands on a navigation mesh.</summary>
    public bool IsOnNavMesh => Agent?.IsOnNavMesh ?? false;

    /// <summary>True while the agent has a path to follow or one is being planned; false without an agent.</summary>
    public bool HasPathOrPending => Agent is { } agent && (agent.HasPath || agent.PathPending);

    /// <summary>
    /// The agents this one steers around: those of the same group, its match's collision group where matches share a
    /// map instance. 0 without an agent.
    /// </summary>
    public int AvoidanceGroup
    {
        get => Agent?.AvoidanceGroup ?? 0;
        set
        {
            if (Agent is { } agent)
            {
                agent.AvoidanceGroup = value;
            }
        }
    }

    private NavMeshAgent? Agent => _agent == null || _agent.IsDestroyed ? null : _agent;

    /// <summary>Copies <paramref name="parameters"/> to the agent and drops any stopping distance given with a destination.</summary>
    /// <exception cref="InvalidOperationException">"Agent is null": the object has no agent (yet, or any more).</exception>
    public void Initialize(IParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        NavMeshAgent agent = Agent ?? throw new InvalidOperationException("Agent is null");
        agent.StoppingDistance = parameters.StoppingDistance;
        agent.ObstacleAvoidance = parameters.ObstacleAvoidanceType;
        agent.Radius = parameters.Radius;
        agent.AngularSpeed = parameters.AngularSpeed;
        agent.Speed = parameters.Speed;
        agent.Acceleration = parameters.Acceleration;
        agent.AutoBraking = parameters.AutoBraking;
        _parameters = parameters;
        _stoppingDistanceOverriden = false;
    }

    /// <summary>Counts one stop request; the agent stands still (from the next 0.1 s sync) until every handle is disposed.</summary>
    public IDisposable Stop()
    {
        var handler = new StopHandler(this);
        handler.Initialize();
        return handler;
    }

    /// <summary>
    /// Drops the path the agent follows, so that an agent left switched on does not walk on to an old destination;
    /// the next destination sent is taken even when it is the old one.
    /// </summary>
    public void ResetPath()
    {
        Agent?.ResetPath();
        _pathDropped = true;
    }

    /// <summary>Moves the agent to <paramref name="position"/> at once, without a path.</summary>
    public void Warp(Vector3 position) => Agent?.Warp(position);

    /// <summary>
    /// The agent's own path calculation to <paramref name="targetPosition"/> into <paramref name="path"/> when the
    /// agent is active and enabled; otherwise false, with the path left untouched.
    /// </summary>
    public bool CalculatePath(Vector3 targetPosition, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        NavMeshAgent? agent = Agent;
        return agent != null && agent.IsActiveAndEnabled && agent.CalculatePath(targetPosition, path);
    }

    /// <summary>Stores the speeds (rotation in radians per second) and applies them unless a speed override is in force.</summary>
    public void SetSpeed(NetTransformSpeedDto speed)
    {
        _speed = speed;
        if (!_hasOverridenSpeed)
        {
            ApplySpeed(speed);
        }
    }

    /// <summary>
    /// Moves the agent at <paramref name="overridenSpeed"/> (keeping the stored rotation speed) until the handle is
    /// disposed. Overrides do not stack: a later one replaces this one, and only the newest handle ends the override
    /// (then the stored speeds apply again); disposing a replaced handle changes nothing.
    /// </summary>
    public IDisposable SetOverridenSpeed(float overridenSpeed)
    {
        int version = ++_speedOverrideVersion;
        _hasOverridenSpeed = true;
        ApplySpeed(new NetTransformSpeedDto(overridenSpeed, _speed.Rotation));
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (version != _speedOverrideVersion)
            {
                return;
            }

            _hasOverridenSpeed = false;
            ApplySpeed(_speed);
        });
    }

    /// <summary>
    /// Sends <paramref name="desiredDestination"/> to the agent unless it is the current destination (within 0.01 on x
    /// and z, height ignored) with the same stopping distance. A given <paramref name="overridenStoppingDistance"/>
    /// holds until a destination is sent without one, which puts the parameter set's stopping distance back.
    /// True when the agent accepted a new destination.
    /// </summary>
    public bool TrySetDestination(Vector3 desiredDestination, float? overridenStoppingDistance = null)
    {
        NavMeshAgent? agent = Agent;
        if (agent == null)
        {
            return false;
        }

        Vector3 current = agent.Destination;
        bool dropped = _pathDropped;
        _pathDropped = false;
        if (!dropped && MathF.Abs(current.X - desiredDestination.X) < SameDestinationDistance
            && MathF.Abs(current.Z - desiredDestination.Z) < SameDestinationDistance)
        {
            float wanted = overridenStoppingDistance ?? agent.StoppingDistance;
            if (ApproximateComparison.Approximately(wanted, agent.StoppingDistance))
            {
                return false;
            }
        }

        if (overridenStoppingDistance.HasValue)
        {
            agent.StoppingDistance = overridenStoppingDistance.Value;
            _stoppingDistanceOverriden = true;
        }
        else if (_parameters != null && _stoppingDistanceOverriden)
        {
            agent.StoppingDistance = _parameters.StoppingDistance;
            _stoppingDistanceOverriden = false;
        }

        return agent.SetDestination(desiredDestination);
    }

    /// <summary>True when the agent follows a calculated, complete path with distance still ahead.</summary>
    public bool IsLastPathCalculated()
    {
        NavMeshAgent? agent = Agent;
        return agent != null
               && agent.RemainingDistance > 0f
               && !agent.PathPending
               && agent.PathStatus == NavMeshPathStatus.Complete
               && agent.HasPath;
    }

    /// <summary>
    /// True when this object is strictly within the stopping distance × <paramref name="stoppingDistanceFactor"/> of
    /// the destination, or, with no path pending, when the remaining distance is at most that far.
    /// </summary>
    public bool IsDestinationAchieved(float stoppingDistanceFactor = 1)
    {
        NavMeshAgent? agent = Agent;
        if (agent == null)
        {
            return false;
        }

        float distance = agent.StoppingDistance * stoppingDistanceFactor;
        if (Vector3.DistanceSquared(Transform.Position, agent.Destination) < distance * distance)
        {
            return true;
        }

        return !agent.PathPending && agent.RemainingDistance <= distance;
    }

    /// <summary>True when the agent is enabled, on the mesh, on a complete path and farther than its stopping distance from its end.</summary>
    public bool IsMoving()
    {
        NavMeshAgent? agent = Agent;
        if (agent == null || !agent.Enabled || !agent.IsOnNavMesh)
        {
            return false;
        }

        return agent.PathStatus == NavMeshPathStatus.Complete && agent.RemainingDistance > agent.StoppingDistance;
    }

    /// <summary>
    /// Enables or disables this component (and the agent with it) until the handle is disposed. Disposing puts back
    /// the state from before this call, but only while no later temporary request was made: the newest one wins.
    /// </summary>
    public IDisposable SetEnabledTemporary(bool isEnabled)
    {
        bool statusBeforeAction = Enabled;
        int requestId = Interlocked.Increment(ref _disableRequestCount);
        Enabled = isEnabled;
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (Volatile.Read(ref _disableRequestCount) == requestId)
            {
                Enabled = statusBeforeAction;
            }
        });
    }

    protected override void Awake() => _agent = SceneObject.GetOrAddComponent<NavMeshAgent>();

    protected override void OnEnable()
    {
        NavMeshAgent? agent = Agent;
        if (agent != null)
        {
            agent.Enabled = true;
        }

        _checkStopRoutine?.Dispose();
        Routine routine = StartRoutine(SyncStopRequests());
        _checkStopRoutine = ZqDisposableAction.Build().AppendCallback(routine.Stop);
    }

    protected override void OnDisable()
    {
        _checkStopRoutine?.Dispose();
        _checkStopRoutine = null;
        NavMeshAgent? agent = Agent;
        if (agent != null)
        {
            agent.Enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        _checkStopRoutine?.Dispose();
        _checkStopRoutine = null;
    }

    private void ApplySpeed(NetTransformSpeedDto speed)
    {
        NavMeshAgent? agent = Agent;
        if (agent == null)
        {
            return;
        }

        agent.Speed = speed.Movement;
        agent.AngularSpeed = speed.Rotation * RadiansToDegrees;
    }

    private void AddStopRequest() => _stopRequestCount++;

    private void RemoveStopRequest() => _stopRequestCount--;

    private IEnumerator SyncStopRequests()
    {
        var wait = new WaitForSeconds(StopSyncPeriodSeconds);
        while (true)
        {
            NavMeshAgent? agent = Agent;
            if (agent != null && agent.Enabled && agent.IsOnNavMesh)
            {
                agent.IsStopped = _stopRequestCount > 0;
            }

            yield return wait;
        }
    }

    /// <summary>The set a movement controller fills; angular speed and acceleration start at the largest finite float.</summary>
    public sealed class Parameters : IParameters
    {
        public float StoppingDistance { get; set; }

        public ObstacleAvoidanceQuality ObstacleAvoidanceType { get; set; } = ObstacleAvoidanceQuality.None;

        public float AngularSpeed { get; set; } = float.MaxValue;

        public float Speed { get; set; }

        public float Radius { get; set; }

        public float Acceleration { get; set; } = float.MaxValue;

        public bool AutoBraking { get; set; }
    }

    /// <summary>One counted stop request of a component; the first disposal uncounts it.</summary>
    public sealed class StopHandler : IDisposable
    {
        private readonly ZqNavMeshAgentComponent _agent;
        private bool _disposed;

        internal StopHandler(ZqNavMeshAgentComponent agent) => _agent = agent;

        public void Dispose()
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _agent.RemoveStopRequest();
        }

        internal void Initialize() => _agent.AddStopRequest();
    }
}
