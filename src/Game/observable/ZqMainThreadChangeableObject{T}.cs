using System;

namespace HollowOfThorns.Observable;

/// <summary>
/// A view of a changeable whose subscribers are called on the main thread, whichever thread writes the source:
/// each notification is handed to <see cref="ZqMainThreadDelivery.Enqueue"/> with its own value, so a subscriber sees every
/// value in order. Reads go straight to the source.
/// </summary>
public class ZqMainThreadChangeableObject<T> : IZqChangeableObject<T>
{
    private readonly IZqChangeableObject<T> _source;

    public ZqMainThreadChangeableObject(IZqChangeableObject<T> source)
    {
        _source = source;
    }

    public virtual T Value => _source.Value;

    /// <summary>
    /// Subscribes to the source. A delivery queued before the subscription is disposed still runs in the next drain.
    /// </summary>
    public virtual IDisposable Subscribe(Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action, nameof(action));
        return _source.Subscribe(value => ZqMainThreadDelivery.Enqueue(() => action(value)));
    }
}
