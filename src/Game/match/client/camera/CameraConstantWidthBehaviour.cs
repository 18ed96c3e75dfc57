using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Adapts a camera to the screen's aspect ratio so that the visible width equals that of a 16:9 design. Each
/// <see cref="Rebuild"/> scales the current value, so it is meant to run once per camera set-up.
/// </summary>
public sealed class CameraConstantWidthBehaviour : Behaviour
{
    public const float AspectRatio = 1.7777778f;

    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;

    private Camera? _camera;
    private bool _rebuildOnStart;

    public Camera? TargetCamera
    {
        get => _camera;
        set => _camera = value;
    }

    public bool RebuildOnStart
    {
        get => _rebuildOnStart;
        set => _rebuildOnStart = value;
    }

    /// <summary>Scales the orthographic size, or the vertical field of view, from the 16:9 design to the screen's aspect.</summary>
    public void Rebuild()
    {
        Camera? camera = _camera;
        if (camera == null || camera.IsDestroyed)
        {
            return;
        }

        float aspect = camera.ScreenSize.X / camera.ScreenSize.Y;
        if (camera.Orthographic)
        {
            camera.OrthographicSize = AspectRatio / aspect * camera.OrthographicSize;
            return;
        }

        float halfHorizontal = MathF.Atan(MathF.Tan(camera.FieldOfView * Deg2Rad / 2f) * AspectRatio);
        camera.FieldOfView = 2f * MathF.Atan(MathF.Tan(halfHorizontal) / aspect) * Rad2Deg;
    }

    protected override void Start()
    {
        if (_rebuildOnStart)
        {
            Rebuild();
        }
    }
}
