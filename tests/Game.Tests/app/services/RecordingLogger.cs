/*
 * Collects messages and tracking fields in call order under one lock, so code on other threads can
 * log while a test reads; level and exception are not kept.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.Services;

/// <summary>A logger that keeps every message with its tracking fields.</summary>
internal sealed class RecordingLogger : IZqLogger
{
    private readonly List<(string Message, IReadOnlyDictionary<string, object?>? Fields)> _entries = new();

    public List<(string Message, IReadOnlyDictionary<string, object?>? Fields)> Entries
    {
        get
        {
            lock (_entries)
            {
                // Returns a copy, so later log calls cannot disturb a list being enumerated.
                return new List<(string, IReadOnlyDictionary<string, object?>?)>(_entries);
            }
        }
    }

    public List<string> Messages => Entries.ConvertAll(e => e.Message);

    public void LogRaw(ZqLogMessageLevel level, string message, Exception? exception, Func<IReadOnlyDictionary<string, object?>?>? trackingFactory)
    {
        lock (_entries)
        {
            _entries.Add((message, trackingFactory?.Invoke()));
        }
    }
}
