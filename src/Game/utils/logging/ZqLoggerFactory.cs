using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>
/// Process-wide logging. Loggers may be created at any time; they log nowhere until
/// <see cref="Initialize"/> and after <see cref="DeInitialize"/>.
/// </summary>
public static class ZqLoggerFactory
{
    private static readonly IZqLogger _rootLogger = new ZqLogger("Root", null);
    private static readonly ZqAtomicFlag _initialized = new();
    private static ZqLoggerContext? _context;

    /// <summary>The logger of the process as a whole (unhandled errors, fire-and-forget work).</summary>
    internal static IZqLogger RootLogger => _rootLogger;

    internal static IZqLoggerContext CurrentContext => Volatile.Read(ref _context) ?? (IZqLoggerContext)ZqLoggerContext.Empty;

    /// <summary>
    /// Creates the logging context and routes unhandled errors of the process to the root logger.
    /// A second call while initialized only logs an error.
    /// </summary>
    public static void Initialize(string appName, Func<IReadOnlyDictionary<string, object?>?>? commonTrackingFactory = null)
    {
        ArgumentNullException.ThrowIfNull(appName);
        if (!_initialized.TrySet())
        {
            _rootLogger.LogError("Double initialization detected");
            return;
        }

        Volatile.Write(ref _context, new ZqLoggerContext(appName, commonTrackingFactory));
        AppDomain.CurrentDomain.UnhandledException += HandleUnhandledException;
        TaskScheduler.UnobservedTaskException += HandleUnobservedTaskException;
    }

    /// <summary>Drops the context with its handlers; a later <see cref="Initialize"/> starts afresh.</summary>
    public static void DeInitialize()
    {
        if (!_initialized.TryReset())
        {
            return;
        }

        AppDomain.CurrentDomain.UnhandledException -= HandleUnhandledException;
        TaskScheduler.UnobservedTaskException -= HandleUnobservedTaskException;
        Volatile.Write(ref _context, null);
    }

    /// <summary>Adds a handler. Register handlers from one thread during start-up.</summary>
    public static void RegisterHandler(IZqLogMessageHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ZqLoggerContext? context = Volatile.Read(ref _context);
        Ensure.IsTrue(_initialized.IsSet && context != null, "Logger not initialized");
        context!.RegisterHandler(handler);
    }

    /// <summary>Creates a logger; usually named after the class that owns it.</summary>
    public static IZqLogger CreateLogger(string category, Func<IReadOnlyDictionary<string, object?>?>? commonTrackingFactory = null)
    {
        ArgumentNullException.ThrowIfNull(category);
        return new ZqLogger(category, commonTrackingFactory);
    }

    private static void HandleUnhandledException(object sender, UnhandledExceptionEventArgs e) =>
        LogUnhandled(sender, e, e.ExceptionObject as Exception);

    private static void HandleUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e) =>
        LogUnhandled(sender, e, e.Exception);

    private static void LogUnhandled(object? sender, EventArgs e, Exception? exception)
    {
        // The error itself goes with the line, so the printed log shows why the process failed.
        _rootLogger.LogError(
            "Unhandled exception",
            exception,
            trackingFactory: () => new Dictionary<string, object?>
            {
                ["Sender"] = sender,
                ["UnhandledExceptionEventArgs"] = e,
            });
    }
}
