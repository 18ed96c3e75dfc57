using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Tutorial;

/// <summary>Applies a tip animation's settings to its tween.</summary>
public static class AnimationSettingsTweens
{
    /// <summary>Loops the tween forever when the settings loop, else once; then makes it ignore the time scale when they say so.</summary>
    public static Tween ApplyBaseAnimationConfig(this Tween tween, IAnimationSettings animationSettings)
    {
        System.ArgumentNullException.ThrowIfNull(tween);
        System.ArgumentNullException.ThrowIfNull(animationSettings);
        tween.SetLoops(animationSettings.IsLooping ? -1 : 1);
        if (animationSettings.IgnoreTimeScale)
        {
            tween.SetIgnoreTimeScale();
        }

        return tween;
    }
}
