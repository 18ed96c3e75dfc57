/*
 * Animates a goal banner in two ways, both returning null without a Content. PlayPulseEffect
 * flashes the overlays and text through SetAlpha while the content swells, dips and returns to its
 * scale. PlayShakingAnimation returns an endless shake and, if there is a glow image, starts a
 * glow whose strength comes from Glow. The glow runs in tweens of its own, bound to the scene
 * object and not part of the returned sequence.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The banner of a match goal: a pulse for the campfire goal, a glowing shake for the gate goal. Main thread only.</summary>
public sealed class MatchStateAnimationController : Behaviour
{
    public static readonly Color WhiteTextColor = new(255f / 255f, 244f / 255f, 204f / 255f, 1f);
    public static readonly Color StartTextColor = new(1f, 0xCA / 255f, 0f, 1f);

    private Sequence? _pulse;
    private Vector3 _pulseStartScale = Vector3.One;

    public RectTransform? Content { get; set; }

    public IReadOnlyList<CanvasGroup> WhiteOverlays { get; set; } = [];

    public ZqTextComponent? TextComponent { get; set; }

    public Image? GlowImage { get; set; }

    public Image? Background { get; set; }

    /// <summary>The glow's alpha and extra size at a glow phase <paramref name="t"/> in 0..1.</summary>
    public static (float Alpha, float Grow) Glow(float t)
    {
        // Phase 0 gives alpha 0.4 and 2 * 10 = 20 extra size; phase 1 gives alpha 1 and 2 * 24 =
        // 48.
        float c = Math.Clamp(t, 0f, 1f);
        return (0.4f + (0.6f * c), 2f * (10f + (14f * t)));
    }

    public Sequence SetAlpha(float value, float duration)
    {
        Sequence sequence = Tween.Sequence();
        foreach (CanvasGroup overlay in WhiteOverlays)
        {
            sequence.Join(Tween.To(() => overlay.Alpha, a => overlay.Alpha = a, value, duration));
        }

        if (TextComponent != null)
        {
            // The target value picks the text colour: 0.75 fades it to the white tone, and 0 fades
            // it back to the start tone.
            sequence.Join(TextComponent.DOColor(value > 0f ? WhiteTextColor : StartTextColor, duration));
        }

        return sequence;
    }

    public Sequence? PlayPulseEffect()
    {
        if (Content is not { } content)
        {
            return null;
        }

        // A pulse that starts while the last one plays starts from the scale the last one started from, so quick goal
        // changes never leave the banner enlarged.
        if (_pulse is { IsActive: true } running)
        {
            running.Kill();
            // Killing leaves the scale where it was, so it is put back by hand before the next
            // lines record it as the new start.
            content.Transform.LocalScale = _pulseStartScale;
        }

        Vector3 scale = content.Transform.LocalScale;
        _pulseStartScale = scale;
        foreach (CanvasGroup overlay in WhiteOverlays)
        {
            // Clears what an interrupted pulse left, so each flash rises from 0.
            overlay.Alpha = 0f;
        }

        // Each Append opens a step and Join runs beside it: 0.3 s up to scale 1.2 with the flash,
        // 0.08 s down to 0.8, then 0.3 s back to the recorded scale while the flash fades, 0.68 s
        // in all.
        return _pulse = Tween.Sequence()
            .Append(SetAlpha(0.75f, 0.3f))
            .Join(content.Transform.ScaleTo(1.2f, 0.3f).SetEase(Ease.OutBack))
            .Append(content.Transform.ScaleTo(0.8f, 0.08f).SetLoops(1, LoopType.Yoyo))
            .Append(SetAlpha(0f, 0.3f))
            .Join(content.Transform.ScaleTo(scale, 0.3f))
            .BindTo(SceneObject);
    }

    public Sequence? PlayShakingAnimation()
    {
        if (Content is not { } content)
        {
            return null;
        }

        if (Background != null)
        {
            Background.Color = new Color(Background.Color.R, Background.Color.G, Background.Color.B, 1f);
        }

        Sequence shake = Tween.Sequence()
            .Join(content.Transform.ShakePosition(new Vector3(5f, 5f, 0f), 1f, 20, 90f, false).SetLoops(-1))
            .Join(content.Transform.ShakeRotation(new Vector3(0f, 0f, 0.7f), 1f, 15, 90f, false).SetLoops(-1))
            .BindTo(SceneObject);
        if (GlowImage is { } glow)
        {
            // Each glow size is this base plus the current growth, so the image does not get
            // larger from loop to loop.
            Vector2 baseSize = glow.RectTransform.SizeDelta;
            Tween.To(() => glow.Color.A, a => glow.Color = new Color(glow.Color.R, glow.Color.G, glow.Color.B, a), 1f, 0.16f)
                .OnComplete(() =>
                {
                    float t = 0f;
                    void Apply(float value)
                    {
                        // Stores the phase so that the getters see it: the falling tween starts
                        // from the 1 at which the rising one ended.
                        t = value;
                        (float alpha, float grow) = Glow(t);
                        glow.Color = new Color(glow.Color.R, glow.Color.G, glow.Color.B, alpha);
                        glow.RectTransform.SizeDelta = baseSize + new Vector2(grow);
                    }

                    // Starts only after the first fade-in completes, then repeats every 0.16 +
                    // 0.17 = 0.33 s.
                    Tween.Sequence()
                        .Append(Tween.To(() => t, Apply, 1f, 0.16f).SetEase(Ease.OutSine))
                        .Append(Tween.To(() => t, Apply, 0f, 0.17f).SetEase(Ease.InSine))
                        .SetLoops(-1)
                        .BindTo(SceneObject);
                })
                .BindTo(SceneObject);
        }

        return shake;
    }
}
