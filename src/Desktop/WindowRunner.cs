using System;
using System.Diagnostics;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Mesh = HollowOfThorns.Platform.Rendering.Mesh;

namespace HollowOfThorns.Desktop;

/// <summary>
/// Drives the host's frame loop from a native window: one host step per displayed frame, drawing in the render
/// phase: off-screen cameras into their textures, then the 3D scene through the main camera (a fixed view over the
/// origin when there is none), the UI canvases by sort order, and the frame counter. Minimising the window pauses the application; closing it shuts the host down (releasing a held pause and
/// running the shutdown callbacks) before the window goes. Escape does not close the window (the UI uses it).
/// With <see cref="SkipUnchangedFrames"/> a frame that would look like the one on screen is stepped but not drawn.
/// </summary>
// The UI renderer lives for one Run call and is released in its finally block.
#pragma warning disable CA1001
internal sealed class WindowRunner : IFrameRenderer
#pragma warning restore CA1001
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Hollow of Thorns";

    /// <summary>The colour behind everything; the window smoke test reads it back.</summary>
    public static readonly Color Background = new(24, 30, 44, 255);

    /// <summary>The view used while the scene has no main camera.</summary>
    private static readonly SceneView _fallbackView = new(
        new Vector3(0, 14, -18),
        Rotations.LookRotation(-new Vector3(0, 14, -18), Vector3.UnitY),
        45f,
        orthographic: false,
        orthographicSize: 5f,
        near: 0.1f,
        far: 1000f);

    private readonly Mesh _placeholderBox = PrimitiveMeshes.Box();
    private readonly Action<DrawContext> _drawPlaceholders;
    private readonly Action<SceneView, int, float> _drawOffscreenScene;
    private UiRenderer? _ui;
    private UiSystem? _uiSystem;
    private RaylibInputSource? _windowInput;
    private int _frameRate;
    private bool _unpaced;

    // The frames' own clock and pacing while unchanged frames are skipped (the window library's pacing and frame time
    // count only the frames it draws).
    private readonly Stopwatch _frameClock = new();
    private double _lastStepAt;
    private double _nextFrameAt;
    private bool _skipping;

    // The frame about to be drawn was started before its time by work for the frame thread (while starting up).
    private bool _startedByWork;

    // What was on screen at the last frame drawn: its hash (null: it could not be told), when it was drawn and how many
    // drawings into render textures there had been.
    private int? _drawnSignature;
    private double _drawnAt = double.NegativeInfinity;
    private long _textureDrawingsAtDraw = -1;

    // What the drawing delegates need; set for each frame so that the delegates are made once, not per frame.
    private EngineHost? _host;
    private int _layerMask;

    public WindowRunner()
    {
        _drawPlaceholders = _ => DrawAllPlaceholders();
        _drawOffscreenScene = (view, mask, height) => DrawScene(_host!, view, mask, height);
    }

    /// <summary>Called inside each frame after everything is drawn and before it is shown, with the frame number.</summary>
    public Action<int>? AfterDraw { get; set; }

    /// <summary>Asked after each frame; true ends the run as if the window were closed.</summary>
    public Func<bool>? StopWhen { get; set; }

    /// <summary>
    /// Asked before each wait for the next frame while unchanged frames are skipped; while it answers true the wait ends
    /// as soon as work is queued for the main thread, and that frame starts at once. A start-up is a chain of answers
    /// that each come back to the frame thread: none of them need wait out a frame's time. Such an early frame is drawn
    /// only when a frame's time has passed since the last picture (or the player did something): the work runs at
    /// once, the pictures still come at most at the frame rate.
    /// </summary>
    public Func<bool>? StartFrameOnWork { get; set; }

    /// <summary>Draws the frame rate and the scene's name in the top left corner, over the screens.</summary>
    public bool DebugOverlay { get; set; }

    /// <summary>Where the UI's input comes from; null: the window's mouse and keyboard.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>
    /// When true, a frame whose picture would be the one already on screen is not drawn again: the host still steps
    /// (timers, network, the screens' logic) and input is still read, while the window keeps its last picture. A frame
    /// is drawn when the UI, the 3D scene in view or the window's size would look different, when a render texture was
    /// drawn into, when the player did anything (pointer, wheel, keys, typing), while the debug overlay is on, and at
    /// least every <see cref="RefreshInterval"/>. The runner keeps the frame rate itself then; <see cref="AfterDraw"/>
    /// hears only the frames drawn. It may be switched between frames.
    /// </summary>
    public bool SkipUnchangedFrames { get; set; }

    /// <summary>The longest a still picture goes without being drawn again while unchanged frames are skipped.</summary>
    public TimeSpan RefreshInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>How many frames were drawn into the window (every frame stepped, unless unchanged ones are skipped).</summary>
    public int DrawnFrames { get; private set; }

    /// <summary>Opens the window, runs frames until it is closed, the host has shut down or <paramref name="frames"/> ran, then closes it.</summary>
    /// <exception cref="InvalidOperationException">No window can be opened here; the message says why.</exception>
    public void Run(EngineHost host, int? frames)
    {
        Open(host);
        try
        {
            var count = 0;
            // The application may also end itself (a quit chosen in the game shuts the host down within a frame).
            while (!Raylib.WindowShouldClose() && !host.IsShutDown)
            {
                StepFrame(host);
                count++;
                if ((frames.HasValue && count >= frames.Value) || StopWhen?.Invoke() == true)
                {
                    break;
                }
            }
        }
        finally
        {
            Close(host);
        }
    }

    /// <summary>
    /// Opens the window and takes over the host's drawing; frames then run one at a time by <see cref="StepFrame"/>
    /// until <see cref="Close"/>. <see cref="Run"/> is the loop over these three.
    /// </summary>
    /// <param name="hidden">The window is made hidden (for measurements), and frames are not held to the frame rate.</param>
    /// <param name="unpaced">Frames are not held to the frame rate, whether or not the window is hidden (for measurements).</param>
    /// <exception cref="InvalidOperationException">No window can be opened here; the message says why.</exception>
    internal void Open(EngineHost host, bool hidden = false, bool unpaced = false)
    {
        ArgumentNullException.ThrowIfNull(host);

        // The window library ends the process when the display cannot be opened, so look first; the probe's connection
        // stays open so that the X server does not reset between this check and the window (or the next window).
        if (!DisplayProbe.TryHoldDisplay(out var reason))
        {
            throw new InvalidOperationException($"The window cannot be opened: {reason}.");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (hidden)
        {
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        }

        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be created.");
        }

        _unpaced = hidden || unpaced;
        _frameRate = host.Clock.TargetFrameRate;
        _skipping = SkipUnchangedFrames;
        Raylib.SetTargetFPS(LibraryFrameRate);
        _frameClock.Restart();
        _lastStepAt = 0;
        _nextFrameAt = 0;
        _drawnSignature = null;
        Raylib.SetExitKey(KeyboardKey.Null);
        _uiSystem = UiSystem.For(host);
        _windowInput = InputSource == null ? new RaylibInputSource() : null;
        _uiSystem.Input.Source = InputSource ?? _windowInput!;
        _ui = WindowFonts.CreateRenderer(DebugOverlay);
        host.Renderer = this;
    }

    /// <summary>One displayed frame: one host step, drawn into the window opened by <see cref="Open"/>.</summary>
    internal void StepFrame(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.SetApplicationPaused(Raylib.IsWindowMinimized());
        _uiSystem!.ScreenSize = new Vector2(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        var now = _frameClock.Elapsed.TotalSeconds;
        if (SkipUnchangedFrames != _skipping)
        {
            _skipping = SkipUnchangedFrames;
            Raylib.SetTargetFPS(LibraryFrameRate);
            _nextFrameAt = now;
            _drawnSignature = null;
        }

        var delta = _unpaced ? 1f / 60f : _skipping ? (float)(now - _lastStepAt) : Raylib.GetFrameTime();
        _lastStepAt = now;
        host.Step(delta);
        if (host.Clock.TargetFrameRate != _frameRate)
        {
            // A scene asked for another rate (scenes apply their frame settings as they load).
            _frameRate = host.Clock.TargetFrameRate;
            Raylib.SetTargetFPS(LibraryFrameRate);
        }

        if (_skipping && !_unpaced)
        {
            WaitForNextFrame(host);
        }
    }

    // The rate the window library holds drawn frames to: none when the runner paces the frames itself.
    private int LibraryFrameRate => _unpaced || _skipping ? 0 : _frameRate;

    // Sleeps until the next frame is due at the target rate; a frame that ran long starts the count afresh instead of
    // being made up for by a burst of short ones.
    private void WaitForNextFrame(EngineHost host)
    {
        if (_frameRate <= 0)
        {
            return;
        }

        var period = 1.0 / _frameRate;
        var now = _frameClock.Elapsed.TotalSeconds;
        _nextFrameAt += period;
        if (_nextFrameAt < now - period)
        {
            _nextFrameAt = now;
        }

        var wait = _nextFrameAt - now;
        if (wait <= 0)
        {
            return;
        }

        if (StartFrameOnWork?.Invoke() == true)
        {
            if (host.SynchronizationContext.WaitForWork(TimeSpan.FromSeconds(wait)))
            {
                // The next frame is due a full period after this early one.
                _nextFrameAt = _frameClock.Elapsed.TotalSeconds;
                _startedByWork = true;
            }

            return;
        }

        // The window library's own wait, as its pacing of drawn frames uses.
        Raylib.WaitTime(wait);
    }

    /// <summary>Shuts the host down (releasing a held pause and running the shutdown callbacks), then closes the window.</summary>
    internal void Close(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Renderer = null;
        host.Shutdown();
        _ui?.Dispose();
        _ui = null;
        _windowInput?.Dispose();
        _windowInput = null;
        _uiSystem = null;
        ShaderLibrary.ReleaseAll();
        DeviceMeshes.ReleaseAll();
        RenderTexture.ReleaseTemporaries();
        Raylib.CloseWindow();
    }

    /// <inheritdoc />
    public void Render(EngineHost host)
    {
        _host = host;
        OffscreenCamera.RenderAll(host, _drawOffscreenScene);
        var main = Camera.GetMain(host);
        var early = _startedByWork;
        _startedByWork = false;
        if (_skipping && ((early && TooSoonToDraw()) || !ShouldDraw(host, main)))
        {
            // Drawing the frame would read the input for the next one.
            Raylib.PollInputEvents();
            _windowInput?.ReadPresses();
            return;
        }

        DrawnFrames++;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(main?.BackgroundColor is { } background ? RenderTexture.ToColor(background) : Background);
        var mask = main?.CullingMask ?? -1;
        if (mask != 0)
        {
            var view = main != null ? SceneView.Of(main) : _fallbackView;
            view.Begin();
            try
            {
                DrawScene(host, view, mask, Raylib.GetScreenHeight());
            }
            finally
            {
                SceneView.End();
            }
        }

        _ui?.Draw(host);
        if (DebugOverlay)
        {
            Raylib.DrawFPS(10, 10);
            Raylib.DrawText(host.SceneLoader.ActiveSceneName, 10, 34, 20, Color.RayWhite);
        }

        AfterDraw?.Invoke(host.Clock.FrameCount);
        Raylib.EndDrawing();
        _windowInput?.ReadPresses();
    }

    // A frame started early by work that came back to the frame thread steps that work; its picture waits for a
    // frame's time after the last one drawn, unless the player did something.
    private bool TooSoonToDraw() =>
        _frameRate > 0
        && !DebugOverlay
        && !_uiSystem!.Input.HasActivity
        && _frameClock.Elapsed.TotalSeconds - _drawnAt < 1.0 / _frameRate;

    // Whether this frame must be drawn; remembers what it shows when it must.
    private bool ShouldDraw(EngineHost host, Camera? main)
    {
        var signature = Signature(host, main);
        var now = _frameClock.Elapsed.TotalSeconds;
        var textureDrawings = RenderTexture.DrawingsIntoAny;
        var draw = signature == null
            || _drawnSignature == null
            || signature != _drawnSignature
            || textureDrawings != _textureDrawingsAtDraw
            || now - _drawnAt >= RefreshInterval.TotalSeconds
            || DebugOverlay
            || _uiSystem!.Input.HasActivity;
        if (draw)
        {
            _drawnSignature = signature;
            _drawnAt = now;
            _textureDrawingsAtDraw = textureDrawings;
        }

        return draw;
    }

    // A hash of everything the frame would draw; null when something in view cannot tell (it may change every frame).
    private int? Signature(EngineHost host, Camera? main)
    {
        var hash = default(HashCode);
        hash.Add(Raylib.GetScreenWidth());
        hash.Add(Raylib.GetScreenHeight());
        hash.Add(main?.BackgroundColor);
        var mask = main?.CullingMask ?? -1;
        if (mask != 0)
        {
            var view = main != null ? SceneView.Of(main) : _fallbackView;
            hash.Add(view.Position);
            hash.Add(view.Rotation);
            hash.Add(view.FieldOfView);
            hash.Add(view.Orthographic);
            hash.Add(view.OrthographicSize);
            hash.Add(view.Near);
            hash.Add(view.Far);
            if (!SceneRenderer.AddDrawState(host, mask, ref hash))
            {
                return null;
            }

            var roots = host.SceneLoader.ActiveScene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                AddPlaceholders(roots[i], mask, ref hash);
            }
        }

        _ui?.AddDrawState(host, ref hash);
        return hash.ToHashCode();
    }

    private static void AddPlaceholders(SceneObject obj, int layerMask, ref HashCode hash)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var shape = obj.GetComponent<PlaceholderShape>();
        if (shape != null && (layerMask & (1 << obj.Layer)) != 0)
        {
            hash.Add(obj.Transform.LocalToWorldMatrix);
            hash.Add(shape.Size);
            hash.Add((shape.Color.R << 24) | (shape.Color.G << 16) | (shape.Color.B << 8) | shape.Color.A);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            AddPlaceholders(children[i].SceneObject, layerMask, ref hash);
        }
    }

    private void DrawScene(EngineHost host, SceneView view, int layerMask, float screenHeight)
    {
        _layerMask = layerMask;
        SceneRenderer.Draw(host, view, layerMask, screenHeight, _drawPlaceholders);
    }

    private void DrawAllPlaceholders()
    {
        var roots = _host!.SceneLoader.ActiveScene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            DrawPlaceholders(roots[i], _layerMask);
        }
    }

    /// <summary>Boxes of the placeholder shapes (objects without a renderer of their own).</summary>
    private void DrawPlaceholders(SceneObject obj, int layerMask)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var shape = obj.GetComponent<PlaceholderShape>();
        if (shape != null && (layerMask & (1 << obj.Layer)) != 0)
        {
            var matrix = Matrix4x4.CreateScale(shape.Size) * obj.Transform.LocalToWorldMatrix;
            var tint = new Vector4(shape.Color.R / 255f, shape.Color.G / 255f, shape.Color.B / 255f, shape.Color.A / 255f);
            MeshDrawing.DrawTinted(_placeholderBox, matrix, tint, null, shade: true, expand: 0f);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawPlaceholders(children[i].SceneObject, layerMask);
        }
    }
}
