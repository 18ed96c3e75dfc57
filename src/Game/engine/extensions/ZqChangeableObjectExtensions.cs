using System;
using System.Threading;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Engine;

/// <summary>
/// Subscriptions delivered on the main thread, a subscription that ends itself at a stop value, and the projection
/// of one part of a value.
/// </summary>
public static class ZqChangeableObjectExtensions
{
    /// <summary>
    /// Delivers every notification to <paramref name="callback"/> through the main-thread dispatcher, with the value
    /// of that notification: at once when the write is on the main thread, else in the next frame, in order.
    /// </summary>
    public static IDisposable SubscribeOnMainThread<T>(this IZqChangeableObject<T> changeable, Action<T> callback) =>
        changeable.Subscribe(value => ZqMainThreadDelivery.Enqueue(() => callback(value)));

    /// <summary>
    /// Subscribes as <see cref="SubscribeOnMainThread{T}"/> and then calls <paramref name="callback"/> once with the
    /// current value on the calling thread, so a write from another thread in between is delivered, not lost. When
    /// that first call throws, the subscription is undone and the error reaches the caller.
    /// </summary>
    public static IDisposable SubscribeAndFireOnMainThread<T>(this IZqChangeableObject<T> changeable, Action<T> callback)
    {
        IDisposable subscription = SubscribeOnMainThread(changeable, callback);
        try
        {
            callback(changeable.Value);
        }
        catch
        {
            subscription.Dispose();
            throw;
        }

        return subscription;
    }

    /// <summary>As <see cref="SubscribeAndFireOnMainThread{T}(IZqChangeableObject{T}, Action{T})"/>, with a callback that takes no value.</summary>
    public static IDisposable SubscribeAndFireOnMainThread<T>(this IZqChangeableObject<T> changeable, Action callback) =>
        SubscribeAndFireOnMainThread<T>(changeable, _ => callback());

    /// <summary>
    /// Delivers every later value, up to and including the first one that <paramref name="unsubscribeFunc"/> accepts;
    /// that value ends the subscription. The current value is neither tested nor delivered.
    /// </summary>
    public static IDisposable Subscribe<T>(this IZqChangeableObject<T> changeable, Action<T> callback, Func<T, bool> unsubscribeFunc)
    {
        var holder = new StopHolder();
        IDisposable subscription = changeable.Subscribe(value =>
        {
            if (unsubscribeFunc(value))
            {
                holder.Stop();
            }

            callback(value);
        });
        holder.Store(subscription);
        return subscription;
    }

    /// <summary>A read-only changeable of one part of <paramref name="source"/>, read afresh at every read and notification.</summary>
    public static IZqChangeableObject<T> Get<T, TSource>(this IZqChangeableObject<TSource> source, Func<TSource, T> valueSelector)
    {
        ArgumentNullException.ThrowIfNull(source, nameof(source));
        ArgumentNullException.ThrowIfNull(valueSelector, nameof(valueSelector));
        return new ZqChangeableObjectPart<T, TSource>(source, valueSelector);
    }

    private sealed class StopHolder
    {
        private IDisposable? _subscription;
        private int _stopped;

        public void Stop()
        {
            Volatile.Write(ref _stopped, 1);
            Interlocked.Exchange(ref _subscription, null)?.Dispose();
        }

        public void Store(IDisposable subscription)
        {
            Volatile.Write(ref _subscription, subscription);

            // A stop value notified on another thread before the subscription was stored still ends it.
            if (Volatile.Read(ref _stopped) != 0)
            {
                Interlocked.Exchange(ref _subscription, null)?.Dispose();
            }
        }
    }
}
