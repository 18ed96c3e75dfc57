using System;

namespace HollowOfThorns.Platform.Tweening;

/// <summary>The curves behind <see cref="Ease"/>: each maps progress 0..1 to eased progress, 0 to 0 and 1 to 1.</summary>
public static class Eases
{
    /// <summary>The ease of value tweens that were not given one: <see cref="Ease.OutQuad"/>. Sequences default to linear.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>The usual overshoot of back eases (about 10 % past the end).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>The usual amplitude of elastic eases (1: the swing reaches the full distance).</summary>
    public const float DefaultAmplitude = 1f;

    /// <summary>The usual period of elastic eases, as a share of the tween's length.</summary>
    public const float DefaultPeriod = 0.3f;

    /// <summary>
    /// Eased progress of <paramref name="ease"/> at <paramref name="t"/> (clamped to 0..1). <paramref name="overshoot"/>
    /// applies to back eases; <paramref name="amplitude"/> (at least 1) and <paramref name="period"/> (positive) to
    /// elastic eases.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float amplitude = DefaultAmplitude, float period = DefaultPeriod)
    {
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        double x = t;
        double result = ease switch
        {
            Ease.Linear => x,
            Ease.InSine => 1 - Math.Cos(x * Math.PI / 2),
            Ease.OutSine => Math.Sin(x * Math.PI / 2),
            Ease.InOutSine => -(Math.Cos(Math.PI * x) - 1) / 2,
            Ease.InQuad => x * x,
            Ease.OutQuad => 1 - ((1 - x) * (1 - x)),
            Ease.InOutQuad => x < 0.5 ? 2 * x * x : 1 - (Math.Pow(-2 * x + 2, 2) / 2),
            Ease.InCubic => x * x * x,
            Ease.OutCubic => 1 - Math.Pow(1 - x, 3),
            Ease.InOutCubic => x < 0.5 ? 4 * x * x * x : 1 - (Math.Pow(-2 * x + 2, 3) / 2),
            Ease.InQuart => Math.Pow(x, 4),
            Ease.OutQuart => 1 - Math.Pow(1 - x, 4),
            Ease.InOutQuart => x < 0.5 ? 8 * Math.Pow(x, 4) : 1 - (Math.Pow(-2 * x + 2, 4) / 2),
            Ease.InQuint => Math.Pow(x, 5),
            Ease.OutQuint => 1 - Math.Pow(1 - x, 5),
            Ease.InOutQuint => x < 0.5 ? 16 * Math.Pow(x, 5) : 1 - (Math.Pow(-2 * x + 2, 5) / 2),
            Ease.InExpo => Math.Pow(2, 10 * x - 10),
            Ease.OutExpo => 1 - Math.Pow(2, -10 * x),
            Ease.InOutExpo => x < 0.5 ? Math.Pow(2, 20 * x - 10) / 2 : (2 - Math.Pow(2, -20 * x + 10)) / 2,
            Ease.InCirc => 1 - Math.Sqrt(1 - (x * x)),
            Ease.OutCirc => Math.Sqrt(1 - ((x - 1) * (x - 1))),
            Ease.InOutCirc => x < 0.5
                ? (1 - Math.Sqrt(1 - Math.Pow(2 * x, 2))) / 2
                : (Math.Sqrt(1 - Math.Pow(-2 * x + 2, 2)) + 1) / 2,
            Ease.InBack => InBack(x, overshoot),
            Ease.OutBack => 1 - InBack(1 - x, overshoot),
            Ease.InOutBack => x < 0.5 ? InBack(2 * x, overshoot * 1.525) / 2 : (1 - InBack(2 - (2 * x), overshoot * 1.525) / 2),
            Ease.InElastic => InElastic(x, amplitude, period),
            Ease.OutElastic => 1 - InElastic(1 - x, amplitude, period),
            Ease.InOutElastic => x < 0.5
                ? InElastic(2 * x, amplitude, period * 1.5) / 2
                : 1 - (InElastic(2 - (2 * x), amplitude, period * 1.5) / 2),
            Ease.InBounce => 1 - OutBounce(1 - x),
            Ease.OutBounce => OutBounce(x),
            Ease.InOutBounce => x < 0.5 ? (1 - OutBounce(1 - (2 * x))) / 2 : (1 + OutBounce(2 * x - 1)) / 2,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
        return (float)result;
    }

    private static double InBack(double x, double s) => x * x * (((s + 1) * x) - s);

    private static double InElastic(double x, double amplitude, double period)
    {
        if (x <= 0)
        {
            return 0;
        }

        if (x >= 1)
        {
            return 1;
        }

        if (!(period > 0))
        {
            period = DefaultPeriod;
        }

        double a = amplitude;
        double s;
        if (a < 1)
        {
            a = 1;
            s = period / 4;
        }
        else
        {
            s = period / (2 * Math.PI) * Math.Asin(1 / a);
        }

        var p = x - 1;
        return -(a * Math.Pow(2, 10 * p) * Math.Sin((p - s) * (2 * Math.PI) / period));
    }

    private static double OutBounce(double x)
    {
        const double n = 7.5625;
        const double d = 2.75;
        if (x < 1 / d)
        {
            return n * x * x;
        }

        if (x < 2 / d)
        {
            x -= 1.5 / d;
            return (n * x * x) + 0.75;
        }

        if (x < 2.5 / d)
        {
            x -= 2.25 / d;
            return (n * x * x) + 0.9375;
        }

        x -= 2.625 / d;
        return (n * x * x) + 0.984375;
    }
}
