using System;
using System.Threading;

namespace HollowOfThorns.Observable;

/// <summary>One-shot subscriptions.</summary>
public static class ZqObservableExtensions
{
    /// <summary>
    /// Calls <paramref name="action"/> for the first notification only; its subscription is disposed before the call,
    /// so a notification that the action itself causes does not reach it. Disposing the result earlier cancels it.
    /// </summary>
    public static IDisposable SubscribeOnce<T>(this IZqObservable<T> observable, Action<T> action)
    {
        var holder = new OnceHolder();
        IDisposable subscription = observable.Subscribe(value =>
        {
            if (holder.TryFire())
            {
                action(value);
            }
        });
        holder.Store(subscription);
        return subscription;
    }

    /// <inheritdoc cref="SubscribeOnce{T}(IZqObservable{T}, Action{T})"/>
    public static IDisposable SubscribeOnce(this IZqObservable observable, Action action)
    {
        var holder = new OnceHolder();
        IDisposable subscription = observable.Subscribe(() =>
        {
            if (holder.TryFire())
            {
                action();
            }
        });
        holder.Store(subscription);
        return subscription;
    }

    private sealed class OnceHolder
    {
        private IDisposable? _subscription;
        private int _fired;

        /// <summary>True for the first notification only, which also ends the subscription.</summary>
        public bool TryFire()
        {
            if (Interlocked.Exchange(ref _fired, 1) != 0)
            {
                return false;
            }

            Interlocked.Exchange(ref _subscription, null)?.Dispose();
            return true;
        }

        public void Store(IDisposable subscription)
        {
            Volatile.Write(ref _subscription, subscription);

            // A notification on another thread may have come before the subscription was stored.
            if (Volatile.Read(ref _fired) != 0)
            {
                Interlocked.Exchange(ref _subscription, null)?.Dispose();
            }
        }
    }
}
