using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Tweens of soft shadows. Main thread only.</summary>
public static class ShadowExtensions
{
    /// <summary>A tween of the shadow's colour to <paramref name="color"/>; its target is the shadow, so it can be killed by target.</summary>
    public static Tween DoColor(this SoftShadow shadow, Color color, float duration)
    {
        System.ArgumentNullException.ThrowIfNull(shadow);
        return TweenerExtensions.ColorTween(() => shadow.Color, c => shadow.Color = c, color, duration).SetTarget(shadow).BindTo(shadow.SceneObject);
    }
}
