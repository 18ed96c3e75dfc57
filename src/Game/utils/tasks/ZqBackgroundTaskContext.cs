using System;

namespace HollowOfThorns.Utils;

public readonly struct ZqBackgroundTaskContext
{
    public ZqBackgroundTaskContext(TimeSpan? timeSinceLastExecutedIteration)
    {
        TimeSinceLastExecutedIteration = timeSinceLastExecutedIteration;
    }

    /// <summary>
    /// Time since the task last did work, or since it was first offered an iteration;
    /// empty on the first offer.
    /// </summary>
    public TimeSpan? TimeSinceLastExecutedIteration { get; }
}
