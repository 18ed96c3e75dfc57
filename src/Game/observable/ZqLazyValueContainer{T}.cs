using System;

namespace HollowOfThorns.Observable;

/// <summary>
/// A value made by its factory on the first read and kept, also when it is null. A factory that throws stores
/// nothing, so the next read tries again. Not synchronised: read it from one thread.
/// </summary>
public class ZqLazyValueContainer<T> : IZqValueContainer<T>
{
    private readonly Func<T> _valueFactory;
    private T _value = default!;
    private bool _valueCreated;

    public ZqLazyValueContainer(Func<T> valueFactory)
    {
        ArgumentNullException.ThrowIfNull(valueFactory, nameof(valueFactory));
        _valueFactory = valueFactory;
    }

    public T Value
    {
        get
        {
            if (!_valueCreated)
            {
                _value = _valueFactory();
                _valueCreated = true;
            }

            return _value;
        }
    }
}
