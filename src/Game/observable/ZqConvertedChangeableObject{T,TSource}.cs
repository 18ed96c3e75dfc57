using System;

namespace HollowOfThorns.Observable;

/// <summary>
/// Follows a source through a converter: at every source notification it converts the source's present value,
/// caches it and notifies, without comparing. Disposing it lets go of the source; <see cref="Value"/> then stays
/// as last converted.
/// </summary>
public class ZqConvertedChangeableObject<T, TSource> : IZqConvertedChangeableObject<T>
{
    private readonly Func<TSource, T> _converter;
    private readonly IZqChangeableObject<TSource> _source;
    private readonly IDisposable _sourceSubscription;
    private readonly ZqObservable<T> _observable;

    public ZqConvertedChangeableObject(IZqChangeableObject<TSource> source, Func<TSource, T> converter)
    {
        _source = source;
        _converter = converter;

        // The observable exists before the subscription, so a notification from another thread finds it.
        _observable = new ZqObservable<T>();
        _sourceSubscription = source.Subscribe(OnSourceChanged);
        try
        {
            Value = converter(source.Value);
        }
        catch
        {
            _sourceSubscription.Dispose();
            throw;
        }
    }

    /// <summary>The last converted value.</summary>
    public virtual T Value { get; private set; }

    public virtual IDisposable Subscribe(Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action, nameof(action));
        return _observable.Subscribe(action);
    }

    public virtual void Dispose() => _sourceSubscription.Dispose();

    private void OnSourceChanged(TSource newSourceValue)
    {
        T value = _converter(_source.Value);
        Value = value;
        _observable.Invoke(value);
    }
}
