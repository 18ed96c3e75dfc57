/*
 * Gives the UI tests a headless host whose UiSystem reads a scripted input source, plus helpers
 * that build elements and act out pointer gestures. Gestures work by changing the input and then
 * running frames, so time advances only when a helper calls Frame. Tests give points in canvas
 * units with y upwards, and PointAt turns them into screen positions. Disposing the scene disposes
 * the host.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Platform.Tests.Ui;

/// <summary>A headless host with a 1280×720 screen, scripted input and helpers to build and poke canvases.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(float width = 1280f, float height = 720f)
    {
        Test = new HeadlessHost();
        Ui = UiSystem.For(Host);
        Ui.ScreenSize = new Vector2(width, height);
        // Input is set by its property initialiser, which runs before this constructor body, so it
        // already exists here.
        Ui.Input.Source = Input;
    }

    public HeadlessHost Test { get; }

    public EngineHost Host => Test.Host;

    public UiSystem Ui { get; }

    public ScriptedInputSource Input { get; } = new();

    public Canvas AddCanvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element of <paramref name="size"/> centred at <paramref name="centre"/> (canvas units) under <paramref name="parent"/>.</summary>
    public static RectTransform Box(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        // Both anchors sit on the parent's lower left corner, so the position counts from there
        // and SizeDelta is the full size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    public static T WithImage<T>(RectTransform rect) where T : Component, new()
    {
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>
    /// Simulated time, a sixtieth of a second per frame: 60 frames make one second.
    /// </summary>
    public void Frame(int count = 1) => Host.RunFrames(count, 1f / 60f);

    /// <summary>Moves the pointer to a canvas point of a canvas scaled by <paramref name="scale"/> (default: 1280×720 from 1080p).</summary>
    public void PointAt(Vector2 canvasPoint, float scale = 2f / 3f)
    {
        // Screen y runs down from the top, so it is flipped: canvas (960, 600) becomes (640, 720 -
        // 400 = 320). The default scale suits only the default screen size.
        Input.MoveTo(new Vector2(canvasPoint.X * scale, Ui.ScreenSize.Y - (canvasPoint.Y * scale)));
        Frame();
    }

    public void Click(Vector2 canvasPoint)
    {
        // Move, press and release each get a frame of their own, so the UI sees them as separate
        // changes.
        PointAt(canvasPoint);
        Input.Press();
        Frame();
        Input.Release();
        Frame();
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        PointAt(from);
        Input.Press();
        Frame();
        // Starts at 1 because the pointer is already at the start point, and ends exactly on the
        // target. The float cast prevents integer division, which would hold the pointer still
        // until the last step. A higher step count means smaller moves and more frames.
        for (var i = 1; i <= steps; i++)
        {
            PointAt(Vector2.Lerp(from, to, i / (float)steps));
        }

        Input.Release();
        Frame();
    }

    public void Dispose() => Test.Dispose();
}
