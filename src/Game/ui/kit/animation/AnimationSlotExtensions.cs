namespace HollowOfThorns.Ui.Kit;

/// <summary>Clean-up of animation slots. Main thread only.</summary>
public static class AnimationSlotExtensions
{
    /// <summary>Completes the slot's running tween and then stops the slot; nothing for a missing slot.</summary>
    public static void CompleteAndStop(this IAnimationSlot? animationSlot)
    {
        if (animationSlot == null)
        {
            return;
        }

        animationSlot.Complete();
        animationSlot.Stop();
    }
}
