using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Moves one player character on the peer that runs it: directly through the character mover (a joystick direction
/// or a translation, one frame at a time) or over the navigation mesh through the agent (a walk awaited until the
/// character arrives and faces the destination). It also applies the player's synchronised movement modification
/// once per frame. Which peer's movement counts is the transform system's business. Main thread only.
/// </summary>
#pragma warning disable CA1001 // an engine component: it releases its modifications controller when it is switched off
public abstract class GameplayMovementController : Behaviour, IGameplayMovable
{
    /// <summary>Direction input is ignored for this long after a walk to a point is requested, in seconds.</summary>
    public const float MinMoveToPointDurationInSec = 0.3f;

    /// <summary>The longest a walk to a point waits for the arrival, in seconds.</summary>
    public const float MoveToPointTimeoutInSec = 8f;

    /// <summary>How far off the destination's bearing the character may face at the end of a walk, in degrees.</summary>
    public const float FacingToleranceInDeg = 10f;

    private const float ArrivalPollSeconds = 0.1f;
    private const float ZeroVectorSqr = 1e-10f;
    private const float DirectionEpsilon = 0.00001f;
    private const float DefaultRadius = 0.5f;

    private ZqNavMeshAgentComponent? _agent;
    private NetTransformSpeedDto _movementSpeed;
    private float _moveToPointRequestTime = float.NegativeInfinity;
    private bool _isDestroyed;
    private MovementModificationsController? _movementModificationsController;
    private IZqLogger? _logger;

    /// <summary>A hold on the character that keeps the agent stopped and moves it directly, until disposed.</summary>
    public interface IAutoMovementHandler : IDisposable
    {
        bool IsDisposed { get; }

        void MoveIn(Vector2 direction, float? movementSpeed = null, float? rotationSpeed = null);

        void TranslateIn(Vector3 force);
    }

    public virtual bool IsNavMeshAgentControlled => _agent != null && _agent.IsActiveAndEnabled;

    public virtual float CurrentMoveSpeed01 { get; protected set; }

    /// <exception cref="InvalidOperationException">Before <see cref="Initialize"/>.</exception>
    public virtual ZqNavMeshAgentComponent Agent => _agent ?? throw new InvalidOperationException("The movement controller is not initialized");

    /// <summary>The character mover, set by <see cref="Initialize"/>.</summary>
    public CharacterMover CharacterController { get; private set; } = null!;

    /// <summary>The player on the same object, set by <see cref="Initialize"/>.</summary>
    public NetGamePlayer Player { get; private set; } = null!;

    /// <summary>The current default speeds.</summary>
    public NetTransformSpeedDto MovementSpeed => _movementSpeed;

    /// <summary>The modifications controller while the controller is initialized.</summary>
    public MovementModificationsController? ModificationsController => _movementModificationsController;

    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    /// <summary>Binds the controller to its player, its character mover and its agent.</summary>
    /// <exception cref="InvalidOperationException">The object has no player or no agent wrapper.</exception>
    public virtual void Initialize()
    {
        _isDestroyed = false;
        Player = SceneObject.GetComponentOrThrow<NetGamePlayer>();
        CharacterController = SetupCharacterController();
        _agent = SceneObject.GetComponentOrThrow<ZqNavMeshAgentComponent>();
        InitializeNavMeshAgent(_agent);

        // Matches can share one map instance: the agent steers around its own match's agents only, those of the
        // match's collision group.
        _agent.AvoidanceGroup = Player.MatchContext is { } match ? CollisionGroups.FromId(match.Id) : 0;
        _movementModificationsController?.Dispose();
        _movementModificationsController = new MovementModificationsController(Player);
    }

    /// <summary>One frame of joystick movement: full speed in any direction but (0, 0), turning towards it.</summary>
    public virtual void MoveIn(Vector2 direction, float? movementSpeed = null, float? rotationSpeed = null)
    {
        CurrentMoveSpeed01 = 0f;
        if (ZqMathf.Approximately(direction, Vector2.Zero))
        {
            return;
        }

        if (Time.ScaledTime - _moveToPointRequestTime < MinMoveToPointDurationInSec)
        {
            return;
        }

        SetAgentEnabled(false);
        CharacterController.Enabled = true;
        float k = ApproximateComparison.Approximately(direction.Length(), 0f) ? 0f : 1f;
        float movement = movementSpeed ?? _movementSpeed.Movement;
        float rotation = rotationSpeed ?? _movementSpeed.Rotation;
        var look = new Vector3(direction.X, 0f, direction.Y);
        if (look.LengthSquared() >= ZeroVectorSqr)
        {
            Quaternion target = Rotations.LookRotation(look);
            float factor = Math.Clamp(MathF.Min(k + 0.4f, 1f) * rotation * Time.DeltaTime, 0f, 1f);
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, target, factor);
        }

        CharacterController.SimpleMove(Transform.Forward * (k * movement));
        CurrentMoveSpeed01 = k;
    }

    /// <summary>One frame of movement along <paramref name="force"/> (metres per second); rotation and agent stay as they are.</summary>
    public virtual void TranslateIn(Vector3 force)
    {
        if (force.LengthSquared() < ZeroVectorSqr)
        {
            return;
        }

        CurrentMoveSpeed01 = CharacterController.Velocity.Length();
        CharacterController.Enabled = true;
        CharacterController.SimpleMove(force);
    }

    /// <summary>Puts the character at <paramref name="position"/>; the character mover stays off until the next direct move.</summary>
    public virtual void Teleport(Vector3 position)
    {
        if (CharacterController != null)
        {
            CharacterController.Enabled = false;
        }

        if (_agent != null && _agent.IsActiveAndEnabled)
        {
            _agent.Warp(position);
        }

        Transform.Position = position;
    }

    public virtual IAutoMovementHandler GetAutoMovement() => new AutoMovementHandler(this, Agent.Stop());

    /// <summary>
    /// Walks the agent to <paramref name="destination"/> and waits up to 8 s: true once the character is within the
    /// stopping distance × <paramref name="stoppingDistanceFactor"/> and faces the destination; false at once when
    /// the character stands off the navigation mesh, and false when <paramref name="movementCondition"/> turns
    /// false, the agent is switched off or the time runs out (unless it then stands within its plain stopping
    /// distance and the condition still holds). With <paramref name="speed"/>
    /// the agent walks at that speed for the walk.
    /// </summary>
    public virtual async Task<bool> MoveToAsync(Vector3 destination, Func<bool> movementCondition, float? speed = null, CancellationToken cancellationToken = default, float stoppingDistanceFactor = 1f)
    {
        ArgumentNullException.ThrowIfNull(movementCondition);
        ZqNavMeshAgentComponent agent = Agent;
        _moveToPointRequestTime = Time.ScaledTime;
        SetAgentEnabled(true);
        if (!agent.TrySetDestination(destination) && !agent.IsOnNavMesh)
        {
            // Off the navigation mesh no destination can be set: nothing would walk, so the walk fails at once
            // instead of waiting out its time-out.
            SetAgentEnabled(false);
            return false;
        }

        IDisposable? speedOverride = null;
        if (speed is { } overriden)
        {
            speedOverride = agent.SetOverridenSpeed(overriden);
            CurrentMoveSpeed01 = overriden;
        }
        else
        {
            CurrentMoveSpeed01 = agent.Speed;
        }

        try
        {
            return await WaitDestinationAsync(destination, movementCondition, MoveToPointTimeoutInSec, cancellationToken, stoppingDistanceFactor);
        }
        finally
        {
            // A walk that ends leaves no path: an agent that stays on (the server's, of the player a host plays)
            // would otherwise walk him back whenever the stick takes him further than its stopping distance.
            agent.ResetPath();
            CurrentMoveSpeed01 = 0f;
            speedOverride?.Dispose();
        }
    }

    public virtual void ChangeSpeeds(NetTransformSpeedDto speed)
    {
        if (_isDestroyed)
        {
            return;
        }

        _movementSpeed = speed;
        _agent?.SetSpeed(speed);
    }

    /// <summary>
    /// Takes the object's character mover (adding one), makes every slope walkable and fits it to the player's capsule,
    /// whose collision group (its match's) it takes too.
    /// </summary>
    protected virtual CharacterMover SetupCharacterController()
    {
        CharacterMover mover = SceneObject.GetOrAddComponent<CharacterMover>();
        mover.SlopeLimit = 180f;
        mover.StepOffset = 0f;
        if (SceneObject.GetComponent<CapsuleCollider>() is { } capsule)
        {
            mover.Radius = capsule.Radius;
            mover.Height = capsule.Height;
            mover.Center = capsule.Center;
            mover.Group = capsule.Group;
        }

        return mover;
    }

    /// <summary>Gives the agent its parameters: stopping distance 1.5 m, no avoidance, the player's scaled radius.</summary>
    protected virtual void InitializeNavMeshAgent(ZqNavMeshAgentComponent agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        agent.Initialize(new ZqNavMeshAgentComponent.Parameters
        {
            StoppingDistance = 1.5f,
            ObstacleAvoidanceType = ObstacleAvoidanceQuality.None,
            Radius = ScaledRadius(),
        });
    }

    /// <summary>Switches the agent component on or off.</summary>
    protected virtual void SetAgentEnabled(bool enabled)
    {
        if (_agent != null)
        {
            _agent.Enabled = enabled;
        }
    }

    /// <summary>The player's collision radius over the object's x scale.</summary>
    protected float ScaledRadius()
    {
        float radius = SceneObject.GetComponent<CapsuleCollider>()?.Radius ?? DefaultRadius;
        float scale = Transform.LocalScale.X;
        return scale > 0f && float.IsFinite(scale) ? radius / scale : radius;
    }

    protected override void Update() => _movementModificationsController?.OnTick();

    protected override void OnDisable()
    {
        _movementModificationsController?.Dispose();
        _movementModificationsController = null;
        _isDestroyed = true;
        Destroy();
    }

    private async Task<bool> WaitDestinationAsync(Vector3 destination, Func<bool> movementCondition, float maxWaitDuration, CancellationToken cancellationToken, float stoppingDistanceFactor)
    {
        ZqNavMeshAgentComponent agent = Agent;
        float start = Time.ScaledTime;
        while (true)
        {
            bool timedOut = Time.ScaledTime - start > maxWaitDuration;
            if (!movementCondition() || !agent.Enabled || timedOut)
            {
                SetAgentEnabled(false);
                return timedOut && agent.IsDestinationAchieved(1f) && movementCondition();
            }

            if (cancellationToken.IsCancellationRequested)
            {
                return false;
            }

            if (agent.IsDestinationAchieved(stoppingDistanceFactor))
            {
                Vector3 toDestination = destination - Transform.Position;
                var flat = new Vector3(toDestination.X, 0f, toDestination.Z);
                Vector3 direction = flat.Length() > DirectionEpsilon ? Vector3.Normalize(flat) : Vector3.Zero;
                if (AngleInDeg(direction, Transform.Forward) <= FacingToleranceInDeg)
                {
                    SetAgentEnabled(false);
                    return true;
                }

                TurnTowards(direction, Time.DeltaTime * agent.AngularSpeed);
                await Frame.NextAsync(cancellationToken);
                continue;
            }

            await Frame.DelayAsync(ArrivalPollSeconds, ignoreTimeScale: false, cancellationToken);
        }
    }

    private void TurnTowards(Vector3 direction, float maxDegrees)
    {
        if (direction.LengthSquared() < ZeroVectorSqr)
        {
            return;
        }

        Quaternion current = Transform.Rotation;
        Quaternion target = Rotations.LookRotation(direction);
        float angle = AngleInDeg(Vector3.Transform(Vector3.UnitZ, current), direction);
        Transform.Rotation = !(angle > maxDegrees) || angle <= 0f
            ? target
            : Quaternion.Slerp(current, target, maxDegrees / angle);
    }

    // The angle between two directions in degrees; 0 when either cannot be measured.
    private static float AngleInDeg(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths <= DirectionEpsilon)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>One hold on the character: the agent's stop request, and direct moves until disposed.</summary>
    private sealed class AutoMovementHandler : IAutoMovementHandler
    {
        private readonly GameplayMovementController _movement;
        private readonly IDisposable _agentStopCancellation;
        private readonly ZqAtomicFlag _disposed = new();

        public AutoMovementHandler(GameplayMovementController movement, IDisposable agentStopCancellation)
        {
            _movement = movement;
            _agentStopCancellation = agentStopCancellation;
        }

        public bool IsDisposed => _disposed.IsSet;

        public void MoveIn(Vector2 direction, float? movementSpeed = null, float? rotationSpeed = null)
        {
            if (!IsDisposed)
            {
                _movement.MoveIn(direction, movementSpeed, rotationSpeed);
            }
        }

        public void TranslateIn(Vector3 force)
        {
            if (!IsDisposed)
            {
                _movement.TranslateIn(force);
            }
        }

        public void Dispose()
        {
            if (_disposed.TrySet())
            {
                _agentStopCancellation.Dispose();
            }
        }
    }
}

#pragma warning restore CA1001

/// <summary>
/// The server's controller, on every player, human or bot: the agent stops within 1 m and walks at 2.5 m/s until the
/// synchronised speed arrives. The transform system alone switches the agent on the server.
/// </summary>
public sealed class BotGameplayMovementController : GameplayMovementController
{
    protected override void InitializeNavMeshAgent(ZqNavMeshAgentComponent agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        agent.Initialize(new ZqNavMeshAgentComponent.Parameters
        {
            StoppingDistance = 1f,
            ObstacleAvoidanceType = ObstacleAvoidanceQuality.None,
            Radius = ScaledRadius(),
            Speed = 2.5f,
        });
    }

    protected override void SetAgentEnabled(bool enabled)
    {
    }
}

/// <summary>The local player's controller, on his client only.</summary>
public interface ILocalGameplayMovable : IGameplayMovable
{
    /// <summary>Set while the tutorial walks the player over the navigation mesh.</summary>
    bool IsAgentControlled { get; set; }

    /// <summary>Character mover off, agent on.</summary>
    void LeaveAgentOnlyControlled();

    void MoveIn(Vector2 direction, float? movementSpeed = null, float? rotationSpeed = null);

    /// <summary>Character mover off, agent off.</summary>
    void DisableMovemenentControls();
}

/// <summary>The client's controller of its own player: its agent starts switched off and is only used for walks to a point.</summary>
public sealed class LocalPlayerGameplayMovementController : GameplayMovementController, ILocalGameplayMovable
{
    public bool IsAgentControlled { get; set; }

    public void LeaveAgentOnlyControlled()
    {
        CharacterController.Enabled = false;
        SetAgentEnabled(true);
    }

    public override void MoveIn(Vector2 direction, float? movementSpeed = null, float? rotationSpeed = null) =>
        base.MoveIn(direction, movementSpeed, rotationSpeed);

    public void DisableMovemenentControls()
    {
        CharacterController.Enabled = false;
        SetAgentEnabled(false);
    }

    protected override void InitializeNavMeshAgent(ZqNavMeshAgentComponent agent)
    {
        base.InitializeNavMeshAgent(agent);
        agent.Enabled = false;
    }
}
