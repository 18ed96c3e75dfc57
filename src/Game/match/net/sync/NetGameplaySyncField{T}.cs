using System;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A synchronised field over one synchronised variable of a networked component: it keeps its own copy of the
/// value, writes the variable through the setter it was built with when the server changes the value, and hears of
/// values arriving on a client through <see cref="SyncOnClient"/>, which the variable's change hook calls.
/// <para>
/// Notifications: every server write notifies once with (old, new), also when the value is unchanged (then
/// nothing is sent). On a host the variable's setter runs the change hook while the write is in progress; that
/// inner call only stores the value, so the host's subscribers hear of the change once, as on a dedicated server.
/// A client is notified once per received value that differs from the one it held. Where no match server runs a
/// write does nothing and logs nothing.
/// </para>
/// Main thread, no lock.
/// </summary>
public class NetGameplaySyncField<T> : INetGameplaySyncField<T>
{
    private static readonly Func<bool> _anyServerActive = static () => NetworkServer.AnyActive;

    private readonly Action<T> _setValue;
    private readonly Func<bool> _isServerActive;
    private readonly ZqObservable<(T Old, T New)> _observable = new();
    private T _value;
    private bool _writing;

    /// <summary>
    /// A field holding <paramref name="value"/> whose writes go to <paramref name="setValue"/> while a server runs in
    /// this process; neither writes nor notifies.
    /// </summary>
    public NetGameplaySyncField(T value, Action<T> setValue)
        : this(value, setValue, _anyServerActive)
    {
    }

    /// <summary>
    /// As the other constructor; <paramref name="isServerActive"/> tells, at each write, whether a match server
    /// runs for the field's object in this process.
    /// </summary>
    public NetGameplaySyncField(T value, Action<T> setValue, Func<bool> isServerActive)
    {
        Ensure.NotNull(setValue, nameof(setValue));
        Ensure.NotNull(isServerActive, nameof(isServerActive));
        _value = value;
        _setValue = setValue;
        _isServerActive = isServerActive;
    }

    public virtual T Value => _value;

    public virtual void SetFromServer(T value) => SetNewValue(_value, value);

    public virtual void ChangeFromServer(Func<T, T> change)
    {
        Ensure.NotNull(change, nameof(change));
        T old = _value;
        SetNewValue(old, change(old));
    }

    public virtual IDisposable Subscribe(Action<T, T> action)
    {
        Ensure.NotNull(action, nameof(action));
        return _observable.Subscribe(pair => action(pair.Old, pair.New));
    }

    public virtual IDisposable Subscribe(Action<T> action)
    {
        Ensure.NotNull(action, nameof(action));
        return _observable.Subscribe(pair => action(pair.New));
    }

    /// <summary>
    /// Called by the change hook of the variable this field wraps: stores <paramref name="newValue"/> and notifies
    /// (old, new) without comparing. During this field's own server write (the host's setter) it only stores.
    /// </summary>
    public void SyncOnClient(T oldValue, T newValue)
    {
        _value = newValue;
        if (_writing)
        {
            return;
        }

        _observable.Invoke((oldValue, newValue));
    }

    private void SetNewValue(T old, T value)
    {
        if (!_isServerActive())
        {
            return;
        }

        _value = value;
        _writing = true;
        try
        {
            _setValue(value);
        }
        finally
        {
            _writing = false;
        }

        _observable.Invoke((old, _value));
    }
}
