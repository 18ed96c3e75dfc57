/*
 * Drives a list of image fills, each either set at once or animated from its current amount. Every
 * bar owns its animation slot, so changing one leaves the others' animations alone; disabling the
 * component stops them all and destroying it disposes the bars.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Several image fills addressed by index, each with its own fill slot. Main thread only.</summary>
public sealed class NestedProgressBarComponent : Behaviour
{
    public List<NestedProgressBar> ProgressBars { get; } = new();

    public void SetProgress01Instantly(float progress01, int progressBarIndex)
    {
        NestedProgressBar bar = ProgressBars[progressBarIndex];
        // Stopped before the write, or a running tween would overwrite the new amount on its next
        // step. An index outside the list throws before this.
        bar.FillAnimationSlot.Stop();
        if (bar.Fill != null)
        {
            bar.Fill.FillAmount = Math.Clamp(progress01, 0f, 1f);
        }
    }

    public Tween? DoSetProgress01(float progress01, int progressBarIndex)
    {
        NestedProgressBar bar = ProgressBars[progressBarIndex];
        if (bar.Fill == null)
        {
            return null;
        }

        Image fill = bar.Fill;
        // The duration is fixed per bar, whatever the distance: with the default, 0.2 to 0.3 takes
        // one second, just as 0 to 1 does. A request for 1.4 ends at 1.
        return bar.FillAnimationSlot.PlayNew(
            Tween.To(() => fill.FillAmount, value => fill.FillAmount = value, Math.Clamp(progress01, 0f, 1f), bar.FillDurationInSeconds).SetTarget(fill));
    }

    protected override void OnDisable()
    {
        foreach (NestedProgressBar bar in ProgressBars)
        {
            bar.FillAnimationSlot.Stop();
        }
    }

    protected override void OnDestroy()
    {
        foreach (NestedProgressBar bar in ProgressBars)
        {
            bar.Dispose();
        }
    }
}

/// <summary>One fill of a <see cref="NestedProgressBarComponent"/>.</summary>
public sealed class NestedProgressBar : IDisposable
{
    public Image? Fill { get; set; }

    public float FillDurationInSeconds { get; set; } = 1f;

    public AnimationSlot FillAnimationSlot { get; } = new("fill");

    public void Dispose() => FillAnimationSlot.Destroy();
}
