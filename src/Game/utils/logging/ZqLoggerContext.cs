using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;

namespace HollowOfThorns.Utils;

/// <summary>
/// Holds the application name, the application-wide tracking and the registered handlers, and
/// hands each log call to every handler that accepts its level.
/// </summary>
internal sealed class ZqLoggerContext : IZqLoggerContext
{
    private const string SaltedKeyFormat = "zqsalt{0}_{1}";

    public static readonly ZqLoggerContext Empty = new(string.Empty, null);

    private readonly string _appName;
    private readonly Func<IReadOnlyDictionary<string, object?>?>? _commonTrackingFactory;

    // Replaced as a whole on registration, never changed in place, so a log call
    // always iterates a list that nobody is changing.
    private IZqLogMessageHandler[] _handlers = Array.Empty<IZqLogMessageHandler>();

    public ZqLoggerContext(string appName, Func<IReadOnlyDictionary<string, object?>?>? commonTrackingFactory)
    {
        _appName = appName;
        _commonTrackingFactory = commonTrackingFactory;
    }

    public void RegisterHandler(IZqLogMessageHandler handler)
    {
        IZqLogMessageHandler[] current = Volatile.Read(ref _handlers);
        var next = new IZqLogMessageHandler[current.Length + 1];
        Array.Copy(current, next, current.Length);
        next[current.Length] = handler;
        Volatile.Write(ref _handlers, next);
    }

    public void LogRaw(
        ZqLogMessageLevel level,
        string category,
        string message,
        Exception? exception,
        Func<IReadOnlyDictionary<string, object?>?>? trackingFactory,
        Func<IReadOnlyDictionary<string, object?>?>? commonTrackingFactory)
    {
        IZqLogMessageHandler[] handlers = Volatile.Read(ref _handlers);
        if (handlers.Length == 0)
        {
            return;
        }

        ZqLogMessage? logMessage = null;
        foreach (IZqLogMessageHandler handler in handlers)
        {
            // Logging must never throw into its caller: every error path of the program logs,
            // so a faulty handler is reported aside and the remaining handlers still run.
            try
            {
                if (!handler.IsSupported(level))
                {
                    continue;
                }

                logMessage ??= new ZqLogMessage(
                    BuildTrackingFactory(commonTrackingFactory, trackingFactory),
                    level,
                    _appName,
                    message,
                    exception,
                    category);
                handler.Handle(logMessage);
            }
            catch (Exception handlerError)
            {
                ReportHandlerFailure(handler, handlerError);
            }
        }
    }

    private Func<IReadOnlyDictionary<string, object?>?>? BuildTrackingFactory(
        Func<IReadOnlyDictionary<string, object?>?>? loggerFactory,
        Func<IReadOnlyDictionary<string, object?>?>? callFactory)
    {
        Func<IReadOnlyDictionary<string, object?>?>? appFactory = _commonTrackingFactory;
        if (appFactory == null && loggerFactory == null && callFactory == null)
        {
            return null;
        }

        return () => MergeTracking(appFactory, loggerFactory, callFactory);
    }

    internal static IReadOnlyDictionary<string, object?>? MergeTracking(
        Func<IReadOnlyDictionary<string, object?>?>? appFactory,
        Func<IReadOnlyDictionary<string, object?>?>? loggerFactory,
        Func<IReadOnlyDictionary<string, object?>?>? callFactory)
    {
        Dictionary<string, object?>? result = null;
        Merge(ref result, appFactory);
        Merge(ref result, loggerFactory);
        Merge(ref result, callFactory);
        return result;
    }

    private static void Merge(ref Dictionary<string, object?>? result, Func<IReadOnlyDictionary<string, object?>?>? factory)
    {
        IReadOnlyDictionary<string, object?>? source = factory?.Invoke();
        if (source == null)
        {
            return;
        }

        result ??= new Dictionary<string, object?>();
        foreach (KeyValuePair<string, object?> pair in source)
        {
            if (string.IsNullOrEmpty(pair.Key))
            {
                continue;
            }

            if (result.ContainsKey(pair.Key))
            {
                // The earlier source keeps the plain key; the clashing value survives under a salted one.
                string salted = string.Format(CultureInfo.InvariantCulture, SaltedKeyFormat, Random.Shared.Next(0, int.MaxValue), pair.Key);
                result[salted] = pair.Value;
            }
            else
            {
                result[pair.Key] = pair.Value;
            }
        }
    }

    private static void ReportHandlerFailure(IZqLogMessageHandler handler, Exception error)
    {
        try
        {
#pragma warning disable RS0030 // A failing log handler cannot be reported through the log itself.
            Console.Error.WriteLine($"Log handler {handler.GetType().FullName} failed: {error}");
#pragma warning restore RS0030
        }
        catch (Exception)
        {
            // Nowhere left to report to.
        }
    }
}
