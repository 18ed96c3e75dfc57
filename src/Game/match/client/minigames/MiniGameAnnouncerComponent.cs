using System;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The bubble that announces a mini-game: while it prepares, bubbles show and the indicator pulses towards its
/// impulse colour and back (on real time, so a paused game keeps pulsing); once the game runs, a finger shows, the
/// pulse stops and the indicator settles to its own colour. Main thread only.
/// </summary>
public sealed class MiniGameAnnouncerComponent : Behaviour
{
    public const float IndicatorShowDuration = 1f;

    private readonly AnimationSlot _showIndicatorAnimationSlot = new("show-indicator");
    private readonly AnimationSlot _showAnimationSlot = new("hide");
    private Tween? _indicatorPulseTween;
    private Image? _indicator;
    private Color _startIndicatorColor = Color.White;
    private float _indicatorImpulseDuration = 1f;
    private float _hideDuration = 0.3f;

    public CanvasGroup? CanvasGroup { get; set; }

    public RectTransform? Finger { get; set; }

    /// <summary>The indicator; its colour when it is set is the colour the pulse comes back to.</summary>
    public Image? Indicator
    {
        get => _indicator;
        set
        {
            _indicator = value;
            _startIndicatorColor = value?.Color ?? Color.White;
        }
    }

    public BubblesAnimationComponent? Bubbles { get; set; }

    public Color IndicatorImpulseColor { get; set; } = new(1f, 1f, 1f, 1f);

    public float IndicatorImpulseDuration
    {
        get => _indicatorImpulseDuration;
        set => _indicatorImpulseDuration = Math.Max(0f, value);
    }

    public float HideDuration
    {
        get => _hideDuration;
        set => _hideDuration = Math.Max(0f, value);
    }

    /// <summary>The indicator's own colour; the pulse comes back to it.</summary>
    public Color StartIndicatorColor => _startIndicatorColor;

    public bool IsPulsing => _indicatorPulseTween is { IsActive: true };

    /// <summary>Shows the announcer with its bubbles and a pulsing indicator.</summary>
    public void SetPrepareState()
    {
        KillPulseTween();
        if (CanvasGroup is { } group)
        {
            _showAnimationSlot.PlayNew(Fade(group, 1f, _hideDuration));
        }

        SetShown(Bubbles?.SceneObject, true);
        SetShown(Finger?.SceneObject, false);
        _showIndicatorAnimationSlot.Complete();
        _showIndicatorAnimationSlot.Stop();
        if (Indicator is { } indicator)
        {
            Color start = _startIndicatorColor;
            _indicatorPulseTween = indicator.DoColorImpulse(IndicatorImpulseColor, _indicatorImpulseDuration)
                .SetLoops(-1)
                .SetIgnoreTimeScale()
                .OnKill(() => indicator.Color = start);
        }
    }

    /// <summary>The game runs: the finger shows, the pulse stops and the indicator's alpha settles over a second.</summary>
    public void SetInProgressState()
    {
        SetShown(Finger?.SceneObject, true);
        SetShown(Bubbles?.SceneObject, false);
        KillPulseTween();
        if (Indicator is { } indicator)
        {
            float alpha = _startIndicatorColor.A;
            Tween fade = TweenerExtensions.ColorTween(indicator, WithAlpha(indicator.Color, alpha), IndicatorShowDuration)
                .OnKill(() => indicator.Color = WithAlpha(indicator.Color, alpha));
            _showIndicatorAnimationSlot.PlayNew(fade);
        }
    }

    public void Hide()
    {
        KillPulseTween();
        if (CanvasGroup is not { } group)
        {
            return;
        }

        if (CanAnimate)
        {
            _showAnimationSlot.PlayNew(Fade(group, 0f, _hideDuration));
        }
        else
        {
            group.Alpha = 0f;
        }
    }

    protected override void OnDisable()
    {
        KillPulseTween();
        _showIndicatorAnimationSlot.Complete();
        _showIndicatorAnimationSlot.Stop();
        _showAnimationSlot.Complete();
        _showAnimationSlot.Stop();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _showIndicatorAnimationSlot.Destroy();
        _showAnimationSlot.Destroy();
        base.OnDestroy();
    }

    /// <summary>
    /// Whether tweens can run: not once the engine host has stopped (a match session cleaned up after its window
    /// closed); hiding then jumps to its end.
    /// </summary>
    internal static bool CanAnimate => EngineHost.CurrentOrNull != null;

    /// <summary>A fade of a group's alpha; a killed fade leaves the group at its target.</summary>
    internal static Tween Fade(CanvasGroup group, float alpha, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, duration)
            .OnKill(() => group.Alpha = alpha)
            .BindTo(group.SceneObject);

    internal static Color WithAlpha(Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj is { IsDestroyed: false })
        {
            obj.SetActive(shown);
        }
    }

    private void KillPulseTween()
    {
        Tween? pulse = _indicatorPulseTween;
        _indicatorPulseTween = null;
        pulse.KillSafe();
    }
}
