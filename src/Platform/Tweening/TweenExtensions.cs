using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tweening;

/// <summary>Chainable settings of any tween; each returns the same tween with its own type.</summary>
public static class TweenExtensions
{
    /// <summary>Sets the ease.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Sets the ease with the overshoot of a back ease (or the amplitude of an elastic one).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude) where T : Tween
    {
        tween.Ease = ease;
        tween.Overshoot = overshootOrAmplitude;
        tween.Amplitude = overshootOrAmplitude;
        return tween;
    }

    /// <summary>Sets an elastic ease with its amplitude and period.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period) where T : Tween
    {
        tween.Ease = ease;
        tween.Amplitude = amplitude;
        tween.Period = period;
        return tween;
    }

    /// <summary>Sets the number of loops (-1: endless) and how they play.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Sets the delay before the first loop.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Makes the tween follow unscaled time (true) or scaled time (false).</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool ignoreTimeScale = true) where T : Tween
    {
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>Sets whether the tween is killed when it completes.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Sets the object the tween animates, for killing by target.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Binds the tween to a scene object: destroying it kills the tween.</summary>
    public static T BindTo<T>(this T tween, SceneObject? sceneObject) where T : Tween
    {
        tween.BoundObject = sceneObject;
        return tween;
    }

    /// <summary>Replaces the play callbacks with <paramref name="callback"/> (add with <c>PlayCallback +=</c>).</summary>
    public static T OnPlay<T>(this T tween, Action? callback) where T : Tween
    {
        tween.PlayCallback = callback;
        return tween;
    }

    /// <summary>Replaces the start callbacks with <paramref name="callback"/>.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Replaces the update callbacks with <paramref name="callback"/>.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Replaces the loop-end callbacks with <paramref name="callback"/>.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>Replaces the completion callbacks with <paramref name="callback"/> (add with <c>CompleteCallback +=</c>).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Replaces the kill callbacks with <paramref name="callback"/>; they run when the tween ends for any reason.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
