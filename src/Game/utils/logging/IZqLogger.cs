using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>A categorised logger. Use the shorthands of <see cref="ZqLoggerExtensions"/>.</summary>
public interface IZqLogger
{
    /// <summary>
    /// Logs one message. <paramref name="trackingFactory"/> is run only when a handler reads the
    /// message's tracking fields, so pass context as a factory, never as a ready dictionary.
    /// </summary>
    void LogRaw(
        ZqLogMessageLevel level,
        string message,
        Exception? exception,
        Func<IReadOnlyDictionary<string, object?>?>? trackingFactory);
}
