using System;

namespace HollowOfThorns.Observable;

/// <summary>
/// A read-only changeable of one part of a source value. Every notification of the source reaches every subscriber,
/// with the part read afresh, also when the part did not change; it runs on the source's notifying thread.
/// </summary>
public class ZqChangeableObjectPart<T, TSource> : ZqValueContainerPart<T, TSource, IZqChangeableObject<TSource>>, IZqChangeableObject<T>
{
    public ZqChangeableObjectPart(IZqChangeableObject<TSource> container, Func<TSource, T> valueSelector)
        : base(container, valueSelector)
    {
    }

    public virtual IDisposable Subscribe(Action<T> action) => Container.Subscribe(_ => action(Value));
}
