using System;
using System.Threading;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Observable;

/// <summary>
/// A multicast notification without a value. Subscribing and disposing are lock-free and safe from any thread,
/// also during a notification; <see cref="Invoke"/> calls the subscribers present when it starts, in subscription
/// order, on the calling thread. A subscriber that throws is logged and the others still run.
/// </summary>
public sealed class ZqObservable : IZqObservable
{
    /// <summary>The one logger of both the plain and the valued observable.</summary>
    internal static readonly IZqLogger Logger = ZqLoggerFactory.CreateLogger("ZqObservable");

    internal const string InvocationFailedMessage = "Invocation failed";

    internal const string EndedWithProgramMessage = "A subscriber ended with the program: ";

    // Never changed once published: replaced as a whole on every change; null when nobody is subscribed.
    private Action[]? _changed;

    /// <summary>How many subscriptions are live now.</summary>
    public int SubscriberCount => Volatile.Read(ref _changed)?.Length ?? 0;

    public IDisposable Subscribe(Action action)
    {
        ArgumentNullException.ThrowIfNull(action, nameof(action));
        return new Subscription(this, WrapExceptionCatching(action));
    }

    /// <summary>Notifies every present subscriber, in subscription order, on the calling thread.</summary>
    public void Invoke()
    {
        Action[]? handlers = Volatile.Read(ref _changed);
        if (handlers == null)
        {
            return;
        }

        foreach (Action handler in handlers)
        {
            handler();
        }
    }

    private static Action WrapExceptionCatching(Action action) => () =>
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            LogFailure(e);
        }
    };

    /// <summary>
    /// Logs a subscriber's failure as an error, unless it failed because the frames have ended (the program stops
    /// while a notification runs), which is no fault: a debug line then.
    /// </summary>
    internal static void LogFailure(Exception e)
    {
        if (HollowOfThorns.Platform.Engine.EngineHostGoneException.Is(e))
        {
            Logger.LogDebug(EndedWithProgramMessage + e.Message);
        }
        else
        {
            Logger.LogError(InvocationFailedMessage, e);
        }
    }

    private void Add(Action handler)
    {
        while (true)
        {
            Action[]? current = Volatile.Read(ref _changed);
            Action[] next;
            if (current == null)
            {
                next = new[] { handler };
            }
            else
            {
                next = new Action[current.Length + 1];
                Array.Copy(current, next, current.Length);
                next[current.Length] = handler;
            }

            if (Interlocked.CompareExchange(ref _changed, next, current) == current)
            {
                return;
            }
        }
    }

    private void Remove(Action handler)
    {
        while (true)
        {
            Action[]? current = Volatile.Read(ref _changed);
            if (current == null)
            {
                return;
            }

            int index = LastIndexOf(current, handler);
            if (index < 0)
            {
                return;
            }

            Action[]? next = null;
            if (current.Length > 1)
            {
                next = new Action[current.Length - 1];
                Array.Copy(current, next, index);
                Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            }

            if (Interlocked.CompareExchange(ref _changed, next, current) == current)
            {
                return;
            }
        }
    }

    private static int LastIndexOf(Action[] handlers, Action handler)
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
        private readonly ZqObservable _source;
        private readonly Action _action;

        public Subscription(ZqObservable source, Action action)
        {
            _source = source;
            _action = action;
            _source.Add(_action);
        }

        public void Dispose() => _source.Remove(_action);
    }
}
