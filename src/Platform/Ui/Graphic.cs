using System.Numerics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Platform.Ui;

/// <summary>A visible UI element with a colour, drawn in its rectangle; it catches the pointer when <see cref="RaycastTarget"/> is on.</summary>
public abstract class Graphic : Engine.Behaviour
{
    private RectTransform? _rect;

    /// <summary>The colour (0..1 components), multiplied with the content.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element catches the pointer (and hides what lies below it from the pointer).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle.</summary>
    public RectTransform RectTransform => _rect ??= UiObjects.RectOf(this);

    /// <summary>A multiplier set by a control's state (pressed, disabled); white when none.</summary>
    internal Vector4 StateTint { get; set; } = Vector4.One;

    /// <summary>
    /// Whether a tap at <paramref name="localPoint"/> (in the rectangle's own space, already inside
    /// <paramref name="rect"/>) lands on what this graphic shows; every point does unless a graphic says otherwise.
    /// </summary>
    internal virtual bool TakesTapAt(UiRect rect, Vector2 localPoint) => true;

    /// <inheritdoc />
    protected override void Awake() => _ = RectTransform;
}
