using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;
using Raylib_cs;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// A camera that draws the 3D scene into a <see cref="RenderTexture"/> instead of the screen, from its object's
/// position and looking along its forward direction, in perspective or orthographic; used to show characters inside
/// UI images and to draw masks such as the fog of war from above. Only
/// objects whose layer is in <see cref="CullingMask"/> are drawn. Off-screen cameras draw before the frame's screen
/// image, in the order they were enabled; without a window they draw nothing.
/// </summary>
public sealed class OffscreenCamera : Behaviour
{
    private static readonly ConditionalWeakTable<EngineHost, List<OffscreenCamera>> _cameras = new();
    private static readonly List<OffscreenCamera> _drawing = new();
    private static readonly Action<SceneView, int, float> _drawHostScene = DrawHostScene;
    private static readonly Action<DrawContext> _drawExtraSolids = static _ => _drawExtra?.Invoke(_drawMask);
    private static EngineHost? _renderingHost;
    private int? _drawnState;
    private int _drawnTargetCount;
    private static Action<int>? _drawExtra;
    private static int _drawMask;

    /// <summary>Where the camera draws; null: it draws nothing.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 30f;

    /// <summary>Bit mask of the object layers drawn (bit n: layer n); 0 draws nothing.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>True for an orthographic projection of <see cref="OrthographicSize"/>.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The distance of the near clipping plane.</summary>
    public float NearClipPlane { get; set; } = 0.1f;

    /// <summary>The distance of the far clipping plane.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>
    /// When true the camera draws again only when its picture would change: its own placement or settings, its
    /// target, or the placement, mesh or material of a renderer on its layers (or one that cannot tell, which draws
    /// every frame); meanwhile the target keeps the last picture. Only for cameras that see renderers alone: shapes
    /// drawn by other means are not watched. False: it draws every frame.
    /// </summary>
    public bool RedrawOnlyWhenChanged { get; set; }

    /// <summary>How many times the camera drew into its target.</summary>
    public int DrawCount { get; private set; }

    /// <summary>
    /// Draws every enabled off-screen camera of <paramref name="host"/> into its target: the host's renderers on the
    /// camera's layers, then whatever <paramref name="drawExtra"/> adds for the camera's culling mask (inside the
    /// camera's 3D set-up). Called by the window before the screen image is drawn; without a window nothing happens.
    /// </summary>
    public static void RenderAll(EngineHost host, Action<int>? drawExtra = null)
    {
        // The host and the extra drawing of this call sit in fields so that the delegates below are made once.
        _renderingHost = host;
        _drawExtra = drawExtra;
        try
        {
            RenderAll(host, _drawHostScene);
        }
        finally
        {
            _renderingHost = null;
            _drawExtra = null;
        }
    }

    /// <summary>As <see cref="RenderAll(EngineHost, Action{int})"/>, with the whole drawing given: the view, the culling mask and the target's height.</summary>
    internal static void RenderAll(EngineHost host, Action<SceneView, int, float> drawScene)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(drawScene);
        if (!_cameras.TryGetValue(host, out var cameras) || cameras.Count == 0 || !GraphicsDevice.IsReady)
        {
            return;
        }

        // A copy: a camera drawn may enable or disable others. Not re-entered: drawing is main-thread only.
        _drawing.Clear();
        _drawing.AddRange(cameras);
        foreach (var camera in _drawing)
        {
            var target = camera.TargetTexture;
            if (target == null || !camera.IsActiveAndEnabled)
            {
                continue;
            }

            int? state = camera.RedrawOnlyWhenChanged ? camera.PictureState(host, target) : null;
            if (state.HasValue && state == camera._drawnState && target.DrawingCount == camera._drawnTargetCount)
            {
                continue;
            }

            camera._drawnState = null;
            if (!target.BeginDrawing())
            {
                continue;
            }

            try
            {
                Raylib.ClearBackground(RenderTexture.ToColor(target.ClearColor));
                if (camera.CullingMask != 0)
                {
                    var view = camera.ToView();
                    view.Begin();
                    try
                    {
                        drawScene(view, camera.CullingMask, target.Height);
                    }
                    finally
                    {
                        SceneView.End();
                    }
                }

                camera.DrawCount++;
                camera._drawnState = state;
                camera._drawnTargetCount = target.DrawingCount;
            }
            catch (Exception e)
            {
                camera._drawnState = null;
                EngineLog.Error($"Off-screen camera '{camera.Name}' failed to draw", e);
            }
            finally
            {
                RenderTexture.EndDrawing();
            }
        }

        _drawing.Clear();
    }

    private static void DrawHostScene(SceneView view, int mask, float height)
    {
        _drawMask = mask;
        SceneRenderer.Draw(_renderingHost!, view, mask, height, _drawExtra == null ? null : _drawExtraSolids);
    }

    /// <summary>The enabled off-screen cameras of <paramref name="host"/>, in drawing order.</summary>
    public static IReadOnlyList<OffscreenCamera> ActiveCameras(EngineHost host) =>
        _cameras.TryGetValue(host, out var cameras) ? cameras.ToArray() : Array.Empty<OffscreenCamera>();

    /// <inheritdoc />
    protected override void OnEnable() => _cameras.GetOrCreateValue(SceneObject.Host).Add(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_cameras.TryGetValue(SceneObject.Host, out var cameras))
        {
            cameras.Remove(this);
        }
    }

    /// <summary>A hash of everything the camera's picture depends on; null when a renderer it sees cannot tell.</summary>
    private int? PictureState(EngineHost host, RenderTexture target)
    {
        var hash = default(HashCode);
        hash.Add(RuntimeHelpers.GetHashCode(target));
        hash.Add(target.ClearColor);
        hash.Add(Transform.LocalToWorldMatrix);
        hash.Add(FieldOfView);
        hash.Add(CullingMask);
        hash.Add(Orthographic);
        hash.Add(OrthographicSize);
        hash.Add(NearClipPlane);
        hash.Add(FarClipPlane);
        return SceneRenderer.AddDrawState(host, CullingMask, ref hash) ? hash.ToHashCode() : null;
    }

    private SceneView ToView() => new(
        Transform.Position,
        Transform.Rotation,
        FieldOfView,
        Orthographic,
        OrthographicSize > 0f ? OrthographicSize : 5f,
        NearClipPlane > 0f ? NearClipPlane : 0.1f,
        FarClipPlane > NearClipPlane ? FarClipPlane : NearClipPlane + 1000f);
}
