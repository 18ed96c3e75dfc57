using System;
using System.Globalization;
using System.IO;

namespace HollowOfThorns.Host.Server;

/// <summary>
/// The match server's log on one stream: one line per message, "time [Level] text", the time in UTC to the
/// millisecond, an error's type and message appended. Safe to call from any thread.
/// </summary>
internal sealed class ServerLogWriter(TextWriter output)
{
    private readonly object _gate = new();

    public void Write(string level, string text, Exception? exception)
    {
        string error = exception is { } e ? " (" + e.GetType().Name + ": " + e.Message + ")" : string.Empty;
        string time = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            output.WriteLine($"{time} [{level}] {text}{error}");
            output.Flush();
        }
    }
}
