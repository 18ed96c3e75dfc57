using System;

namespace HollowOfThorns.Observable;

/// <summary>
/// The settable main-thread view: writes go to the source on the calling thread (its own subscribers hear them
/// there); only the subscriptions made through this view are delivered on the main thread.
/// </summary>
public class ZqMainThreadChangeableObject<TInterface, TImplementation>
    : ZqMainThreadChangeableObject<TInterface>, IZqChangeableObject<TInterface, TImplementation>
    where TImplementation : TInterface
{
    private readonly IZqChangeableObject<TInterface, TImplementation> _source;

    public ZqMainThreadChangeableObject(IZqChangeableObject<TInterface, TImplementation> source)
        : base(source)
    {
        _source = source;
    }

    public virtual void Set(TImplementation value) => _source.Set(value);

    public virtual bool TrySet(Func<TInterface, (TImplementation Value, bool Changed)> setter) => _source.TrySet(setter);

    public virtual void Change(Action<TImplementation> updater) => _source.Change(updater);

    public virtual bool TryChange(Func<TImplementation, bool> updater) => _source.TryChange(updater);
}
