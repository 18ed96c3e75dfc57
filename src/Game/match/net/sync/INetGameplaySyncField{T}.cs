using System;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A piece of server-written match state: its current value, the server's two writes and a change notification
/// with the value before and after. Clients only read and subscribe. Main thread.
/// </summary>
public interface INetGameplaySyncField<T> : IZqChangeableObject<T>
{
    /// <summary>
    /// Writes <paramref name="value"/> where a match server runs, and notifies (old, new) even when the value is
    /// unchanged; elsewhere does nothing and logs nothing.
    /// </summary>
    void SetFromServer(T value);

    /// <summary>
    /// Calls <paramref name="change"/> once with the current value, on every side, and writes its result as
    /// <see cref="SetFromServer"/> does.
    /// </summary>
    void ChangeFromServer(Func<T, T> change);

    /// <summary>Subscribes to later changes with the old and the new value; nothing is called at once.</summary>
    IDisposable Subscribe(Action<T, T> action);
}
