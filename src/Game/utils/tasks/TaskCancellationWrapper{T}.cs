namespace HollowOfThorns.Utils;

/// <summary>The outcome of a wait that may have been cut off; <see cref="Result"/> is the default value when cancelled.</summary>
public readonly record struct TaskCancellationWrapper<T>(bool IsCancelled, T? Result);
