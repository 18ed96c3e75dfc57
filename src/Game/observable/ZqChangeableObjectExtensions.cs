using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Observable;

/// <summary>
/// The main-thread wrapper of a changeable value, and awaitable waits for the task flows of the engine side.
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
    /// Completes with the value of the next notification, also when it equals the value before, or ends cancelled
    /// with the token. The subscription is released whichever way it ends. The awaiting flow resumes after the
    /// notification has returned (through its own context), never inside it: the writer may be part-way through
    /// applying a state whose other values are not in yet.
    /// </summary>
    public static Task<T> TaskAwaitChange<T>(this IZqChangeableObject<T> changeableObject, CancellationToken cancellationToken = default) =>
        ZqChangeableValueExtensions.AwaitNotification(changeableObject, static _ => true, cancellationToken, resumeAfterNotification: true);

    /// <summary>
    /// Completes as soon as <paramref name="shouldStop"/> accepts a value: at once, without subscribing and whatever the
    /// token, when it accepts the current one; otherwise at the first accepted notified value, and then the awaiting
    /// flow resumes after that notification has returned, as with <see cref="TaskAwaitChange{T}"/>.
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

        return ZqChangeableValueExtensions.AwaitNotification(changeableObject, shouldStop, cancellationToken, resumeAfterNotification: true);
    }
}
