using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The match's chase camera, a behaviour on the main camera's object: it follows the watched object from the offset,
/// tilt, smoothing and field of view of the local player's camera configuration, can pin axes to the map centre, and
/// keeps a 16:9 design's width. Punches are temporary deltas over the configured offset, so overlapping punches and a
/// configuration change during one always come back to the configured offset. Main thread only.
/// </summary>
public class MatchCamera : Behaviour
{
    public const float DefaultSmoothTime = 0.3f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(MatchCamera));

    private readonly List<Punch> _punches = new();
    private Vector3 _configuredOffset;
    private Quaternion _rotation = Quaternion.Identity;
    private float _smoothTime = DefaultSmoothTime;
    private float _fov = NetCameraConfigurationDto.DefaultFov;
    private bool _syncX = true;
    private bool _syncY = true;
    private bool _syncZ = true;
    private IDisposable? _configurationSubscription;
    private Vector3 _velocity;
    private Vector3 _startPosition;
    private Transform? _targetToFollow;
    private bool _started;
    private Camera? _targetCamera;

    /// <summary>Whether this process runs a match client; the match client's state unless a test sets its own.</summary>
    public Func<bool> IsClientActive { get; set; } = static () => ZqNetworkClient.Instance.IsActive;

    /// <summary>The width adapter of the same camera, set with the scene.</summary>
    public CameraConstantWidthBehaviour? ConstantWidth { get; set; }

    /// <summary>The scene's map; found in the scene at the first <see cref="Setup"/> when not set.</summary>
    public Map? Map { get; set; }

    /// <summary>The offset now in force: the configured one with the strongest running punch.</summary>
    public Vector3 Offset
    {
        get
        {
            float strength = 0f;
            foreach (Punch punch in _punches)
            {
                strength = MathF.Max(strength, punch.Strength);
            }

            return _configuredOffset + new Vector3(0f, -strength, strength);
        }
    }

    public Quaternion Rotation => _rotation;

    public float SmoothTime => _smoothTime;

    public float Fov => _fov;

    public Transform? Target => _targetToFollow;

    /// <summary>Follows <paramref name="sharedConfig"/>'s camera from now on, applying its current value at once.</summary>
    public void Setup(IZqChangeableObject<NetSharedConfigDto> sharedConfig, Camera? targetCamera)
    {
        ArgumentNullException.ThrowIfNull(sharedConfig);
        if (!ClientOnly(nameof(Setup)))
        {
            return;
        }

        _targetCamera = targetCamera;
        Map ??= FindMap();
        Cleanup();
        _configurationSubscription = sharedConfig.SubscribeAndFire(config => OnConfigChange(config.Camera));
    }

    public void Cleanup()
    {
        _configurationSubscription?.Dispose();
        _configurationSubscription = null;
    }

    public void UpdateTarget(Transform? targetToFollow)
    {
        if (ClientOnly(nameof(UpdateTarget)))
        {
            _targetToFollow = targetToFollow;
        }
    }

    /// <summary>Pushes the camera lower and closer by <paramref name="strength"/> for <paramref name="duration"/>.</summary>
    public void PunchZoom(float strength, TimeSpan duration)
    {
        if (!ClientOnly(nameof(PunchZoom)) || strength <= 0f)
        {
            return;
        }

        var punch = new Punch(strength);
        _punches.Add(punch);
        this.InvokeAfterDelay(() => _punches.Remove(punch), duration);
    }

    /// <summary>Sets offset and rotation (Euler degrees) until the returned handle puts the configured ones back.</summary>
    public IDisposable DebugSetup(Vector3 offset, Vector3 rotation)
    {
        Vector3 rememberedOffset = _configuredOffset;
        Quaternion rememberedRotation = _rotation;
        _configuredOffset = offset;
        _rotation = Rotations.FromEuler(rotation);
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            _configuredOffset = rememberedOffset;
            _rotation = rememberedRotation;
        });
    }

    /// <summary>Applies one camera configuration.</summary>
    public void OnConfigChange(NetCameraConfigurationDto config)
    {
        _configuredOffset = new Vector3(config.OffsetX, config.OffsetY, -MathF.Abs(config.OffsetZ));
        _rotation = Rotations.FromEuler(config.XRotation, 0f, 0f);
        _smoothTime = config.SmoothTime;
        _fov = config.Fov;
        _syncX = config.PositionMask.X;
        _syncY = config.PositionMask.Y;
        _syncZ = config.PositionMask.Z;
    }

    /// <summary>One follow step; the frame loop runs it after every other update.</summary>
    public void Follow(float deltaTime)
    {
        Transform? target = _targetToFollow;
        if (target == null || target.SceneObject.IsDestroyed || !IsClientActive())
        {
            return;
        }

        Vector3 p = target.Position;
        if (_started)
        {
            p = new Vector3(_syncX ? p.X : _startPosition.X, _syncY ? p.Y : _startPosition.Y, _syncZ ? p.Z : _startPosition.Z);
        }

        Transform.Rotation = _rotation;
        Vector3 desired = p + Offset;
        Transform.Position = _started
            ? VectorSmoothing.SmoothDamp(Transform.Position, desired, ref _velocity, _smoothTime, deltaTime)
            : desired;
        if (_targetCamera != null && !_targetCamera.IsDestroyed)
        {
            _targetCamera.FieldOfView = _fov;
            ConstantWidth?.Rebuild();
        }

        if (!_started)
        {
            _startPosition = Map is { } map && !map.IsDestroyed ? (map.MapCenter ?? map.Transform).Position : Vector3.Zero;
            _started = true;
        }
    }

    protected override void LateUpdate() => Follow(Time.DeltaTime);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Cleanup();
    }

    private Map? FindMap()
    {
        foreach (SceneObject root in SceneObject.Host.SceneLoader.ActiveScene.GetRootObjects())
        {
            if (root.GetComponentInChildren<Map>() is { } map)
            {
                return map;
            }
        }

        return null;
    }

    private bool ClientOnly(string member)
    {
        if (IsClientActive())
        {
            return true;
        }

        _logger.LogWarning("[Client] function '" + GetType().FullName + "::" + member + "' called when client was not active");
        return false;
    }

    private sealed class Punch(float strength)
    {
        public float Strength { get; } = strength;
    }
}
