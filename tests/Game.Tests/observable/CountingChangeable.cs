/*
 * Passes values and callbacks through to an inner ZqChangeableObject and keeps a counter beside
 * it. Subscribe raises the counter, and the Disposer it returns lowers it again.
 */
using HollowOfThorns.Observable;

namespace HollowOfThorns.Game.Tests.Observable;

/// <summary>A changeable that counts its live subscriptions, to show that a wait leaves none behind.</summary>
internal sealed class CountingChangeable<T> : IZqChangeableObject<T>
{
    private readonly ZqChangeableObject<T, T> _inner;
    private int _live;

    public CountingChangeable(T value = default!)
    {
        _inner = new ZqChangeableObject<T, T>(value);
    }

    public int LiveSubscriptions => Volatile.Read(ref _live);

    public T Value => _inner.Value;

    public void Set(T value) => _inner.Set(value);

    public IDisposable Subscribe(Action<T> action)
    {
        IDisposable subscription = _inner.Subscribe(action);
        // Counted after the inner call, so a subscription that throws isn't included.
        Interlocked.Increment(ref _live);
        int disposed = 0;
        return new Disposer(() =>
        {
            // The exchange lets one call through, even with several threads disposing at once; a
            // second Dispose would otherwise take the count from 0 to -1.
            if (Interlocked.Exchange(ref disposed, 1) == 0)
            {
                subscription.Dispose();
                Interlocked.Decrement(ref _live);
            }
        });
    }

    private sealed class Disposer : IDisposable
    {
        private readonly Action _dispose;

        public Disposer(Action dispose)
        {
            _dispose = dispose;
        }

        public void Dispose() => _dispose();
    }
}
