using System;

namespace HollowOfThorns.Observable;

/// <summary>
/// Runs an action on the main thread: at once when called there, otherwise in the next per-frame drain, in queue
/// order. The engine bridge provides it.
/// </summary>
public interface IZqMainThreadDispatcher
{
    void Enqueue(Action action);
}
