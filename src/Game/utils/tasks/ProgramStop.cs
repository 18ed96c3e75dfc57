using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Utils;

/// <summary>
/// Tells work that the program's own stop cut it short apart from work that failed. When the engine host shuts down
/// (the window closed, a termination signal) it destroys every scene object, cancels every frame wait and scene load
/// and lets what awaited them run on once more: those awaits end in a cancellation, and what needs the host then
/// meets <see cref="EngineHostGoneException"/>. Such an end is no failure of the work, and nothing can be shown or
/// done for it any more; any other error is still one, stop or not.
/// </summary>
public static class ProgramStop
{
    /// <summary>
    /// True once the host of this work has begun to shut down (its frames have ended): the host this flow of work
    /// began under, or the host whose main thread this is. False where no host ever was.
    /// </summary>
    public static bool HasBegun => EngineHost.OfThisFlow is { IsShutDown: true } || EngineHost.CurrentOrNull is { IsShutDown: true };

    /// <summary>
    /// True when <paramref name="error"/> is what the stop makes of work still under way: the host is gone, or the stop
    /// has begun and the work was cancelled.
    /// </summary>
    public static bool CutShort(Exception? error) =>
        EngineHostGoneException.Is(error) || (HasBegun && IsCancellation(error));

    /// <summary>Ends the work with a cancellation once the stop has begun (for a step that would act on a stopped program).</summary>
    /// <exception cref="OperationCanceledException">The stop has begun.</exception>
    public static void ThrowIfBegun()
    {
        if (HasBegun)
        {
            throw new OperationCanceledException("The program stops.");
        }
    }

    private static bool IsCancellation(Exception? error) => error switch
    {
        OperationCanceledException => true,
        AggregateException { InnerExceptions.Count: 1 } aggregate => IsCancellation(aggregate.InnerExceptions[0]),
        _ => false,
    };
}
