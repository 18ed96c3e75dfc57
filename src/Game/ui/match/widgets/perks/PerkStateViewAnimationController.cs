/*
 * Builds the sequence for a perk's reload cover: a linear drain of the fill over the time left,
 * then a colour pulse out and back. DoReload returns the sequence so that the caller can attach a
 * completion callback, and keeps it so that the next reload or disabling the component can kill
 * it. Awake records the image's own colour as the resting colour; before that, white is used.
 */
using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>A perk's reload cover: drains until the perk is available again, then flashes green.</summary>
public sealed class PerkStateViewAnimationController : Behaviour
{
    public const double ImmediateReload = 0.01;

    private Color _reloadImageColor = Color.White;
    private Tween? _reloadSequence;

    public Image? ReloadImage { get; set; }

    public Color ReloadedPulseColor { get; set; } = new(0f, 1f, 0f, 1f);

    public float ReloadedPulseDurationInSec { get; set; } = 0.3f;

    public float ActivationDurationInSec { get; set; } = 0.5f;

    public Tween? RunningReload => _reloadSequence;

    /// <summary>
    /// The reload until <paramref name="availabilityTime"/> on <paramref name="timeProvider"/>'s clock; an empty
    /// sequence when at most 0.01 s is left. Replaces a running reload.
    /// </summary>
    public Sequence DoReload(ITimeProvider timeProvider, double availabilityTime)
    {
        ArgumentNullException.ThrowIfNull(timeProvider);
        _reloadSequence?.Kill();
        _reloadSequence = null;
        // The clock is read once, so later clock corrections do not change a running drain. With
        // availability at 110 and the clock at 104 the drain lasts 6 s, and the two default pulses
        // of 0.3 s bring the whole sequence to 6.6 s.
        double remaining = availabilityTime - timeProvider.Now;
        Sequence sequence = Tween.Sequence();
        if (remaining <= ImmediateReload)
        {
            return sequence;
        }

        if (ReloadImage is { } image)
        {
            // A killed reload may have left the cover partly drained or in mid-pulse, so fill and
            // colour start afresh.
            image.FillAmount = 1f;
            image.Color = _reloadImageColor;
            Color rest = _reloadImageColor;
            Color pulse = ReloadedPulseColor;
            // The pulse tweens this blend factor, not the colour: 0 is the resting colour, 1 the
            // pulse colour. Both pulse tweens share it, so the way back starts where the way out
            // ended.
            float k = 0f;
            sequence.Append(Tween.To(() => image.FillAmount, f => image.FillAmount = f, 0f, (float)remaining).SetEase(Ease.Linear))
                .Append(Tween.To(() => k, v =>
                {
                    k = v;
                    image.Color = Lerp(rest, pulse, v);
                }, 1f, ReloadedPulseDurationInSec))
                .Append(Tween.To(() => k, v =>
                {
                    k = v;
                    image.Color = Lerp(rest, pulse, v);
                }, 0f, ReloadedPulseDurationInSec));
        }
        else
        {
            // The wait equals the drain plus both pulses, so completion comes at the same time
            // with or without an image.
            sequence.AppendInterval((float)remaining + (2f * ReloadedPulseDurationInSec));
        }

        _reloadSequence = sequence;
        return sequence;
    }

    protected override void Awake()
    {
        base.Awake();
        _reloadImageColor = ReloadImage?.Color ?? Color.White;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (ReloadImage != null)
        {
            ReloadImage.FillAmount = 1f;
        }
    }

    protected override void OnDisable()
    {
        _reloadSequence?.Kill();
        _reloadSequence = null;
        base.OnDisable();
    }

    /// <summary>
    /// Blends each channel without clamping: white to green at 0.5 gives red 0.5, green 1 and blue
    /// 0.5.
    /// </summary>
    private static Color Lerp(Color a, Color b, float k) =>
        new(a.R + ((b.R - a.R) * k), a.G + ((b.G - a.G) * k), a.B + ((b.B - a.B) * k), a.A + ((b.A - a.A) * k));
}
