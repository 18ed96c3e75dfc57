using System;

namespace HollowOfThorns.Observable;

/// <summary>One part of a value holder, read through a selector on every read; nothing is cached.</summary>
public class ZqValueContainerPart<T, TSource, TContainer> : IZqValueContainer<T>
    where TContainer : IZqValueContainer<TSource>
{
    private readonly Func<TSource, T> _valueSelector;

    public ZqValueContainerPart(TContainer container, Func<TSource, T> valueSelector)
    {
        Container = container;
        _valueSelector = valueSelector;
    }

    /// <summary>The holder this part is read from.</summary>
    public TContainer Container { get; }

    /// <summary>The selector applied to the holder's present value.</summary>
    public virtual T Value => _valueSelector(Container.Value);
}
