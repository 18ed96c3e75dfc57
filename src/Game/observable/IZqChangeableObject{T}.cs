using System;

namespace HollowOfThorns.Observable;

/// <summary>The read-only view of a changeable value: its current value and its changes.</summary>
public interface IZqChangeableObject<out TInterface> : IZqValueContainer<TInterface>
{
    /// <summary>
    /// Subscribes <paramref name="action"/> to later writes; it is not called at once. Disposing the result ends the calls.
    /// </summary>
    IDisposable Subscribe(Action<TInterface> action);
}
