using System;

namespace HollowOfThorns.Observable;

/// <summary>The subscribe-only view of a notification without a value.</summary>
public interface IZqObservable
{
    /// <summary>Subscribes <paramref name="action"/>; disposing the result ends the calls. Nothing is called at once.</summary>
    IDisposable Subscribe(Action action);
}
