using System;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// The engine's own log outlet. The platform layer knows nothing of the game's logger, so it writes here;
/// the game points <see cref="Sink"/> at its logger during start-up. Until then lines go to standard error.
/// Writing never throws into the caller.
/// </summary>
public static class EngineLog
{
    private static volatile Action<EngineLogLevel, string, Exception?>? _sink;

    /// <summary>
    /// Receives every line; null writes to standard error. While a host with an outlet of its own is current
    /// (<see cref="EngineHostOptions.OwnLogSink"/>), this is that host's outlet.
    /// </summary>
    public static Action<EngineLogLevel, string, Exception?>? Sink
    {
        get => EngineHost.CurrentOrNull is { OwnsLogSink: true } host ? host.LogSink : _sink;
        set
        {
            if (EngineHost.CurrentOrNull is { OwnsLogSink: true } host)
            {
                host.LogSink = value;
                return;
            }

            _sink = value;
        }
    }

    /// <summary>Writes an informational line.</summary>
    public static void Info(string message) => Write(EngineLogLevel.Info, message, null);

    /// <summary>Writes a warning.</summary>
    public static void Warning(string message) => Write(EngineLogLevel.Warning, message, null);

    /// <summary>Writes an error, optionally with the exception that caused it.</summary>
    public static void Error(string message, Exception? exception = null) => Write(EngineLogLevel.Error, message, exception);

    /// <summary>Writes a line at the given level.</summary>
    public static void Write(EngineLogLevel level, string message, Exception? exception)
    {
        var sink = Sink;
        try
        {
            if (sink != null)
            {
                sink(level, message, exception);
                return;
            }

            var line = exception == null ? $"[{level}] {message}" : $"[{level}] {message}{Environment.NewLine}{exception}";
#pragma warning disable RS0030 // With no sink installed, the engine log's own fallback is standard error.
            Console.Error.WriteLine(line);
#pragma warning restore RS0030
        }
        catch
        {
            // A broken sink must not take the frame loop down with it.
        }
    }
}
