using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Observable;

/// <summary>
/// Main-thread delivery (a wrapper or a single subscription), a subscription that ends itself at a stop value,
/// the projection of one part of a value, and awaitable waits for the task flows of the engine side.
/// </summary>
public static class ZqChangeableObjectExtensions
{
    /// <summary>A new view of <paramref name="source"/> whose subscribers are called on the main thread.</summary>
    public static IZqChangeableObject<T> WithMainThreadSubscriptions<T>(this IZqChangeableObject<T> source)
    {
        ArgumentNullException.ThrowIfNull(source, nameof(source));
        return new ZqMainThreadChangeableObject<T>(source);
    }

    /// <summary>A new settable view of <paramref name="source"/> whose subscribers are called on the main thread.</summary>
    public static IZqChangeableObject<TInterface, TImplementation> WithMainThreadSubscriptions<TInterface, TImplementation>(
        this IZqChangeableObject<TInterface, TImplementation> source)
        where TImplementation : TInterface
    {
        ArgumentNullException.ThrowIfNull(source, nameof(source));
        return new ZqMainThreadChangeableObject<TInterface, TImplementation>(source);
    }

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

    /// <summary>
    /// Completes with the value of the next notification, also when it equals the value before, or ends cancelled
    /// with the token. The subscription is released whichever way it ends.
    /// </summary>
    public static Task<T> TaskAwaitChange<T>(this IZqChangeableObject<T> changeableObject, CancellationToken cancellationToken = default) =>
        ZqChangeableValueExtensions.AwaitNotification(changeableObject, static _ => true, cancellationToken);

    /// <summary>
    /// Completes as soon as <paramref name="shouldStop"/> accepts a value: at once, without subscribing and whatever the
    /// token, when it accepts the current one; otherwise at the first accepted notified value.
    /// </summary>
    /// <exception cref="NullReferenceException"><paramref name="shouldStop"/> is missing.</exception>
    public static Task TaskAwaitCondition<T>(
        this IZqChangeableObject<T> changeableObject,
        Func<T, bool> shouldStop,
        CancellationToken cancellationToken = default)
    {
        if (shouldStop == null)
        {
            throw new NullReferenceException("shouldStop");
        }

        if (shouldStop(changeableObject.Value))
        {
            return Task.CompletedTask;
        }

        return ZqChangeableValueExtensions.AwaitNotification(changeableObject, shouldStop, cancellationToken);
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
