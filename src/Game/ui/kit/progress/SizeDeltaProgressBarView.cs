using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Fills sized by width against a container whose width is the whole bar. Main thread only.</summary>
public sealed class SizeDeltaProgressBarView : Behaviour
{
    public List<RectTransform> Fills { get; } = new();

    public RectTransform? FillContainer { get; set; }

    public void SetProgress(int fillIndex, float progress01)
    {
        RectTransform fill = Fills[fillIndex];
        float width = (FillContainer?.Rect.Width ?? 0f) * Math.Clamp(progress01, 0f, 1f);
        fill.SetSize(UiAxis.Horizontal, width);
    }
}
