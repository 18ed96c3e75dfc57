namespace HollowOfThorns.Utils;

/// <summary>A task offered one iteration per second by <see cref="ZqBackgroundTaskIterator"/>.</summary>
public interface IZqBackgroundTask
{
    /// <summary>Returns true when the task did its work in this iteration.</summary>
    bool TryExecuteIteration(ZqBackgroundTaskContext context);
}
