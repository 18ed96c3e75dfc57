using System.Numerics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// How a tutorial points at one UI element: the rectangle to light up (the element itself when none is set) and the
/// point of that rectangle, in 0..1 of its size, where the finger points.
/// </summary>
public sealed class HighlightInfo
{
    public RectTransform? Area { get; set; }

    public Vector2 FingerPivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The rectangle to light up: <see cref="Area"/>, else <paramref name="element"/>.</summary>
    public RectTransform? ResolveArea(RectTransform? element) => Area ?? element;
}
