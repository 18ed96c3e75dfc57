using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The bar of the mini trophy path: the fill is the container's width times the progress.</summary>
public sealed class MiniTrophyPathProgressBar : Behaviour
{
    public RectTransform? Fill { get; set; }

    public RectTransform? FillContainer { get; set; }

    public float Progress01 { get; private set; }

    public void Render(float progress01)
    {
        Progress01 = Math.Clamp(progress01, 0f, 1f);
        if (Fill != null && FillContainer != null)
        {
            Fill.SetSize(UiAxis.Horizontal, FillContainer.Rect.Width * Progress01);
        }
    }
}
