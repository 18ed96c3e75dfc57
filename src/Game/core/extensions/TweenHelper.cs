using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Tweens of layout sizes and chases. Main thread only.</summary>
public static partial class TweenHelper
{
    /// <summary>
    /// A speed-based move (units per second) toward <paramref name="targetTransform"/> that re-aims at the target's
    /// current position on every update, from where the transform is now, and kills itself (without completing)
    /// once within the squared radius, or when the target is gone.
    /// </summary>
    public static Tween DOFollow(this Transform transform, Transform targetTransform, float speed, float completionSqrRadius = 0.1f)
    {
        ValueTween<Vector3> tween = transform.MoveTo(targetTransform.Position, speed)
            .SetSpeedBased()
            .SetSnapping(false);
        tween.UpdateCallback = () =>
        {
            if (targetTransform.IsNullObj())
            {
                tween.Kill();
                return;
            }

            Vector3 targetPosition = targetTransform.Position;
            if (Vector3.DistanceSquared(transform.Position, targetPosition) > completionSqrRadius)
            {
                tween.ChangeEndValue(targetPosition, fromCurrentValue: true);
            }
            else
            {
                tween.Kill();
            }
        };
        return tween;
    }
}
