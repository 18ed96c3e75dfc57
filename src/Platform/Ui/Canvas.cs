using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// A screen layer of UI. A canvas that has no canvas above it (a root canvas) covers the whole screen; its size in
/// canvas units is the screen size divided by <see cref="ScaleFactor"/>, which scales the
/// <see cref="ReferenceResolution"/> to the screen, blending between matching the width (0) and the height (1).
/// Root canvases are drawn in ascending <see cref="SortOrder"/> (equal orders: the one enabled first is drawn first),
/// so the highest order is on top and gets the pointer first. A canvas under another canvas is an ordinary element of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortOrder;
    private RectTransform? _rect;

    /// <summary>The layer order; higher draws above lower.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            UiSystem.Find(SceneObject.Host)?.CanvasOrderChanged();
        }
    }

    /// <summary>The design resolution the UI is authored for.</summary>
    public Vector2 ReferenceResolution { get; set; } = UiSystem.DefaultReferenceResolution;

    /// <summary>0: scale to match the width, 1: the height; values between blend them (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units, as of the last layout.</summary>
    public Vector2 Size => RectTransform.Rect.Size;

    /// <summary>The canvas's rectangle.</summary>
    public RectTransform RectTransform => _rect ??= UiObjects.RectOf(this);

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() != null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal long EnableSequence { get; private set; }

    /// <summary>Converts a screen point (pixels, origin lower-left, y up) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    /// <summary>Converts a canvas point to a screen point (pixels, origin lower-left, y up).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>The scale factor for a screen of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (!(screenSize.X > 0) || !(screenSize.Y > 0) || !(ReferenceResolution.X > 0) || !(ReferenceResolution.Y > 0))
        {
            return 1f;
        }

        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screenSize.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    /// <inheritdoc />
    protected override void Awake() => _ = RectTransform;

    /// <inheritdoc />
    protected override void OnEnable() => EnableSequence = UiSystem.For(SceneObject.Host).AddCanvas(this);

    /// <inheritdoc />
    protected override void OnDisable() => UiSystem.Find(SceneObject.Host)?.RemoveCanvas(this);

    internal void ApplyScreen(Vector2 screenSize)
    {
        ScaleFactor = ScaleFor(screenSize);
        var size = screenSize / ScaleFactor;
        var rect = RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = size / 2f;
    }
}
