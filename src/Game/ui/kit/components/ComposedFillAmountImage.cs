using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A fill drawn by several images in order, each covering an equal segment of the progress. Main thread only.</summary>
public sealed class ComposedFillAmountImage : Behaviour
{
    /// <summary>The segments, in the order they fill.</summary>
    public IReadOnlyList<Image> FillAmountImages { get; set; } = [];

    public float Progress01 { get; private set; }

    /// <summary>The fill of segment <paramref name="index"/> of <paramref name="count"/> at <paramref name="progress01"/>.</summary>
    public static float SegmentFill(float progress01, int index, int count)
    {
        float p = Math.Clamp(progress01, 0f, 1f);
        float low = (float)index / count;
        float high = (float)(index + 1) / count;
        return p <= low ? 0f : p >= high ? 1f : (p - low) * count;
    }

    public void SetFillAmount(float fillAmount01)
    {
        int n = FillAmountImages.Count;
        if (n == 0)
        {
            return;
        }

        for (int i = 0; i < n; i++)
        {
            FillAmountImages[i].FillAmount = SegmentFill(fillAmount01, i, n);
        }

        Progress01 = Math.Clamp(fillAmount01, 0f, 1f);
    }
}
