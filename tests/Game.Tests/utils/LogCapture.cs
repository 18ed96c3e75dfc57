using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

/// <summary>
/// Initializes logging afresh with one handler that records every message, and de-initializes it
/// on disposal. Use only from tests in <see cref="ProcessWideCollection"/>, and match messages by
/// something unique to the test, since work of other tests may log meanwhile.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<IZqLogMessage> _messages = new();

    private LogCapture()
    {
    }

    public IReadOnlyList<IZqLogMessage> Messages => _messages.ToArray();

    public static LogCapture Start(
        ZqLogMessageLevel mask = ZqLogMessageLevel.All,
        string appName = "Tests",
        Func<IReadOnlyDictionary<string, object?>?>? appTracking = null)
    {
        ZqLoggerFactory.DeInitialize();
        ZqLoggerFactory.Initialize(appName, appTracking);
        var capture = new LogCapture();
        ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(mask, capture._messages.Enqueue));
        return capture;
    }

    public IReadOnlyList<IZqLogMessage> Where(string message) =>
        _messages.Where(m => m.Message == message).ToArray();

    /// <summary>Polls until a message matches, or fails after the shared deadline with the messages seen.</summary>
    public IZqLogMessage WaitFor(Func<IZqLogMessage, bool> predicate)
    {
        IZqLogMessage? found = null;
        try
        {
            Wait.Until(() => (found = _messages.FirstOrDefault(predicate)) != null);
        }
        catch (TimeoutException)
        {
            throw new TimeoutException("No matching log message; got: " + string.Join(" | ", _messages.Select(m => m.Message)));
        }

        return found!;
    }

    public void Dispose() => ZqLoggerFactory.DeInitialize();
}
