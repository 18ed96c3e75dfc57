using System;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The aim line on the ground while the ability stick is dragged: configured once per aim configuration, moved to
/// the player's edge along the aim every frame while shown, and cut short where the aim meets an obstacle.
/// Switching it on turns the line's aim on, switching it off turns it off.
/// </summary>
public sealed class DirectionMarker : Behaviour
{
    /// <summary>The shortest line drawn.</summary>
    public const float MinRange = 0.5f;

    private AimIndicator? _lineIndicator;
    private Transform? _parent;

    /// <summary>The line; one on the marker's object when unset.</summary>
    public AimIndicator LineIndicator => _lineIndicator ??= SceneObject.GetComponent<AimIndicator>() ?? SceneObject.AddComponent<AimIndicator>();

    /// <summary>Configures the line from the ability's aim: its range (at least <see cref="MinRange"/>), width, mask and the free distance along a direction.</summary>
    public void Setup(Func<Vector3, float>? targetDistance, DirectionalAbilityInputConfiguration configuration)
    {
        AimIndicator line = LineIndicator;
        line.Range = Math.Max(configuration.Range, MinRange);
        float scaleX = Transform.LossyScale.X;
        line.Width = scaleX > 0f ? Math.Max(0f, configuration.Width / scaleX) : 0f;
        line.CollisionMask = configuration.CollisionMask;
        line.DistanceProvider = targetDistance;
        line.Refresh();
    }

    /// <summary>Places the marker <paramref name="forwardOffset"/> along the aim from the parent and lays the line along it.</summary>
    public void Adjust(float forwardOffset, Vector2 direction)
    {
        Vector3 origin = (_parent ??= Transform.Parent)?.Position ?? Vector3.Zero;
        Transform.Position = origin + new Vector3(direction.X * forwardOffset, 0f, direction.Y * forwardOffset);
        var aim = new Vector3(direction.X, 0f, direction.Y);
        if (aim.LengthSquared() > 1e-10f)
        {
            Transform.Rotation = Rotations.LookRotation(Vector3.UnitY, Vector3.Normalize(aim));
        }
    }

    public float GetHitDistance() => LineIndicator.HitDistance;

    protected override void Awake()
    {
        base.Awake();
        _parent = Transform.Parent;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        LineIndicator.IsAiming = true;
    }

    protected override void OnDisable()
    {
        LineIndicator.IsAiming = false;
        base.OnDisable();
    }
}

/// <summary>
/// Keeps a world-space object facing the way the camera faces, after every frame's updates. The camera is the main
/// one, or any in the scene when <see cref="ActiveCamera"/> is set; a camera destroyed meanwhile is looked up again.
/// </summary>
public sealed class LookAtCameraComponent : Behaviour
{
    private Camera? _camera;

    /// <summary>Face any camera in the scene rather than only the main one.</summary>
    public bool ActiveCamera { get; set; }

    /// <summary>The camera faced; looked up and kept when none is kept or the kept one is gone.</summary>
    public Camera? Camera
    {
        get
        {
            if (_camera == null || _camera.IsDestroyed)
            {
                _camera = ActiveCamera ? FirstCamera() : Camera.Main;
            }

            return _camera;
        }
    }

    protected override void Start()
    {
        base.Start();
        _camera = Camera.Main;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (Camera is { } camera)
        {
            Transform.Rotation = Rotations.LookRotation(camera.Transform.Forward, camera.Transform.Up);
        }
    }

    private Camera? FirstCamera()
    {
        var cameras = Camera.AllCameras(SceneObject.Host);
        return cameras.Count > 0 ? cameras[0] : Camera.Main;
    }
}
