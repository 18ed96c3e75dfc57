using System;
using System.Threading;

namespace HollowOfThorns.Observable;

/// <summary>
/// A multicast notification with a value. Subscribing and disposing are lock-free and safe from any thread,
/// also during a notification; <see cref="Invoke"/> calls the subscribers present when it starts, in subscription
/// order, on the calling thread. A subscriber that throws is logged ("Invocation failed") and the others still run.
/// </summary>
public sealed class ZqObservable<T> : IZqObservable<T>
{
    // Never changed once published: replaced as a whole on every change; null when nobody is subscribed.
    private Action<T>[]? _changed;

    /// <summary>How many subscriptions are live now.</summary>
    public int SubscriberCount => Volatile.Read(ref _changed)?.Length ?? 0;

    public IDisposable Subscribe(Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action, nameof(action));
        return new Subscription(this, WrapExceptionCatching(action));
    }

    /// <summary>Notifies every present subscriber with <paramref name="value"/>, in subscription order, on the calling thread.</summary>
    public void Invoke(T value)
    {
        Action<T>[]? handlers = Volatile.Read(ref _changed);
        if (handlers == null)
        {
            return;
        }

        foreach (Action<T> handler in handlers)
        {
            handler(value);
        }
    }

    private static Action<T> WrapExceptionCatching(Action<T> action) => value =>
    {
        try
        {
            action(value);
        }
        catch (Exception e)
        {
            ZqObservable.LogFailure(e);
        }
    };

    private void Add(Action<T> handler)
    {
        while (true)
        {
            Action<T>[]? current = Volatile.Read(ref _changed);
            Action<T>[] next;
            if (current == null)
            {
                next = new[] { handler };
            }
            else
            {
                next = new Action<T>[current.Length + 1];
                Array.Copy(current, next, current.Length);
                next[current.Length] = handler;
            }

            if (Interlocked.CompareExchange(ref _changed, next, current) == current)
            {
                return;
            }
        }
    }

    private void Remove(Action<T> handler)
    {
        while (true)
        {
            Action<T>[]? current = Volatile.Read(ref _changed);
            if (current == null)
            {
                return;
            }

            int index = LastIndexOf(current, handler);
            if (index < 0)
            {
                return;
            }

            Action<T>[]? next = null;
            if (current.Length > 1)
            {
                next = new Action<T>[current.Length - 1];
                Array.Copy(current, next, index);
                Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            }

            if (Interlocked.CompareExchange(ref _changed, next, current) == current)
            {
                return;
            }
        }
    }

    private static int LastIndexOf(Action<T>[] handlers, Action<T> handler)
    {
        for (int i = handlers.Length - 1; i >= 0; i--)
        {
            if (ReferenceEquals(handlers[i], handler))
            {
                return i;
            }
        }

        return -1;
    }

    private sealed class Subscription : IDisposable
    {
        private readonly ZqObservable<T> _source;
        private readonly Action<T> _action;

        public Subscription(ZqObservable<T> source, Action<T> action)
        {
            _source = source;
            _action = action;
            _source.Add(_action);
        }

        public void Dispose() => _source.Remove(_action);
    }
}
