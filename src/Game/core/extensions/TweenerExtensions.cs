using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Safe kills and recurring tweens. Main thread only.</summary>
public static partial class TweenerExtensions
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
}
