namespace HollowOfThorns.Platform.Animation;

/// <summary>A component that hears the animation events of the <see cref="Animator"/> on its object.</summary>
public interface IAnimationEventReceiver
{
    /// <summary>Called for each event, with the state that raised it.</summary>
    void OnAnimationEvent(AnimationEvent animationEvent, string stateName);
}
