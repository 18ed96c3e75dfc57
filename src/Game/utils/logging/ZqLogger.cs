using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>
/// A logger of one category. It keeps no context of its own: every call goes to the factory's
/// current context, so loggers made before initialization start logging once it happens.
/// </summary>
internal sealed class ZqLogger : IZqLogger
{
    private readonly string _category;
    private readonly Func<IReadOnlyDictionary<string, object?>?>? _commonTrackingFactory;

    internal ZqLogger(string category, Func<IReadOnlyDictionary<string, object?>?>? commonTrackingFactory)
    {
        _category = category;
        _commonTrackingFactory = commonTrackingFactory;
    }

    public void LogRaw(
        ZqLogMessageLevel level,
        string message,
        Exception? exception,
        Func<IReadOnlyDictionary<string, object?>?>? trackingFactory)
    {
        ZqLoggerFactory.CurrentContext.LogRaw(level, _category, message, exception, trackingFactory, _commonTrackingFactory);
    }
}
