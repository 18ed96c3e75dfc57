using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Tweens of layout sizes and chases. Main thread only.</summary>
public static class TweenHelper
{
    /// <summary>A tween of the element's preferred width and height to <paramref name="endValue"/>.</summary>
    public static Tween DOPreferredWidthAndHeigth(this LayoutElement layoutElement, Vector2 endValue, float duration, bool useSnapping = false) =>
        Tween.To(
                () => new Vector2(layoutElement.PreferredWidth, layoutElement.PreferredHeight),
                v =>
                {
                    layoutElement.PreferredWidth = v.X;
                    layoutElement.PreferredHeight = v.Y;
                },
                endValue,
                duration)
            .SetSnapping(useSnapping)
            .SetTarget(layoutElement)
            .BindTo(layoutElement.SceneObject);

    public static Tween DOPreferredWidth(this LayoutElement layoutElement, float endValue, float duration, bool useSnapping = false) =>
        DOPreferredWidthAndHeigth(layoutElement, new Vector2(endValue, layoutElement.PreferredHeight), duration, useSnapping);

    public static Tween DOPreferredHeight(this LayoutElement layoutElement, float endValue, float duration, bool useSnapping = false) =>
        DOPreferredWidthAndHeigth(layoutElement, new Vector2(layoutElement.PreferredWidth, endValue), duration, useSnapping);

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
