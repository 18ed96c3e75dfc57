using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Safe kills and recurring tweens. Main thread only.</summary>
public static class TweenerExtensions
{
    /// <summary>Kills the tween when it exists and is still active, completing it first when asked; otherwise nothing.</summary>
    public static void KillSafe(this Tween? tween, bool complete = false)
    {
        if (tween == null || !tween.IsActive)
        {
            return;
        }

        tween.Kill(complete);
    }

    /// <summary>
    /// An endless spin: the local rotation turns by <paramref name="targetEuler"/> (degrees, beyond 360 allowed) from
    /// where it is, linearly, once every <paramref name="durationInSec"/> seconds.
    /// </summary>
    public static Tween DoLoopRotate360(this Transform transform, Vector3 targetEuler, float durationInSec) =>
        transform.RotateLocalTo(targetEuler, durationInSec)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1);

    /// <summary>A pulse of the image's colour: to <paramref name="targetColor"/>, then back to the colour it has now, each over the duration.</summary>
    public static Tween DoColorImpulse(this Image image, Color targetColor, float durationInSeconds)
    {
        Color original = image.Color;
        return Tween.Sequence()
            .Append(ColorTween(image, targetColor, durationInSeconds))
            .Append(ColorTween(image, original, durationInSeconds))
            .SetTarget(image)
            .BindTo(image.SceneObject);
    }

    /// <summary>A tween of a graphic's colour, channel by channel.</summary>
    internal static Tween ColorTween(Graphic graphic, Color end, float duration) =>
        ColorTween(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    /// <summary>A tween of any colour, channel by channel, alpha included.</summary>
    internal static Tween ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Tween.To(() => ToVector(getter()), v => setter(new Color(v.X, v.Y, v.Z, v.W)), ToVector(end), duration);

    private static Vector4 ToVector(Color color) => new(color.R, color.G, color.B, color.A);
}
