using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A bar whose fill rectangle is stretched by its anchors to the progress. Frequent updates are smoothed: each
/// change animates over the time since the previous one times <see cref="ProgressAnimationDurationMultiplier"/>, and
/// the first change after a pause of more than a second lands at once. Main thread only.
/// </summary>
public class ProgressBar : Behaviour
{
    private float _progress;
    private Tween? _prevProgressTween;
    private float _prevUpdateTime;

    public RectTransform? Fill { get; set; }

    /// <summary>Seconds of smoothing per second between updates; 0 turns smoothing off.</summary>
    public float ProgressAnimationDurationMultiplier { get; set; } = 2f;

    public ZqTextComponent? ProgressText { get; set; }

    /// <summary>The game time, in seconds; replaced by tests.</summary>
    public Func<float> GameTime { get; set; } = () => Time.ScaledTime;

    protected IZqLogger Logger { get; private set; } = ZqLoggerFactory.CreateLogger(nameof(ProgressBar));

    public float Progress
    {
        get => _progress;
        set
        {
            _progress = value;
            Rebuild();
        }
    }

    /// <summary>The smoothing tween in flight, if any.</summary>
    public Tween? ProgressTween => _prevProgressTween;

    public ZqTextComponent? Text() => ProgressText;

    public void SetFillAmountInstantly(float value)
    {
        float multiplier = ProgressAnimationDurationMultiplier;
        ProgressAnimationDurationMultiplier = 0f;
        try
        {
            Progress = value;
        }
        finally
        {
            ProgressAnimationDurationMultiplier = multiplier;
        }
    }

    /// <summary>A linear tween of the fill from start to end that plays the fill sound on each step; the caller plays it.</summary>
    public Tween DoSetFillAmount(float startValue, float endValue, float duration)
    {
        float start = Math.Clamp(startValue, 0f, 1f);
        float end = Math.Clamp(endValue, 0f, 1f);
        if (start > end || ApproximatelyEqual(start, end))
        {
            SetFillAmountInstantly(end);
            return Tween.Sequence();
        }

        float current = start;
        return Tween.To(() => current, value =>
            {
                current = value;
                SetFillAmountInstantlyAndPlaySound(value);
            }, end, duration)
            .SetEase(Ease.Linear)
            .SetTarget(this);
    }

    public void SetFillAmountInstantlyAndPlaySound(float value01)
    {
        ZqAudioManager.Instance?.Sounds.PlayOneShot(AudioLibrary.Instance.Sounds.Shared.ProgressBarFill);
        SetFillAmountInstantly(value01);
    }

    public virtual void Rebuild()
    {
        _progress = Math.Min(_progress, 1f);
        var anchorMin = Vector2.Zero;
        var anchorMax = new Vector2(_progress, 1f);
        RectTransform? fill = Fill;
        if (fill == null)
        {
            return;
        }

        if (ProgressAnimationDurationMultiplier == 0f)
        {
            _prevProgressTween?.Kill();
            _prevProgressTween = null;
            fill.AnchorMin = anchorMin;
            fill.AnchorMax = anchorMax;
            return;
        }

        _prevProgressTween?.Kill();
        float t = GameTime();
        if (t - _prevUpdateTime > 1f)
        {
            _prevUpdateTime = t;
        }

        float duration = (t - _prevUpdateTime) * ProgressAnimationDurationMultiplier;
        _prevUpdateTime = t;
        if (duration <= 0f)
        {
            fill.AnchorMin = anchorMin;
            fill.AnchorMax = anchorMax;
            _prevProgressTween = null;
            return;
        }

        Vector2 fromMin = fill.AnchorMin;
        Vector2 fromMax = fill.AnchorMax;
        float step = 0f;
        _prevProgressTween = Tween.To(() => step, value =>
            {
                step = value;
                fill.AnchorMin = Vector2.Lerp(fromMin, anchorMin, value);
                fill.AnchorMax = Vector2.Lerp(fromMax, anchorMax, value);
            }, 1f, duration)
            .SetTarget(fill);
    }

    /// <summary>Whether two values differ by less than float noise at their magnitude.</summary>
    public static bool ApproximatelyEqual(float a, float b) =>
        Math.Abs(b - a) < Math.Max(1E-06f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8f);

    protected override void Awake() => Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
}
