using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>
/// Moves its object over the navigation mesh of the host's <see cref="NavMeshWorld"/>: give it a destination and
/// each frame's update walks the transform along the path's corners at <see cref="Speed"/>, speeding up and
/// braking at <see cref="Acceleration"/>, turning at <see cref="AngularSpeed"/>, and halting within
/// <see cref="StoppingDistance"/> of the end. The agent stands on the mesh surface: placing it (on enable, by
/// <see cref="Warp"/>, or when something else moves its transform) snaps it to the nearest walkable point within the
/// mesh's <see cref="NavMesh.SnapDistance"/>; with none there it is off the mesh and holds still.
/// A new destination is planned in the agent's next update, so <see cref="PathPending"/> is true until then.
/// Walking agents steer around the other agents of their <see cref="AvoidanceGroup"/> on the same mesh (the agents
/// of one match): they side-step ahead of a meeting and never end a step overlapping another; agents of other
/// groups or meshes pass through each other.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float MovedEpsilonSq = 1e-8f;

    // How far ahead, in seconds, a walking agent looks for agents it would meet.
    private const float AvoidanceHorizon = 1f;

    // Extra room kept between two agents that pass each other, in metres.
    private const float AvoidanceMargin = 0.1f;

    // How hard a predicted meeting turns the heading aside.
    private const float AvoidanceStrength = 1.5f;

    // The enabled agents of each world by avoidance group: an agent looks only at its own group's (its match's),
    // however many other groups share the world. A group's list goes when its last agent does.
    private static readonly ConditionalWeakTable<NavMeshWorld, Dictionary<int, List<NavMeshAgent>>> _agentsByWorld = new();

    private readonly NavMeshPath _path = new();
    private NavMeshWorld? _world;
    private NavMesh? _mesh;
    private int _worldVersion = -1;
    private int _nextCorner;
    private float _currentSpeed;
    private float _remaining;
    private bool _hasPath;
    private bool _pending;
    private Vector3 _destination;
    private Vector3 _lastPosition;
    private Vector3 _velocity;
    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _acceleration = 8f;
    private float _stoppingDistance;
    private float _radius = 0.5f;
    private int _avoidanceGroup;
    private List<NavMeshAgent>? _groupAgents;

    /// <summary>Top speed in metres per second (default 3.5).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not finite.</exception>
    public float Speed
    {
        get => _speed;
        set => _speed = RequireNonNegative(value, nameof(Speed));
    }

    /// <summary>Turning speed in degrees per second (default 120).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not finite.</exception>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = RequireNonNegative(value, nameof(AngularSpeed));
    }

    /// <summary>Largest change of speed per second, speeding up and braking alike (default 8).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not finite.</exception>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = RequireNonNegative(value, nameof(Acceleration));
    }

    /// <summary>The agent halts once the remaining path is at most this long (default 0).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not finite.</exception>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = RequireNonNegative(value, nameof(StoppingDistance));
    }

    /// <summary>When true (default) the agent slows down ahead of the path's end so it halts there without overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>The agent's radius (default 0.5). Paths keep the radius the mesh was built for.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not finite.</exception>
    public float Radius
    {
        get => _radius;
        set => _radius = RequireNonNegative(value, nameof(Radius));
    }

    /// <summary>
    /// The avoidance quality setting (default <see cref="ObstacleAvoidanceQuality.High"/>). Kept as a setting: every
    /// agent steers around the others of its group the same way, whatever the quality.
    /// </summary>
    public ObstacleAvoidanceQuality ObstacleAvoidance { get; set; } = ObstacleAvoidanceQuality.High;

    /// <summary>
    /// The agents that steer around each other (default 0): those of one group on the same mesh, such as the agents
    /// of one match. Agents of different groups ignore each other.
    /// </summary>
    public int AvoidanceGroup
    {
        get => _avoidanceGroup;
        set
        {
            if (value == _avoidanceGroup)
            {
                return;
            }

            bool listed = _groupAgents != null;
            if (listed)
            {
                Unlist();
            }

            _avoidanceGroup = value;
            if (listed)
            {
                List();
            }
        }
    }

    /// <summary>The areas the agent may walk (default -1, all).</summary>
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>While true the agent brakes to a halt and stays there, keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>True while the agent is enabled and stands on a mesh.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && _mesh != null && _mesh.World == _world;

    /// <summary>The mesh the agent stands on, or null.</summary>
    public NavMesh? NavMesh => IsOnNavMesh ? _mesh : null;

    /// <summary>The destination last set, or the agent's position after it was placed or warped.</summary>
    public Vector3 Destination => _destination;

    /// <summary>True while the agent follows a calculated path (complete or partial), arrived or not.</summary>
    public bool HasPath => _hasPath && !_pending;

    /// <summary>True from <see cref="SetDestination"/> until the path is calculated in the agent's next update.</summary>
    public bool PathPending => _pending;

    /// <summary>The status of the current path; invalid when there is none.</summary>
    public NavMeshPathStatus PathStatus => _hasPath ? _path.Status : NavMeshPathStatus.Invalid;

    /// <summary>The length of the path still ahead; 0 without a path, the last known value while a path is pending.</summary>
    public float RemainingDistance => _hasPath ? _remaining : 0f;

    /// <summary>The movement of the last update, in metres per second.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>The next corner the agent walks toward, or its position without a path.</summary>
    public Vector3 SteeringTarget => _hasPath && _nextCorner < _path.CornerCount ? _path.GetCorner(_nextCorner) : Transform.Position;

    /// <summary>
    /// Asks the agent to walk to <paramref name="target"/>. True when the request is taken: the agent is active,
    /// on a mesh and the target is finite. An unreachable target gives a partial path to the nearest reachable point.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!NavGeometry.IsFinite(target) || !EnsurePlaced())
        {
            return false;
        }

        _destination = target;
        _pending = true;
        return true;
    }

    /// <summary>
    /// Calculates a path from the agent to <paramref name="target"/> into <paramref name="path"/> without following
    /// it. False, leaving the path untouched, when the agent is inactive, disabled or off the mesh; otherwise see
    /// <see cref="Navigation.NavMesh.CalculatePath"/>.
    /// </summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!EnsurePlaced())
        {
            return false;
        }

        return _mesh!.CalculatePath(Transform.Position, target, AreaMask, path);
    }

    /// <summary>
    /// Copies the path still ahead into <paramref name="path"/>: the agent's position, then the corners left. An
    /// agent without a path gives an invalid, empty path.
    /// </summary>
    public void GetRemainingPath(NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!_hasPath)
        {
            path.Clear();
            return;
        }

        path.CopyFrom(_path, _nextCorner, Transform.Position);
    }

    /// <summary>
    /// Moves the agent at once to the walkable point nearest <paramref name="position"/> and drops its path. False,
    /// with nothing changed, when no mesh is within reach of the position or the agent is not active and enabled.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled || !NavGeometry.IsFinite(position))
        {
            return false;
        }

        var world = World;
        var mesh = world.MeshUnder(position, AreaMask, out var hit);
        if (mesh == null)
        {
            return false;
        }

        _mesh = mesh;
        _worldVersion = world.Version;
        ResetPath();
        MoveTo(hit.Position);
        _destination = hit.Position;
        return true;
    }

    /// <summary>Drops the current path and any pending one; the agent halts at once.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _pending = false;
        _path.Clear();
        _nextCorner = 0;
        _remaining = 0f;
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _worldVersion = -1;
        _mesh = null;
        List();
        TryPlace(keepDestination: false);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        ResetPath();
        _mesh = null;
        Unlist();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!EnsurePlaced())
        {
            _velocity = Vector3.Zero;
            return;
        }

        if (_pending)
        {
            _pending = false;
            _hasPath = _mesh!.CalculatePath(Transform.Position, _destination, AreaMask, _path);
            _nextCorner = _hasPath ? 1 : 0;
            RecomputeRemaining(Transform.Position);
        }

        Steer(SceneObject.Host.Clock.DeltaTime);
    }

    private NavMeshWorld World => _world ??= NavMeshWorld.Of(SceneObject.Host);

    private void List()
    {
        if (_groupAgents != null)
        {
            return;
        }

        var groups = _agentsByWorld.GetValue(World, static _ => new Dictionary<int, List<NavMeshAgent>>());
        if (!groups.TryGetValue(_avoidanceGroup, out var agents))
        {
            agents = new List<NavMeshAgent>();
            groups.Add(_avoidanceGroup, agents);
        }

        agents.Add(this);
        _groupAgents = agents;
    }

    private void Unlist()
    {
        if (_groupAgents == null)
        {
            return;
        }

        _groupAgents.Remove(this);
        if (_groupAgents.Count == 0 && _agentsByWorld.TryGetValue(World, out var groups))
        {
            groups.Remove(_avoidanceGroup);
        }

        _groupAgents = null;
    }

    // The right-hand side of a flat heading: where an agent side-steps when another comes straight at it, so two
    // agents meeting head-on step to opposite sides.
    private static Vector3 RightOf(Vector3 heading) => new(heading.Z, 0f, -heading.X);

    private static float RequireNonNegative(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(name, value, $"Agent {name} must be finite and not negative.");
        }

        return value;
    }

    /// <summary>
    /// True when the agent stands on a live mesh, placing it again when its transform was moved from outside,
    /// its mesh was removed, or meshes changed while it stood off them.
    /// </summary>
    private bool EnsurePlaced()
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        var world = World;
        var moved = Vector3.DistanceSquared(Transform.Position, _lastPosition) > MovedEpsilonSq;
        var lost = _mesh != null && _mesh.World != world;
        var retry = _mesh == null && _worldVersion != world.Version;
        if (moved || lost || retry)
        {
            TryPlace(keepDestination: true);
        }

        return _mesh != null;
    }

    private void TryPlace(bool keepDestination)
    {
        var world = World;
        _worldVersion = world.Version;
        var hadPath = _hasPath || _pending;
        var mesh = world.MeshUnder(Transform.Position, AreaMask, out var hit);
        _mesh = mesh;
        if (mesh == null)
        {
            ResetPath();
            _lastPosition = Transform.Position;
            return;
        }

        MoveTo(hit.Position);
        if (keepDestination && hadPath)
        {
            // Moved from outside: plan the way again from here.
            _pending = true;
        }
        else if (!keepDestination)
        {
            _destination = hit.Position;
        }
    }

    private void MoveTo(Vector3 position)
    {
        Transform.Position = position;
        _lastPosition = Transform.Position;
    }

    private void RecomputeRemaining(Vector3 position)
    {
        if (!_hasPath || _nextCorner >= _path.CornerCount)
        {
            _remaining = 0f;
            return;
        }

        var corners = _path.Corners;
        var remaining = Flat(corners[_nextCorner] - position).Length();
        for (var i = _nextCorner + 1; i < corners.Length; i++)
        {
            remaining += Flat(corners[i] - corners[i - 1]).Length();
        }

        _remaining = remaining;
    }

    private void Steer(float dt)
    {
        if (!_hasPath || dt <= 0f)
        {
            _velocity = Vector3.Zero;
            if (!_hasPath)
            {
                _currentSpeed = 0f;
            }

            return;
        }

        var position = Transform.Position;
        if (_remaining <= _stoppingDistance)
        {
            _currentSpeed = 0f;
            _velocity = Vector3.Zero;
            return;
        }

        var desired = IsStopped ? 0f : _speed;
        if (AutoBraking)
        {
            // The speed from which braking at the acceleration halts at the end of the path.
            var braking = MathF.Sqrt(2f * _acceleration * _remaining);
            desired = MathF.Min(desired, braking);
        }

        var change = _acceleration * dt;
        _currentSpeed = MathF.Abs(desired - _currentSpeed) <= change ? desired : _currentSpeed + MathF.CopySign(change, desired - _currentSpeed);
        var step = _currentSpeed * dt;
        if (step <= 0f)
        {
            _velocity = Vector3.Zero;
            return;
        }

        var corners = _path.Corners;
        var start = position;
        var heading = Vector3.Zero;
        while (step > 0f && _nextCorner < corners.Length)
        {
            var corner = corners[_nextCorner];
            var toCorner = Flat(corner - position);
            var distance = toCorner.Length();
            if (distance <= step)
            {
                if (distance > 0f)
                {
                    heading = toCorner / distance;
                }

                position = new Vector3(corner.X, position.Y, corner.Z);
                step -= distance;
                _nextCorner++;
            }
            else
            {
                heading = toCorner / distance;
                position += heading * step;
                step = 0f;
            }
        }

        if (_mesh != null)
        {
            position.Y = _mesh.Height;
            position = AvoidOthers(start, position, dt);
        }

        MoveTo(position);
        _velocity = (position - start) / dt;
        RecomputeRemaining(position);
        if (_remaining <= _stoppingDistance || _nextCorner >= corners.Length)
        {
            _currentSpeed = 0f;
        }

        Turn(heading, dt);
    }

    /// <summary>
    /// Bends the step from <paramref name="start"/> to <paramref name="intended"/> around the other agents of the
    /// group: a meeting predicted within the horizon turns the heading aside, and a step that would end overlapping
    /// an agent ends beside it instead. A bent step that would leave the walkable ground is not taken.
    /// </summary>
    private Vector3 AvoidOthers(Vector3 start, Vector3 intended, float dt)
    {
        var agents = _groupAgents;
        if (agents == null || agents.Count < 2)
        {
            return intended;
        }

        var move = Flat(intended - start);
        var length = move.Length();
        if (length <= 0f)
        {
            return intended;
        }

        var heading = move / length;
        var velocity = heading * (length / dt);
        var steer = Vector3.Zero;
        foreach (var other in agents)
        {
            if (!AvoidsEachOther(other))
            {
                continue;
            }

            var offset = Flat(other.Transform.Position - start);
            var relative = velocity - Flat(other._velocity);
            var relativeSpeedSq = relative.LengthSquared();
            var clearance = _radius + other._radius + AvoidanceMargin;
            if (relativeSpeedSq < 1e-8f || offset.LengthSquared() > Square(clearance + (MathF.Sqrt(relativeSpeedSq) * AvoidanceHorizon)))
            {
                continue;
            }

            // Where the other stands, seen from this agent, when the two come closest.
            var time = Math.Clamp(Vector3.Dot(offset, relative) / relativeSpeedSq, 0f, AvoidanceHorizon);
            var miss = offset - (relative * time);
            var missDistance = miss.Length();
            if (missDistance >= clearance)
            {
                continue;
            }

            var away = missDistance > 1e-3f ? -miss / missDistance : RightOf(heading);
            var aside = away - (heading * Vector3.Dot(away, heading));
            aside = aside.LengthSquared() > 1e-6f ? Vector3.Normalize(aside) : RightOf(heading);
            steer += aside * ((1f - (time / AvoidanceHorizon)) * ((clearance - missDistance) / clearance));
        }

        var candidate = intended;
        if (steer != Vector3.Zero)
        {
            var bent = Vector3.Normalize(heading + (steer * AvoidanceStrength));
            candidate = start + (bent * length);
        }

        foreach (var other in agents)
        {
            if (!AvoidsEachOther(other))
            {
                continue;
            }

            var apart = Flat(candidate - other.Transform.Position);
            var distance = apart.Length();
            var needed = _radius + other._radius;
            if (distance < needed)
            {
                var outward = distance > 1e-4f ? apart / distance : RightOf(heading);
                candidate += outward * (needed - distance);
            }
        }

        candidate.Y = intended.Y;
        return _mesh!.Raycast(start, candidate, AreaMask, out _) ? intended : candidate;
    }

    private bool AvoidsEachOther(NavMeshAgent other) =>
        other != this && other._mesh == _mesh && other.IsOnNavMesh;

    private static float Square(float value) => value * value;

    private void Turn(Vector3 heading, float dt)
    {
        if (heading.LengthSquared() < 1e-10f)
        {
            return;
        }

        var forward = Transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        var target = MathF.Atan2(heading.X, heading.Z) * (180f / MathF.PI);
        var delta = target - current;
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        var maxTurn = _angularSpeed * dt;
        if (MathF.Abs(delta) > maxTurn)
        {
            delta = MathF.CopySign(maxTurn, delta);
        }

        Transform.Rotation = Rotations.FromEuler(0f, current + delta, 0f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
