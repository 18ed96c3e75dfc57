using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The soft-shadow effect of a UI element: its colour, alpha included. Main thread only.</summary>
public class SoftShadow : Behaviour
{
    /// <summary>The shadow's colour; half-transparent black unless set.</summary>
    public Color Color { get; set; } = new(0f, 0f, 0f, 0.5f);
}
