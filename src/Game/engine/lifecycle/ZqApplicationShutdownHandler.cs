using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// Runs every shutdown callback one after another (a failing one is logged and the next still runs), then quits
/// the application. When the application quits by other means (the window is closed), the callbacks still run
/// once, while the host is quitting, before its objects go.
/// </summary>
public sealed class ZqApplicationShutdownHandler : IZqApplicationShutdownHandler, IDisposable
{
    public const string CallbackFailedMessage = "Shutdown callback failed";

    // The longest the quitting host is held up by the callbacks when it quits by other means.
    private static readonly TimeSpan _defaultQuittingTimeout = TimeSpan.FromSeconds(10);

    // How often the quitting wait runs what was queued for the main thread.
    private static readonly TimeSpan _quittingPumpInterval = TimeSpan.FromMilliseconds(5);

    private readonly TimeSpan _quittingTimeout;

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqApplicationShutdownHandler));
    private readonly IZqAppShutdownCallback[] _shutdownCallbacks;
    private readonly EngineHost? _host;
    private readonly ZqAtomicFlag _callbacksStarted = new();

    public ZqApplicationShutdownHandler(IEnumerable<IZqAppShutdownCallback>? shutdownCallbacks)
        : this(shutdownCallbacks, EngineHost.CurrentOrNull)
    {
    }

    internal ZqApplicationShutdownHandler(IEnumerable<IZqAppShutdownCallback>? shutdownCallbacks, EngineHost? host, TimeSpan? quittingTimeout = null)
    {
        _quittingTimeout = quittingTimeout ?? _defaultQuittingTimeout;
        _shutdownCallbacks = shutdownCallbacks?.ToArray() ?? Array.Empty<IZqAppShutdownCallback>();
        _host = host;
        if (_host != null)
        {
            _host.Quitting += OnHostQuitting;
        }
    }

    public async Task ShutdownAsync()
    {
        if (_callbacksStarted.TrySet())
        {
            await RunCallbacksAsync().ConfigureAwait(false);
        }

        Quit();
    }

    public void Dispose()
    {
        if (_host != null)
        {
            _host.Quitting -= OnHostQuitting;
        }
    }

    private async Task RunCallbacksAsync()
    {
        foreach (IZqAppShutdownCallback callback in _shutdownCallbacks)
        {
            try
            {
                await callback.ExecuteAsync().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                _logger.LogError(CallbackFailedMessage, e, () => new Dictionary<string, object?> { ["Callback"] = callback.GetType().Name });
            }
        }
    }

    private void Quit()
    {
        EngineHost? host = _host ?? EngineHost.CurrentOrNull;
        if (host == null)
        {
            _logger.LogWarning("No engine host to quit");
            return;
        }

        if (host.IsMainThread)
        {
            host.Shutdown();
        }
        else
        {
            host.Post(host.Shutdown);
        }
    }

    private void OnHostQuitting()
    {
        if (!_callbacksStarted.TrySet())
        {
            return;
        }

        // The host quits on its main thread and waits here, bounded, while the callbacks run on the pool. A callback
        // may need the main thread (a flush handed back to it, an await resumed there), so the wait keeps running what
        // is queued for this thread instead of blocking it outright.
        try
        {
            Task callbacks = Task.Run(RunCallbacksAsync);
            var waited = Stopwatch.StartNew();
            while (!callbacks.IsCompleted)
            {
                RunMainThreadQueues();
                TimeSpan left = _quittingTimeout - waited.Elapsed;
                if (left <= TimeSpan.Zero)
                {
                    _logger.LogError("Shutdown callbacks did not finish in time");
                    return;
                }

#pragma warning disable RS0030 // The host's quit is synchronous; each short wait is followed by a run of the main thread's queues.
                callbacks.Wait(left < _quittingPumpInterval ? left : _quittingPumpInterval);
#pragma warning restore RS0030
            }
        }
        catch (Exception e)
        {
            _logger.LogError(CallbackFailedMessage, e);
        }
    }

    private void RunMainThreadQueues()
    {
        if (_host != null && _host.IsMainThread)
        {
            _host.RunQueuedCallbacks();
        }

        if (ZqMainThread.IsCurrent())
        {
            ZqMainThread.RunQueuedActions();
        }
    }
}
