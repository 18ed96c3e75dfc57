using System;
using System.Collections.Concurrent;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>
/// Work off the main thread: named background cycles (action, then delay, repeated on the pool until
/// cancelled), one-off pool runs whose errors are logged, a logging thread factory, a global stop and
/// a global pause.
/// </summary>
public static class TaskRunner
{
    private const string UnhandledExceptionMessage = "TaskRunner.UnhandledException";
    private static readonly TimeSpan _pauseCheckInterval = TimeSpan.FromMilliseconds(100);

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(TaskRunner));
    private static readonly CancellationTokenSource _backgroundCancellationTokenSource = new();
    private static readonly ZqAtomicFlag _disposed = new();
    private static int _backgroundPauseRequests;

    // Every cycle name ever used: a name can run at most one cycle in the life of the process.
    private static readonly ConcurrentDictionary<string, byte> _backgroundCycleNames = new();

    /// <summary>
    /// Starts a named cycle on the pool and returns at once: the action runs at once, then the delay,
    /// then the action again, until <paramref name="cancellationToken"/>, the global stop or an
    /// escaping error ends it. A failed step is logged and followed by <paramref name="failDelay"/>
    /// instead of the delay. A name that was ever used only logs an error and runs nothing; of two
    /// cycles started one after the other under one name, the first is the one that runs.
    /// The returned task ends with the cycle.
    /// </summary>
    public static Task RunBackgroundCycle(
        string name,
        Func<CancellationToken, Task> action,
        Func<CancellationToken, Task> delay,
        CancellationToken cancellationToken,
        TimeSpan failDelay) =>
        RunBackgroundCycle(name, action, delay, cancellationToken, failDelay, TimeProvider.System);

    /// <summary>As the other overload, with the fail delay measured on <paramref name="timeProvider"/>'s clock.</summary>
    public static Task RunBackgroundCycle(
        string name,
        Func<CancellationToken, Task> action,
        Func<CancellationToken, Task> delay,
        CancellationToken cancellationToken,
        TimeSpan failDelay,
        TimeProvider timeProvider)
    {
        TimeProvider clock = timeProvider ?? TimeProvider.System;
        // The name is taken here, on the caller's thread: the pool may start the second of two queued cycles first.
        bool claimed = name != null && action != null && delay != null && !_disposed.IsSet && !cancellationToken.IsCancellationRequested
            && _backgroundCycleNames.TryAdd(name, 0);
        return Task.Run(() => RunCycleAsync(name!, claimed, action!, delay!, cancellationToken, failDelay, clock), cancellationToken);
    }

    /// <summary>Ends every cycle at its next check and lets no new one start. Acts once only.</summary>
    public static void StopAllBackgroundTasks()
    {
        if (!_disposed.TrySet())
        {
            return;
        }

        try
        {
            _backgroundCancellationTokenSource.Cancel();
        }
        catch (Exception e)
        {
            _logger.LogError(UnhandledExceptionMessage, e);
        }

        _backgroundCancellationTokenSource.Dispose();
    }

    /// <summary>
    /// Holds every cycle before its next step until the handle is disposed. Pauses nest; each handle
    /// undoes exactly one.
    /// </summary>
    public static IDisposable PauseAllBackgroundTasks()
    {
        Interlocked.Increment(ref _backgroundPauseRequests);
        return ZqDisposableAction.Build().AppendCallback(() => Interlocked.Decrement(ref _backgroundPauseRequests));
    }

    /// <summary>Runs on the pool; an error is logged and the task completes normally.</summary>
    public static Task Run(Action action) => Task.Run(() => InvokeLogged(action));

    /// <summary>
    /// Runs asynchronous work on the pool; an error is logged and the task completes normally.
    /// (Without this overload an asynchronous lambda would bind to <see cref="Run(Action)"/> as a
    /// fire-and-forget method whose error ends the process.)
    /// </summary>
    public static Task Run(Func<Task> function) => Task.Run(async () =>
    {
        try
        {
            await function().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            _logger.LogError(UnhandledExceptionMessage, e);
        }
    });

    /// <summary>As <see cref="Run(Action)"/>; skipped when the token is already cancelled.</summary>
    public static Task Run(Action action, CancellationToken cancellationToken) =>
        Task.Run(() => InvokeLogged(action), cancellationToken);

    /// <summary>Starts the action with the given options; an error stays in the returned task.</summary>
    public static Task Run(Action action, TaskCreationOptions options) =>
        Task.Factory.StartNew(action, CancellationToken.None, options, TaskScheduler.Default);

    /// <summary>Runs on the pool; an error is logged and the task yields the default value.</summary>
    public static Task<T?> Run<T>(Func<T> function) => Task.Run(() =>
    {
        try
        {
            return function();
        }
        catch (Exception e)
        {
            _logger.LogError(UnhandledExceptionMessage, e);
            return default;
        }
    });

    /// <summary>
    /// Runs on the pool and follows the returned task. An error thrown while the function starts is
    /// logged and the task completes as cancelled.
    /// </summary>
    public static Task<T> Run<T>(Func<Task<T>> function) => Task.Run(() =>
    {
        try
        {
            return function();
        }
        catch (Exception e)
        {
            _logger.LogError(UnhandledExceptionMessage, e);
            return Task.FromCanceled<T>(new CancellationToken(true));
        }
    });

    /// <summary>A new, unstarted thread whose body logs an escaping error instead of ending the process.</summary>
    public static Thread InitializeThread(ThreadStart threadStart)
    {
        ArgumentNullException.ThrowIfNull(threadStart);
        return new Thread(() => InvokeLogged(() => threadStart()));
    }

    private static void InvokeLogged(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            _logger.LogError(UnhandledExceptionMessage, e);
        }
    }

    private static async Task RunCycleAsync(
        string name,
        bool claimed,
        Func<CancellationToken, Task> action,
        Func<CancellationToken, Task> delay,
        CancellationToken cancellationToken,
        TimeSpan failDelay,
        TimeProvider clock)
    {
        Ensure.NotNull(action, "action");
        Ensure.NotNull(delay, "delay");
        if (_disposed.IsSet || cancellationToken.IsCancellationRequested)
        {
            return;
        }

        CancellationTokenSource linked;
        try
        {
            linked = CancellationTokenSource.CreateLinkedTokenSource(_backgroundCancellationTokenSource.Token, cancellationToken);
        }
        catch (ObjectDisposedException)
        {
            // The global stop came in between.
            return;
        }

        using (linked)
        {
            try
            {
                // One atomic test-and-add, so of two cycles racing for a new name exactly one runs.
                if (!claimed && !_backgroundCycleNames.TryAdd(name, 0))
                {
                    _logger.LogError("Background cycle `" + name + "` is already started");
                    return;
                }

                await LoopAsync(action, delay, failDelay, clock, linked.Token).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                _logger.LogError("Append background task failed", e);
            }
        }
    }

    private static async Task LoopAsync(
        Func<CancellationToken, Task> action,
        Func<CancellationToken, Task> delay,
        TimeSpan failDelay,
        TimeProvider clock,
        CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            if (Volatile.Read(ref _backgroundPauseRequests) > 0)
            {
                // The pause is a flag polled on the real clock, whatever clock the cycle's own waits use.
                if (!await WaitAsync(_pauseCheckInterval, TimeProvider.System, token).ConfigureAwait(false))
                {
                    return;
                }

                continue;
            }

            try
            {
                await action(token).ConfigureAwait(false);
                await delay(token).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                if (token.IsCancellationRequested)
                {
                    return;
                }

                _logger.LogError("Background task execution failed", e);
                if (!await WaitAsync(failDelay, clock, token).ConfigureAwait(false))
                {
                    return;
                }
            }
        }
    }

    /// <summary>Waits; false when the wait was cancelled.</summary>
    private static async Task<bool> WaitAsync(TimeSpan time, TimeProvider clock, CancellationToken token)
    {
        try
        {
            await Task.Delay(time, clock, token).ConfigureAwait(false);
            return true;
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return false;
        }
    }
}
