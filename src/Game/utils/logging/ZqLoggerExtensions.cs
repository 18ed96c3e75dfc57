/*
 * Maps the shorthands for each level onto `LogRaw`, the one method a logger has to implement.
 * `GetScoped` returns a decorator that adds its own fields to each call and passes it to the
 * wrapped logger, which may itself be a decorator. Tracking stays a factory along the whole chain,
 * so no fields are built until a handler reads them.
 */
using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>The logging shorthands every component uses.</summary>
public static class ZqLoggerExtensions
{
    /// <summary>Logs an error with the error's own message as text.</summary>
    public static void LogError(this IZqLogger logger, Exception exception) =>
        logger.LogRaw(ZqLogMessageLevel.Error, exception?.Message ?? string.Empty, exception, null);

    /// <summary>
    /// The text is logged as given; the exception travels beside it and its message is not merged
    /// in.
    /// </summary>
    public static void LogError(
        this IZqLogger logger,
        string message,
        Exception? exception = null,
        Func<IReadOnlyDictionary<string, object?>?>? trackingFactory = null) =>
        logger.LogRaw(ZqLogMessageLevel.Error, message, exception, trackingFactory);

    /// <summary>
    /// Takes no exception and passes null; a caller that has one to report uses `LogError`.
    /// </summary>
    public static void LogWarning(
        this IZqLogger logger,
        string message,
        Func<IReadOnlyDictionary<string, object?>?>? trackingFactory = null) =>
        logger.LogRaw(ZqLogMessageLevel.Warning, message, null, trackingFactory);

    public static void LogDebug(
        this IZqLogger logger,
        string message,
        Func<IReadOnlyDictionary<string, object?>?>? trackingFactory = null) =>
        logger.LogRaw(ZqLogMessageLevel.Debug, message, null, trackingFactory);

    /// <summary>
    /// Wraps the logger so that every call also carries the scope's tracking fields
    /// (a call field of the same key overrides the scope's). Scopes may be stacked.
    /// </summary>
    public static IZqLogger GetScoped(this IZqLogger logger, Func<IReadOnlyDictionary<string, object?>?>? trackingFactory = null)
    {
        // Checked here so that a null logger fails where the scope is made, not at the first log
        // call.
        ArgumentNullException.ThrowIfNull(logger);
        return new ScopedLoggerDecorator(logger, trackingFactory);
    }

    private sealed class ScopedLoggerDecorator : IZqLogger
    {
        private readonly IZqLogger _logger;
        private readonly Func<IReadOnlyDictionary<string, object?>?>? _trackingFactory;

        public ScopedLoggerDecorator(IZqLogger logger, Func<IReadOnlyDictionary<string, object?>?>? trackingFactory)
        {
            _logger = logger;
            _trackingFactory = trackingFactory;
        }

        public void LogRaw(
            ZqLogMessageLevel level,
            string message,
            Exception? exception,
            Func<IReadOnlyDictionary<string, object?>?>? trackingFactory)
        {
            Func<IReadOnlyDictionary<string, object?>?>? scopeFactory = _trackingFactory;
            // Without scope fields there is nothing to merge, so the call's factory goes on
            // unchanged and may stay null.
            if (scopeFactory == null)
            {
                _logger.LogRaw(level, message, exception, trackingFactory);
                return;
            }

            // Both factories run when the tracking is read, so they give the values of that
            // moment, not of the log call. The result is never null, only possibly empty.
            _logger.LogRaw(level, message, exception, () =>
            {
                var result = new Dictionary<string, object?>();
                Copy(scopeFactory(), result);
                // Copied second so that the call wins: scope {id: 1, zone: 5} and call {id: 2}
                // give {id: 2, zone: 5}. With stacked scopes, the outer decorator receives this
                // result as its call fields, so the inner scope wins over the outer one. Clashes
                // settled here never reach the context, which would keep both values under
                // different keys.
                Copy(trackingFactory?.Invoke(), result);
                return result;
            });
        }

        private static void Copy(IReadOnlyDictionary<string, object?>? source, Dictionary<string, object?> target)
        {
            if (source == null)
            {
                return;
            }

            foreach (KeyValuePair<string, object?> pair in source)
            {
                // A dictionary cannot hold a null key; empty keys are left for the context to drop.
                if (pair.Key != null)
                {
                    target[pair.Key] = pair.Value;
                }
            }
        }
    }
}
