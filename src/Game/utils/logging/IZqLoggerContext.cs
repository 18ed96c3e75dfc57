/*
 * Carries a logger's call to the current context with two lazy tracking sources: one from the
 * single call, one from the logger.
 */
using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>The process-wide destination of log calls.</summary>
internal interface IZqLoggerContext
{
    void LogRaw(
        ZqLogMessageLevel level,
        string category,
        string message,
        Exception? exception,
        Func<IReadOnlyDictionary<string, object?>?>? trackingFactory,
        Func<IReadOnlyDictionary<string, object?>?>? commonTrackingFactory);
}
