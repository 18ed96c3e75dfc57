namespace HollowOfThorns.Match.World;

public static class AnimationHandlerExtensions
{
    /// <summary>Emits when the handler may emit; otherwise the event is dropped.</summary>
    public static void TryRunHandler(this AnimationEventHandler handler)
    {
        System.ArgumentNullException.ThrowIfNull(handler);
        if (handler.CheckCanEmit())
        {
            handler.Emit();
        }
    }
}
