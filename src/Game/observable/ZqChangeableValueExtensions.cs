using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Observable;

/// <summary>
/// The rules callers use on changeable values: a write only when the value differs, subscriptions that report the
/// current value at once, waits for the next change or a wanted value, and derived changeables. Nothing here locks
/// or changes threads.
/// </summary>
public static class ZqChangeableValueExtensions
{
    /// <summary>Subscribes a callback that takes no value; nothing is called at once.</summary>
    public static IDisposable Subscribe<T>(this IZqChangeableObject<T> changeable, Action callback) =>
        changeable.Subscribe(_ => callback());

    /// <summary>
    /// Writes with <c>Set</c> only when <paramref name="newValue"/> differs from the current value by the current
    /// value's own equality; over an absent value, only when <paramref name="newValue"/> is present.
    /// </summary>
    public static void SetIfDistinct<TInterface, TImplementation>(
        this IZqChangeableObject<TInterface, TImplementation> changeable,
        TImplementation newValue)
        where TImplementation : TInterface
    {
        TInterface current = changeable.Value;
        if (current is null)
        {
            if (newValue is not null)
            {
                changeable.Set(newValue);
            }

            return;
        }

        if (!current.Equals(newValue))
        {
            changeable.Set(newValue);
        }
    }

    /// <summary>
    /// Subscribes <paramref name="callback"/> first and then calls it once with the current value, so a write from
    /// another thread in between is not lost. An error of that first call reaches the caller.
    /// </summary>
    public static IDisposable SubscribeAndFire<T>(this IZqChangeableObject<T> changeable, Action<T> callback)
    {
        IDisposable subscription = changeable.Subscribe(callback);
        if (callback != null)
        {
            callback(changeable.Value);
        }

        return subscription;
    }

    /// <summary>As <see cref="SubscribeAndFire{T}(IZqChangeableObject{T}, Action{T})"/>, with a callback that takes no value.</summary>
    public static IDisposable SubscribeAndFire<T>(this IZqChangeableObject<T> changeable, Action callback)
    {
        IDisposable subscription = Subscribe(changeable, callback);
        if (callback != null)
        {
            callback();
        }

        return subscription;
    }

    /// <summary>
    /// Completes with the value of the next notification, inside that notification, or ends cancelled with the token.
    /// The subscription and the token registration are released whichever way it ends.
    /// </summary>
    public static Task<T> AwaitChange<T>(this IZqChangeableObject<T> changeable, CancellationToken cancellationToken = default) =>
        AwaitNotification(changeable, static _ => true, cancellationToken);

    /// <summary>
    /// Completes with the value as soon as it equals <paramref name="wanted"/>: at once when it already does (even with
    /// a cancelled token), otherwise after a change that leaves it so. An absent value never matches.
    /// </summary>
    public static async Task<T> AwaitConcreteResult<T>(
        this IZqChangeableObject<T> changeable,
        T wanted,
        CancellationToken cancellationToken = default)
    {
        while (true)
        {
            if (Matches(changeable.Value, wanted))
            {
                return changeable.Value;
            }

            await AwaitChange(changeable, cancellationToken);
            cancellationToken.ThrowIfCancellationRequested();
        }
    }

    /// <summary>As <see cref="AwaitConcreteResult{T}"/>, but the value held at the call does not count: it waits for a change first.</summary>
    public static async Task<T> AwaitConcreteNewResult<T>(
        this IZqChangeableObject<T> changeable,
        T wanted,
        CancellationToken cancellationToken = default)
    {
        while (true)
        {
            await AwaitChange(changeable, cancellationToken);
            cancellationToken.ThrowIfCancellationRequested();
            if (Matches(changeable.Value, wanted))
            {
                return changeable.Value;
            }
        }
    }

    /// <summary>A disposable changeable that follows <paramref name="source"/> through <paramref name="converter"/>.</summary>
    public static IZqConvertedChangeableObject<T> CreateConverted<T, TSource>(
        this IZqChangeableObject<TSource> source,
        Func<TSource, T> converter)
    {
        Ensure.NotNull(source, "source");
        Ensure.NotNull(converter, "converter");
        return new ZqConvertedChangeableObject<T, TSource>(source, converter);
    }

    /// <summary>A new changeable holding <paramref name="value"/>; nothing is notified.</summary>
    public static IZqChangeableObject<T, T> AsChangeable<T>(this T value) => new ZqChangeableObject<T, T>(value);

    /// <summary>
    /// A task that completes inside the first notification whose value <paramref name="accept"/> takes, or ends
    /// cancelled with the token; a notification after the token was cancelled is ignored. The subscription and the
    /// registration are released whichever way the task ends, before anything awaiting the task goes on. With
    /// <paramref name="resumeAfterNotification"/> the awaiting flow resumes only after the notification has returned
    /// (through the context it awaited on), never inside it.
    /// </summary>
    internal static Task<T> AwaitNotification<T>(
        IZqChangeableObject<T> changeable,
        Func<T, bool> accept,
        CancellationToken cancellationToken,
        bool resumeAfterNotification = false)
    {
        // Completed inside the notification, on the writer's thread.
        var completionSource = new TaskCompletionSource<T>();
        IDisposable subscription = changeable.Subscribe(value =>
        {
            if (!cancellationToken.IsCancellationRequested && accept(value))
            {
                completionSource.TrySetResult(value);
            }
        });
        CancellationTokenRegistration registration = cancellationToken.Register(
            static state => ((TaskCompletionSource<T>)state!).TrySetCanceled(),
            completionSource);
        TaskCompletionSource<T>? resumed = resumeAfterNotification
            ? new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously)
            : null;
        completionSource.Task.ContinueWith(
            task =>
            {
                subscription.Dispose();
                registration.Unregister();
                resumed?.TrySetFromTask(task);
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return resumed?.Task ?? completionSource.Task;
    }

    private static bool Matches<T>(T current, T wanted) => current is not null && current.Equals(wanted);
}
