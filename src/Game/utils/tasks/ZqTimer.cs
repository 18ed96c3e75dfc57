using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>
/// Runs an asynchronous callback repeatedly on the pool: callback, interval, callback, and so on,
/// starting with a callback. A failed callback is logged and followed by the fail delay instead of
/// the interval. The timer is the background cycle named after it with "Timer" appended, so a name
/// can be used once per process.
/// </summary>
public sealed class ZqTimer : IDisposable
{
    private static readonly TimeSpan _minInterval = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan _defaultInterval = TimeSpan.FromSeconds(1);

    private readonly IZqLogger _logger;
    private readonly Func<CancellationToken, Task> _callback;
    private readonly CancellationTokenSource _cancellationTokenSource;
    private readonly ZqIterationCompletionSource<bool> _iterationCompletionSource;
    private readonly Func<TimeSpan>? _intervalProvider;
    private readonly TimeProvider _timeProvider;
    private readonly ZqAtomicFlag _disposed = new();

    // Covers the current iteration's callback and the wait after it; replaced at each iteration.
    private CancellationTokenSource? _callbackCancellationTokenSource;
    private volatile bool _iterationInProgress;

    /// <param name="name">The timer's name; its cycle is named <c>name + "Timer"</c>.</param>
    /// <param name="callback">One iteration; it gets a token cancelled by <see cref="Restart"/>, <see cref="CancelIterationAsync"/> and disposal.</param>
    /// <param name="intervalProvider">Asked before every wait; null means 1 s. Intervals below 100 ms are raised to 100 ms.</param>
    /// <param name="failDelay">The wait after a failed iteration.</param>
    public ZqTimer(string name, Func<CancellationToken, Task> callback, Func<TimeSpan>? intervalProvider, TimeSpan failDelay)
        : this(name, callback, intervalProvider, failDelay, TimeProvider.System)
    {
    }

    /// <summary>As the other constructor, with the interval and the fail delay measured on <paramref name="timeProvider"/>'s clock.</summary>
    public ZqTimer(string name, Func<CancellationToken, Task> callback, Func<TimeSpan>? intervalProvider, TimeSpan failDelay, TimeProvider timeProvider)
    {
        Ensure.NotNull(callback, "callback");
        Ensure.NotNull(timeProvider, "timeProvider");
        _logger = ZqLoggerFactory.CreateLogger(nameof(ZqTimer));
        _callback = callback;
        _intervalProvider = intervalProvider;
        _timeProvider = timeProvider;
        _cancellationTokenSource = new CancellationTokenSource();
        _iterationCompletionSource = new ZqIterationCompletionSource<bool>();
        TaskRunner.RunBackgroundCycle(name + "Timer", IterateAsync, WaitAsync, _cancellationTokenSource.Token, failDelay, timeProvider);
    }

    /// <summary>Cuts the current wait short (or skips the wait after the callback in progress).</summary>
    public void Restart() => Volatile.Read(ref _callbackCancellationTokenSource).TryCancel();

    /// <summary>
    /// Completes when the next iteration ends: true on success, cancelled when the iteration was
    /// cancelled, the error when it failed. Cancelled as well when the timer is disposed.
    /// </summary>
    public Task<bool> WaitForIterationToCompleteAsync() => _iterationCompletionSource.IterationTask;

    /// <summary>Cancels the callback in progress, if any, and waits for it to end. Never throws.</summary>
    public async Task CancelIterationAsync()
    {
        Task<bool> iteration = _iterationCompletionSource.IterationTask;
        if (!_iterationInProgress)
        {
            return;
        }

        Volatile.Read(ref _callbackCancellationTokenSource).TryCancel();
        try
        {
            await iteration.ConfigureAwait(false);
        }
        catch (Exception)
        {
            // Whatever the iteration ended with is of no interest here.
        }
    }

    /// <summary>Stops the timer without waiting for a callback in progress. May be called more than once.</summary>
    public void Dispose()
    {
        _cancellationTokenSource.TryCancel();
        _cancellationTokenSource.Dispose();
        CancellationTokenSource? callbackSource = Volatile.Read(ref _callbackCancellationTokenSource);
        callbackSource.TryCancel();
        callbackSource?.Dispose();

        // No iteration completes after disposal: release whoever waits for the next one.
        if (_disposed.TrySet())
        {
            _iterationCompletionSource.CancelIteration();
        }
    }

    private async Task IterateAsync(CancellationToken cycleToken)
    {
        var callbackSource = new CancellationTokenSource();
        Interlocked.Exchange(ref _callbackCancellationTokenSource, callbackSource)?.Dispose();

        using CancellationTokenSource iterationSource = CancellationTokenSource.CreateLinkedTokenSource(callbackSource.Token, cycleToken);
        _iterationInProgress = true;
        try
        {
            await _callback(iterationSource.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (iterationSource.IsCancellationRequested)
        {
            _iterationCompletionSource.CancelIteration();
            if (callbackSource.IsCancellationRequested)
            {
                _logger.LogDebug("Callback was cancelled");
                return;
            }

            throw;
        }
        catch (OperationCanceledException)
        {
            // The callback cancelled itself: not an end of this iteration for the waiters.
            throw;
        }
        catch (Exception e)
        {
            _iterationCompletionSource.FailIteration(e);
            throw;
        }
        finally
        {
            _iterationInProgress = false;
        }

        _iterationCompletionSource.FinishIteration(true);
    }

    private async Task WaitAsync(CancellationToken cycleToken)
    {
        CancellationTokenSource? callbackSource = Volatile.Read(ref _callbackCancellationTokenSource);
        if (callbackSource == null || callbackSource.IsCancellationRequested)
        {
            return;
        }

        TimeSpan interval = _intervalProvider?.Invoke() ?? _defaultInterval;
        if (interval < _minInterval)
        {
            interval = _minInterval;
        }

        using CancellationTokenSource waitSource = CancellationTokenSource.CreateLinkedTokenSource(callbackSource.Token, cycleToken);
        try
        {
            await Task.Delay(interval, _timeProvider, waitSource.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (callbackSource.IsCancellationRequested)
        {
            // Restart: the next iteration starts at once.
        }
    }
}
