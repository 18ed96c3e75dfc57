using System;
using System.Numerics;
using System.Threading;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Finds and caches the main camera, blanks its picture temporarily and converts world positions to screen points
/// for indicators and pop-ups. Main thread only.
/// </summary>
public sealed class GameplayCameraController : IGameplayCameraController
{
    private readonly Vector2 _halfScreenSize;
    private int _disableCameraIndex;
    private MatchCamera? _chaser;
    private Camera? _camera;

    public GameplayCameraController()
    {
        EngineHost? host = EngineHost.CurrentOrNull;
        Vector2 screenSize = host != null && UiSystem.Find(host) is { } ui ? ui.ScreenSize : UiSystem.DefaultReferenceResolution;
        _halfScreenSize = screenSize * 0.5f;
    }

    public Camera? Camera
    {
        get
        {
            if (_camera == null || _camera.IsDestroyed)
            {
                _camera = Camera.FindMain();
            }

            return _camera;
        }
    }

    public MatchCamera Chaser
    {
        get
        {
            if (_chaser == null || _chaser.IsDestroyed)
            {
                Camera camera = Camera ?? throw new InvalidOperationException("The scene has no main camera to find the chase camera on");
                _chaser = camera.GetComponentOrThrow<MatchCamera>();
            }

            return _chaser;
        }
    }

    /// <summary>
    /// Sets the camera's culling mask to 0 and returns the undo, which restores the mask found here only while no later
    /// call was made: with nested calls only the newest handle restores, and it restores what it found. Without a
    /// camera nothing changes and the empty handle comes back.
    /// </summary>
    public IDisposable DisableCamera()
    {
        int index = Interlocked.Increment(ref _disableCameraIndex);
        Camera? camera = Camera;
        if (camera == null)
        {
            return ZqDisposableAction.Empty;
        }

        int mask = camera.CullingMask;
        camera.CullingMask = 0;
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (Volatile.Read(ref _disableCameraIndex) == index && !camera.IsDestroyed)
            {
                camera.CullingMask = mask;
            }
        });
    }

    /// <summary>
    /// The camera's screen point of <paramref name="worldPosition"/> without its depth, plus the offset times half the
    /// screen size: (1, 0) moves it right by half the screen width. Zero without a camera.
    /// </summary>
    public Vector2 WorldToScreenPoint(Vector3 worldPosition, Vector2? normalizedScreenOffset = null)
    {
        Camera? camera = Camera;
        if (camera == null)
        {
            return Vector2.Zero;
        }

        Vector3 point = camera.WorldToScreenPoint(worldPosition);
        Vector2 offset = normalizedScreenOffset ?? Vector2.Zero;
        return new Vector2(point.X, point.Y) + (offset * _halfScreenSize);
    }
}
