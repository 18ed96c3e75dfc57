namespace HollowOfThorns.Platform.Tweening;

/// <summary>
/// Shapes of progress over a tween's time. "In" accelerates from the start, "Out" decelerates into the end,
/// "InOut" does both. Back eases overshoot (see <see cref="Tween.Overshoot"/>); elastic eases oscillate with
/// <see cref="Tween.Amplitude"/> and <see cref="Tween.Period"/>. <see cref="Eases.Evaluate"/> gives the curves.
/// </summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear = 0,

    /// <summary>Sine, accelerating.</summary>
    InSine,

    /// <summary>Sine, decelerating.</summary>
    OutSine,

    /// <summary>Sine, accelerating then decelerating.</summary>
    InOutSine,

    /// <summary>Quadratic, accelerating.</summary>
    InQuad,

    /// <summary>Quadratic, decelerating; the default ease of value tweens (<see cref="Eases.Default"/>).</summary>
    OutQuad,

    /// <summary>Quadratic, accelerating then decelerating.</summary>
    InOutQuad,

    /// <summary>Cubic, accelerating.</summary>
    InCubic,

    /// <summary>Cubic, decelerating.</summary>
    OutCubic,

    /// <summary>Cubic, accelerating then decelerating.</summary>
    InOutCubic,

    /// <summary>Quartic, accelerating.</summary>
    InQuart,

    /// <summary>Quartic, decelerating.</summary>
    OutQuart,

    /// <summary>Quartic, accelerating then decelerating.</summary>
    InOutQuart,

    /// <summary>Quintic, accelerating.</summary>
    InQuint,

    /// <summary>Quintic, decelerating.</summary>
    OutQuint,

    /// <summary>Quintic, accelerating then decelerating.</summary>
    InOutQuint,

    /// <summary>Exponential, accelerating.</summary>
    InExpo,

    /// <summary>Exponential, decelerating.</summary>
    OutExpo,

    /// <summary>Exponential, accelerating then decelerating.</summary>
    InOutExpo,

    /// <summary>Circular, accelerating.</summary>
    InCirc,

    /// <summary>Circular, decelerating.</summary>
    OutCirc,

    /// <summary>Circular, accelerating then decelerating.</summary>
    InOutCirc,

    /// <summary>Pulls back below the start before moving on.</summary>
    InBack,

    /// <summary>Overshoots the end, then settles on it.</summary>
    OutBack,

    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,

    /// <summary>Growing oscillation into the end.</summary>
    InElastic,

    /// <summary>Decaying oscillation around the end.</summary>
    OutElastic,

    /// <summary>Growing, then decaying oscillation.</summary>
    InOutElastic,

    /// <summary>Bounces growing towards the end.</summary>
    InBounce,

    /// <summary>Bounces on the end like a dropped ball.</summary>
    OutBounce,

    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
}
