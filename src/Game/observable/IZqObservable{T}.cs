using System;

namespace HollowOfThorns.Observable;

/// <summary>The subscribe-only view of a valued notification.</summary>
public interface IZqObservable<out T>
{
    /// <summary>Subscribes <paramref name="action"/>; disposing the result ends the calls. Nothing is called at once.</summary>
    IDisposable Subscribe(Action<T> action);
}
