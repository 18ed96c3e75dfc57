using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core;

/// <summary>
/// The first code of the application, run once by the engine host when the application loads, before the first
/// scene: logging with the application name, the engine's own log routed into it, and the tweening set-up. The
/// device-only steps (first-frame report, crash capture of the engine, screen sleep) have no desktop counterpart.
/// </summary>
public static class Bootstrap
{
    public const string AppTag = "HollowOfThorns";

    /// <summary>Marks lines the logging system produced itself, so they never loop back into it.</summary>
    public const string ConsoleLogPrefix = "#!";

    private static readonly IZqLogger _unhandledExceptionLogger = ZqLoggerFactory.CreateLogger("UnhandledException");
    private static readonly IZqLogger _bootstrapLogger = ZqLoggerFactory.CreateLogger("Bootstrap");

    // Error records go to the crash reports through this one transmitter (at most one a second); the service behind
    // it is attached once the app's container has built one.
    private static readonly EngineLoggerToCrashAndExceptionTransmitter _crashReports = new(new AttachedCrashReportService());

    private static volatile ICurrentScreenNameSource? _screenNameSource;
    private static volatile IZqCrashReportService? _crashReportService;
    private static Action<EngineLogLevel, string, Exception?>? _installedEngineSink;

    /// <summary>Names the screen on show for <see cref="GetCommonTracking"/>; until one is installed the field reads "empty".</summary>
    public static ICurrentScreenNameSource? ScreenNameSource
    {
        get => _screenNameSource;
        set => _screenNameSource = value;
    }

    /// <summary>
    /// Where the crash reports of error records go; none until the app's container has made its crash-report service,
    /// and records logged before then are not reported.
    /// </summary>
    public static IZqCrashReportService? CrashReportService
    {
        get => _crashReportService;
        set => _crashReportService = value;
    }

    public static void Initialize()
    {
        ZqLoggerFactory.Initialize(AppTag, GetCommonTracking);
        ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.Error, _crashReports.TransmitToEngineReporting));
        _bootstrapLogger.LogDebug("First-frame report, engine crash capture and screen sleep time-out are device-only; skipped");

        // Routed once: a second start of the logging (a new window in the same process) keeps the one route.
        Action<EngineLogLevel, string, Exception?>? previous = EngineLog.Sink;
        if (previous == null || !ReferenceEquals(previous, _installedEngineSink))
        {
            Action<EngineLogLevel, string, Exception?> sink = (level, message, exception) =>
            {
                HandleEngineLog(level, message, exception);
                previous?.Invoke(level, message, exception);
            };
            _installedEngineSink = sink;
            EngineLog.Sink = sink;
        }

        EngineHost? host = EngineHost.CurrentOrNull;
        if (host != null && host.IsMainThread && !host.IsShutDown)
        {
            TweenRunner.For(host);
        }
    }

    /// <summary>The fields attached to every log record: the screen on show. Never throws.</summary>
    public static IReadOnlyDictionary<string, object?> GetCommonTracking()
    {
        try
        {
            return new Dictionary<string, object?> { ["Screen"] = GetScreenName() };
        }
        catch (Exception)
        {
            return new Dictionary<string, object?> { ["Screen"] = "error" };
        }
    }

    /// <summary>
    /// Only an engine error that carries an exception enters the game log, as an unhandled exception, unless the logging
    /// system wrote it itself. Every other engine line stays in the engine's own output: an error record here goes to the
    /// crash reports, and the engine's plain errors and warnings are not crashes.
    /// </summary>
    internal static void HandleEngineLog(EngineLogLevel level, string message, Exception? exception)
    {
        if (level != EngineLogLevel.Error || exception == null || message.StartsWith(ConsoleLogPrefix, StringComparison.Ordinal))
        {
            return;
        }

        _unhandledExceptionLogger.LogError(ConsoleLogPrefix + "Message: " + message, null, () => new Dictionary<string, object?>
        {
            ["Type"] = "Exception",
            ["StackTrace"] = exception.ToString(),
        });
    }

    private static string GetScreenName() => ScreenNameSource?.GetCurrentScreenName() ?? "empty";

    private sealed class AttachedCrashReportService : IZqCrashReportService
    {
        public void ReportException(Exception exception) => _crashReportService?.ReportException(exception);
    }
}
