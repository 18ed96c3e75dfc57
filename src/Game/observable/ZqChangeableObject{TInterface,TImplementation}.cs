using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Observable;

/// <summary>
/// One value and an observable that notifies after every write, synchronously on the writer's thread. It never
/// compares values and never changes threads: <c>SetIfDistinct</c> compares first, and the main-thread wrapper and
/// subscriptions deliver on the main thread. Values of object kind are shared, not copied.
/// </summary>
public class ZqChangeableObject<TInterface, TImplementation> : IZqChangeableObject<TInterface, TImplementation>
    where TImplementation : TInterface
{
    private readonly ZqObservable<TInterface> _observable;
    private TImplementation _value;

    /// <summary>Holds <paramref name="value"/> (the default of the type when none is given); nothing is notified.</summary>
    public ZqChangeableObject(TImplementation value = default!)
    {
        _observable = new ZqObservable<TInterface>();
        _value = value;
    }

    public TInterface Value => _value;

    public IDisposable Subscribe(Action<TInterface> action)
    {
        ArgumentNullException.ThrowIfNull(action, nameof(action));
        return _observable.Subscribe(action);
    }

    public virtual void Set(TImplementation value)
    {
        _value = value;
        OnChanged(value);
    }

    public virtual bool TrySet(Func<TInterface, (TImplementation Value, bool Changed)> setter)
    {
        Ensure.NotNull(setter, "setter");
        (TImplementation value, bool changed) = setter(_value);
        if (changed)
        {
            Set(value);
        }

        return changed;
    }

    public virtual void Change(Action<TImplementation> updater)
    {
        ArgumentNullException.ThrowIfNull(updater, nameof(updater));
        TryChange(value =>
        {
            updater(value);
            return true;
        });
    }

    public virtual bool TryChange(Func<TImplementation, bool> updater)
    {
        ArgumentNullException.ThrowIfNull(updater, nameof(updater));
        if (!updater(_value))
        {
            return false;
        }

        OnChanged(_value);
        return true;
    }

    /// <summary>The one step that notifies; a derived class sees every notification here.</summary>
    protected virtual void OnChanged(TInterface value) => _observable.Invoke(value);
}
