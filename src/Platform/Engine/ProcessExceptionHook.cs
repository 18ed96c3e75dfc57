using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// Routes the process's unhandled exceptions (a crashing thread, a faulted task nobody observed) to a handler.
/// Unobserved task exceptions are marked observed, so fire-and-forget work never ends the process.
/// </summary>
public static class ProcessExceptionHook
{
    private static int _defaultInstalled;

    /// <summary>Adds <paramref name="handler"/>; disposing the result removes it. The handler must not throw.</summary>
    public static IDisposable Install(Action<Exception, string> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        UnhandledExceptionEventHandler onUnhandled = (_, e) =>
            Call(handler, e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString()), "unhandled exception");
        EventHandler<UnobservedTaskExceptionEventArgs> onUnobserved = (_, e) =>
        {
            e.SetObserved();
            Call(handler, e.Exception, "unobserved task exception");
        };
        AppDomain.CurrentDomain.UnhandledException += onUnhandled;
        TaskScheduler.UnobservedTaskException += onUnobserved;
        return new Removal(() =>
        {
            AppDomain.CurrentDomain.UnhandledException -= onUnhandled;
            TaskScheduler.UnobservedTaskException -= onUnobserved;
        });
    }

    /// <summary>Installs, once per process, a handler that writes to <see cref="EngineLog"/>.</summary>
    public static void InstallDefault()
    {
        if (Interlocked.Exchange(ref _defaultInstalled, 1) == 0)
        {
            Install(static (e, source) => EngineLog.Error($"Process {source}", e));
        }
    }

    private static void Call(Action<Exception, string> handler, Exception exception, string source)
    {
        try
        {
            handler(exception, source);
        }
        catch
        {
            // Nothing sensible is left to do when the last-chance handler itself fails.
        }
    }

    private sealed class Removal : IDisposable
    {
        private Action? _remove;

        public Removal(Action remove) => _remove = remove;

        public void Dispose() => Interlocked.Exchange(ref _remove, null)?.Invoke();
    }
}
