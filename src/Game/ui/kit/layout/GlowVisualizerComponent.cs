/*
 * Sets or tweens one colour on an optional shadow and an optional outline, so either part may be
 * missing. SetColor writes at once, while DoSetColor builds one sequence and hands it to the
 * colour slot, which disabling completes and destruction destroys.
 */
using System;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A glow made of a soft shadow and an outline whose colour changes together. Main thread only.</summary>
public sealed class GlowVisualizerComponent : Behaviour
{
    private readonly IAnimationSlot _colorAnimationSlot = new AnimationSlot("color");
    private float _durationInSec = 1f;
    private float _durationEachPartInSec = 0.5f;

    public SoftShadow? TrueShadow { get; set; }

    public Image? Outline { get; set; }

    public float DurationInSec
    {
        get => _durationInSec;
        set => _durationInSec = Math.Max(0f, value);
    }

    public void SetColor(Color color)
    {
        if (TrueShadow != null)
        {
            TrueShadow.Color = color;
        }

        if (Outline != null)
        {
            Outline.Color = color;
        }
    }

    /// <summary>
    /// Join makes the two colour tweens run side by side, so the whole change lasts
    /// _durationEachPartInSec. The sequence is bound to the scene object before the slot plays it.
    /// </summary>
    public Tween? DoSetColor(Color color)
    {
        Sequence sequence = Tween.Sequence();
        if (TrueShadow is { } shadow)
        {
            sequence.Join(shadow.DoColor(color, _durationEachPartInSec));
        }

        if (Outline is { } outline)
        {
            sequence.Join(TweenerExtensions.ColorTween(outline, color, _durationEachPartInSec));
        }

        return _colorAnimationSlot.PlayNew(sequence.BindTo(SceneObject));
    }

    /// <summary>
    /// Half the duration is taken once, here: 1 second gives 0.5 for each tween.
    /// </summary>
    protected override void Awake() => _durationEachPartInSec = _durationInSec / 2f;

    protected override void OnDisable()
    {
        _colorAnimationSlot.CompleteAndStop();
    }

    protected override void OnDestroy() => _colorAnimationSlot.Destroy();
}
