/*
 * Holds one log call's data for the handlers that accept it. The fields are fixed at construction
 * except the tracking, which is built on first read and then shared, so a call whose handlers
 * never read it pays nothing for it.
 */
using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

internal sealed class ZqLogMessage : IZqLogMessage
{
    private readonly Func<IReadOnlyDictionary<string, object?>?>? _getTracking;

    // Not guarded: two threads reading at once may both build it, with equal content.
    private IReadOnlyDictionary<string, object?>? _tracking;

    public ZqLogMessage(
        Func<IReadOnlyDictionary<string, object?>?>? getTracking,
        ZqLogMessageLevel level,
        string appName,
        string message,
        Exception? exception,
        string category)
    {
        _getTracking = getTracking;
        Level = level;
        AppName = appName;
        Message = message;
        Exception = exception;
        Category = category;
    }

    public ZqLogMessageLevel Level { get; }

    public string AppName { get; }

    public string Message { get; }

    public Exception? Exception { get; }

    public string Category { get; }

    public IReadOnlyDictionary<string, object?>? Tracking
    {
        get
        {
            IReadOnlyDictionary<string, object?>? tracking = _tracking;
            if (tracking != null)
            {
                return tracking;
            }

            // A null result is not kept, so a factory that returns null runs again at the next
            // read. An exception from the factory reaches the handler that is reading.
            tracking = _getTracking?.Invoke();
            if (tracking != null)
            {
                _tracking = tracking;
            }

            return tracking;
        }
    }
}
