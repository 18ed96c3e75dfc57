using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>One log call, shared by all handlers that take it.</summary>
public interface IZqLogMessage
{
    string AppName { get; }

    string Category { get; }

    ZqLogMessageLevel Level { get; }

    string Message { get; }

    /// <summary>
    /// The merged tracking fields (application, logger, call, in that order), built on first read;
    /// null when no source gave any.
    /// </summary>
    IReadOnlyDictionary<string, object?>? Tracking { get; }

    Exception? Exception { get; }
}
