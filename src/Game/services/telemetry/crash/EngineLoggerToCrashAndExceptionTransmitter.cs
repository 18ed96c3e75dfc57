using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// Forwards error log records to the crash reports as exceptions, at most one record per second. Records whose
/// text ("app|category|message") contains "|Bootstrap" are skipped, as are those of the crash and log
/// uploads and of the gateway (an upload failure would otherwise report itself); nothing is sent while the
/// main-thread dispatcher does not exist, and off the main thread the send is queued to it.
/// </summary>
public sealed class EngineLoggerToCrashAndExceptionTransmitter : IZqLogMessageHandler
{
    public const string SkipMarker = "|Bootstrap";

    public static readonly TimeSpan MinInterval = TimeSpan.FromSeconds(1);

    private static readonly string[] _excludedCategoryPrefixes =
    {
        nameof(EngineLoggerToCrashAndExceptionTransmitter), nameof(ZqLogServiceCrashReporter), ZqUserLoggingApi.Category,
        "ZqApiGateway", "ZqWebSocket", "ZqSendQueue", "ZqMessageDispatcher", "ZqRequestManager", "ZqHttp",
    };

    private readonly IZqCrashReportService _service;
    private readonly TimeProvider _time;
    private readonly Func<bool> _dispatcherExists;
    private readonly Func<bool> _isMainThread;
    private readonly Action<Action> _enqueue;
    private readonly object _lock = new();
    private DateTimeOffset _lastSent = DateTimeOffset.MinValue;

    public EngineLoggerToCrashAndExceptionTransmitter(IZqCrashReportService service, TimeProvider? time = null)
        : this(service, time, () => ZqMainThread.Initialized, ZqMainThread.IsCurrent, ZqMainThread.Enqueue)
    {
    }

    /// <summary>With the main-thread dispatcher given apart (tests).</summary>
    internal EngineLoggerToCrashAndExceptionTransmitter(IZqCrashReportService service, TimeProvider? time, Func<bool> dispatcherExists, Func<bool> isMainThread, Action<Action> enqueue)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
        _time = time ?? TimeProvider.System;
        _dispatcherExists = dispatcherExists;
        _isMainThread = isMainThread;
        _enqueue = enqueue;
    }

    public bool IsSupported(ZqLogMessageLevel level) => (level & ZqLogMessageLevel.Error) != 0;

    public void Handle(IZqLogMessage logMessage) => TransmitToEngineReporting(logMessage);

    /// <summary>Sends one record, if it is an error that the rules let through.</summary>
    public void TransmitToEngineReporting(IZqLogMessage record)
    {
        if (record == null || record.Level != ZqLogMessageLevel.Error || IsExcluded(record) || !_dispatcherExists())
        {
            return;
        }

        lock (_lock)
        {
            DateTimeOffset now = _time.GetUtcNow();
            if (now - _lastSent < MinInterval)
            {
                return;
            }

            _lastSent = now;
        }

        var exception = new ZqLogRecordException(record);
        if (_isMainThread())
        {
            _service.ReportException(exception);
        }
        else
        {
            _enqueue(() => _service.ReportException(exception));
        }
    }

    private static bool IsExcluded(IZqLogMessage record)
    {
        string text = record.AppName + "|" + record.Category + "|" + record.Message;
        if (text.Contains(SkipMarker, StringComparison.Ordinal))
        {
            return true;
        }

        foreach (string prefix in _excludedCategoryPrefixes)
        {
            if (record.Category != null && record.Category.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
