namespace HollowOfThorns.Utils;

/// <summary>The outcome of a wait that may have been cut off by a time-out or a cancellation.</summary>
public readonly record struct TaskCancellationWrapper(bool IsCancelled);
