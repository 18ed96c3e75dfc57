using System;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The client-side form that a player out of the action walks around with, driven by the joystick while it is
/// spawned. Its speeds follow the gameplay configuration's ghost entry. Main thread only.
/// </summary>
public sealed class GhostPlayer : Behaviour
{
    private const float ZeroDirectionSqr = 1e-10f;

    private static readonly int _speedAnimationHash = Animator.StringToHash("Speed");

    private readonly ZqChangeableObject<bool, bool> _isSpawned = new(false);
    private NetworkedObject? _networkIdentity;
    private Transform? _transform;
    private CharacterMover? _characterController;
    private CollisionPlayerComponent? _collision;
    private IZqChangeableObject<IServerGameplayConfig>? _serverGameplayConfig;
    private float _movementSpeed;
    private float _rotationSpeed;
    private IDisposable? _configSubscription;

    public Animator? Animator { get; set; }

    public BushFieldOfViewHandler? BushFieldOfViewHandler { get; set; }

    /// <summary>The ghost's network identity (never spawned: the spectating screen watches it); also before the ghost first wakes.</summary>
    public NetworkedObject? Identity => _networkIdentity ??= GetComponent<NetworkedObject>();

    public IZqChangeableObject<bool> IsSpawned => _isSpawned;

    public float MovementSpeed => _movementSpeed;

    public float RotationSpeed => _rotationSpeed;

    public void Inject(IZqChangeableObject<IServerGameplayConfig> serverGameplayConfig) =>
        _serverGameplayConfig = serverGameplayConfig ?? throw new ArgumentNullException(nameof(serverGameplayConfig));

    /// <summary>Stores the flag, notifying only on a change.</summary>
    public void SetSpawnedStatus(bool isSpawned) => _isSpawned.SetIfDistinct(isSpawned);

    /// <summary>
    /// Plays the joystick's length as the animator's "Speed" and, for a non-zero direction, turns towards it and
    /// moves forward at the ghost's speed. Nothing at all happens before the ghost is spawned.
    /// </summary>
    public void MoveInDirection(Vector2 direction)
    {
        if (!_isSpawned.Value)
        {
            return;
        }

        Animator?.SetFloat(_speedAnimationHash, direction.Length());
        if (direction.LengthSquared() < ZeroDirectionSqr)
        {
            return;
        }

        Transform transform = _transform ?? Transform;
        Quaternion target = Rotations.LookRotation(new Vector3(direction.X, 0f, direction.Y), Vector3.UnitY);
        float factor = Math.Clamp(_rotationSpeed * Time.DeltaTime, 0f, 1f);
        transform.Rotation = Quaternion.Lerp(transform.Rotation, target, factor);
        Vector3 velocity = transform.Forward * _movementSpeed;
        if (_characterController != null)
        {
            _characterController.SimpleMove(velocity);
        }
        else
        {
            transform.Position += velocity * Time.DeltaTime;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _collision ??= GetComponent<CollisionPlayerComponent>();
        _transform ??= Transform;
        _networkIdentity ??= GetComponent<NetworkedObject>();
        BushFieldOfViewHandler ??= GetComponent<BushFieldOfViewHandler>();
        Animator ??= GetComponent<Animator>();
        _characterController = GetComponent<CharacterMover>() ?? SceneObject.AddComponent<CharacterMover>();
        _characterController.SlopeLimit = 180f;
        _characterController.StepOffset = 0.05f;
        _collision?.ReplaceOnCharacterController(_characterController);
        GetComponent<VisualizerTeamComponent>()?.RenderForGhost();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _configSubscription?.Dispose();
        _configSubscription = null;
        if (_serverGameplayConfig == null)
        {
            return;
        }

        ApplyConfig(_serverGameplayConfig.Value);
        _configSubscription = _serverGameplayConfig.Subscribe(ApplyConfig);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _configSubscription?.Dispose();
        _configSubscription = null;
    }

    private void ApplyConfig(IServerGameplayConfig config)
    {
        GhostCharacterConfigPresentation ghost = config.GetGhostCharacterConfigPresentation();
        _movementSpeed = ghost.MovementSpeed;
        _rotationSpeed = ghost.RotationSpeed;
    }
}
