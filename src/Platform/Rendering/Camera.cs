using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// A camera of the 3D scene: it looks along its object's forward direction (+Z) from its object's position, with a
/// perspective (vertical field of view) or an orthographic (half-height) projection onto the screen. The projection
/// is plain math, so conversions between world and screen work the same with or without a window. Screen points
/// are pixels with the origin at the lower-left corner and y up; their depth is the distance in front of the camera
/// along its forward direction. A point behind the camera comes out with a negative depth and its x and y mirrored
/// through the centre of the view, as a projection through the eye does. With a window, the main camera
/// (<see cref="Main"/>) is the one the window draws the scene through.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag of the object that carries the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly ConditionalWeakTable<EngineHost, List<Camera>> _enabled = new();
    private static readonly ConditionalWeakTable<EngineHost, StrongBox<Camera?>> _main = new();

    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;
    private float _nearClipPlane = 0.3f;
    private float _farClipPlane = 1000f;
    private Vector2? _screenSizeOverride;

    /// <summary>The vertical field of view in degrees (perspective cameras), above 0 and below 180.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The angle is outside that range or not finite.</exception>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value > 0f && value < 180f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view must lie between 0 and 180 degrees.");
    }

    /// <summary>True for an orthographic projection, false for a perspective one.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units (orthographic cameras); above 0.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The size is not positive and finite.</exception>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size must be positive.");
    }

    /// <summary>The distance of the near clipping plane in front of the camera.</summary>
    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The near plane must be positive.");
    }

    /// <summary>The distance of the far clipping plane in front of the camera.</summary>
    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The far plane must be positive.");
    }

    /// <summary>Bit mask of the object layers drawn (bit n: layer n); 0 draws nothing.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The colour the window clears to before drawing through this camera; null keeps the window's own.</summary>
    public Color? BackgroundColor { get; set; }

    /// <summary>
    /// The main camera of the running host: the one found last time while it is still enabled, on an active object
    /// and tagged <see cref="MainCameraTag"/>; otherwise it is looked up again with <see cref="FindMain"/> (so a
    /// destroyed main camera is replaced by the next one). Null without a host or a main camera.
    /// </summary>
    public static Camera? Main => GetMain(EngineHost.CurrentOrNull);

    /// <summary>
    /// The screen size in pixels the camera projects onto: the one set here, else the UI system's screen size of the
    /// object's host, else 1920×1080.
    /// </summary>
    public Vector2 ScreenSize
    {
        get
        {
            if (_screenSizeOverride is { } size)
            {
                return size;
            }

            var host = Owner?.Host ?? EngineHost.CurrentOrNull;
            return host != null && UiSystem.Find(host) is { } ui ? ui.ScreenSize : UiSystem.DefaultReferenceResolution;
        }

        set => _screenSizeOverride = value.X >= 1f && value.Y >= 1f && float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), "A screen size must be at least one pixel each way.");
    }

    /// <summary>Width divided by height of <see cref="ScreenSize"/>.</summary>
    public float Aspect
    {
        get
        {
            var size = ScreenSize;
            return size.X / size.Y;
        }
    }

    /// <summary>
    /// The first enabled camera on an active object tagged <see cref="MainCameraTag"/> in the active scene or among
    /// the objects kept across scenes of <paramref name="host"/> (the running host when null); null when there is none.
    /// </summary>
    public static Camera? FindMain(EngineHost? host = null)
    {
        host ??= EngineHost.CurrentOrNull;
        if (host == null)
        {
            return null;
        }

        return FindIn(host.SceneLoader.ActiveScene) ?? FindIn(host.SceneLoader.KeptScene);
    }

    /// <summary>The main camera of <paramref name="host"/>, cached as <see cref="Main"/> describes.</summary>
    public static Camera? GetMain(EngineHost? host)
    {
        if (host == null)
        {
            return null;
        }

        var box = _main.GetOrCreateValue(host);
        var cached = box.Value;
        if (cached != null && cached.IsActiveAndEnabled && cached.SceneObject.Tag == MainCameraTag)
        {
            return cached;
        }

        // Most frames of a scene without a main camera end here, without walking the scene.
        box.Value = HasEnabledMainCamera(host) ? FindMain(host) : null;
        return box.Value;
    }

    private static bool HasEnabledMainCamera(EngineHost host)
    {
        if (!_enabled.TryGetValue(host, out var cameras))
        {
            return false;
        }

        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled && cameras[i].SceneObject.Tag == MainCameraTag)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The enabled cameras on active objects of <paramref name="host"/>, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!_enabled.TryGetValue(host, out var cameras))
        {
            return Array.Empty<Camera>();
        }

        return cameras.FindAll(static c => c.IsActiveAndEnabled);
    }

    /// <summary>
    /// True when a sphere of <paramref name="radius"/> around <paramref name="center"/> on <paramref name="layer"/>
    /// lies at least partly inside this camera's view between its clipping planes and the layer is in its mask.
    /// </summary>
    public bool Sees(Vector3 center, float radius, int layer)
    {
        if ((CullingMask & (1 << layer)) == 0)
        {
            return false;
        }

        var view = ToView(center);
        if (view.Z + radius < _nearClipPlane || view.Z - radius > _farClipPlane)
        {
            return false;
        }

        float halfHeight;
        if (Orthographic)
        {
            halfHeight = _orthographicSize;
        }
        else
        {
            halfHeight = MathF.Max(view.Z, _nearClipPlane) * MathF.Tan(_fieldOfView * 0.5f * (MathF.PI / 180f));
        }

        var halfWidth = halfHeight * Aspect;
        return MathF.Abs(view.X) <= halfWidth + radius && MathF.Abs(view.Y) <= halfHeight + radius;
    }

    /// <summary>
    /// The viewport point of a world position: x and y in 0..1 across the view, z the depth in front (negative
    /// behind the camera, where x and y come out mirrored).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPosition)
    {
        var view = ToView(worldPosition);
        var depth = view.Z;
        float x;
        float y;
        if (Orthographic)
        {
            x = view.X / (_orthographicSize * Aspect);
            y = view.Y / _orthographicSize;
        }
        else
        {
            var safeDepth = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
            var tan = MathF.Tan(_fieldOfView * 0.5f * (MathF.PI / 180f));
            x = view.X / (safeDepth * tan * Aspect);
            y = view.Y / (safeDepth * tan);
        }

        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, depth);
    }

    /// <summary>The screen point (pixels, origin lower-left) of a world position; z is the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPosition)
    {
        var viewport = WorldToViewportPoint(worldPosition);
        var size = ScreenSize;
        return new Vector3(viewport.X * size.X, viewport.Y * size.Y, viewport.Z);
    }

    /// <summary>A screen point (pixels, origin lower-left) as a viewport point: x and y in 0..1 across the view; z is kept.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screenPoint)
    {
        var size = ScreenSize;
        return new Vector3(screenPoint.X / size.X, screenPoint.Y / size.Y, screenPoint.Z);
    }

    /// <summary>The ray from the camera through a screen point (pixels, origin lower-left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var size = ScreenSize;
        var x = ((screenPoint.X / size.X) * 2f) - 1f;
        var y = ((screenPoint.Y / size.Y) * 2f) - 1f;
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        if (Orthographic)
        {
            var local = new Vector3(x * _orthographicSize * Aspect, y * _orthographicSize, _nearClipPlane);
            return new Ray(position + Vector3.Transform(local, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }

        var tan = MathF.Tan(_fieldOfView * 0.5f * (MathF.PI / 180f));
        var direction = Vector3.Normalize(Vector3.Transform(new Vector3(x * tan * Aspect, y * tan, 1f), rotation));
        var forwardShare = Vector3.Dot(direction, Vector3.Transform(Vector3.UnitZ, rotation));
        return new Ray(position + (direction * (_nearClipPlane / forwardShare)), direction);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var cameras = _enabled.GetOrCreateValue(SceneObject.Host);
        if (!cameras.Contains(this))
        {
            cameras.Add(this);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_enabled.TryGetValue(SceneObject.Host, out var cameras))
        {
            cameras.Remove(this);
        }
    }

    private static Camera? FindIn(Scene scene)
    {
        foreach (var root in scene.GetRootObjects())
        {
            foreach (var camera in root.GetComponentsInChildren<Camera>())
            {
                if (camera.Enabled && camera.SceneObject.Tag == MainCameraTag)
                {
                    return camera;
                }
            }
        }

        return null;
    }

    private Vector3 ToView(Vector3 worldPosition) =>
        Vector3.Transform(worldPosition - Transform.Position, Quaternion.Inverse(Transform.Rotation));
}
