using System.Collections.Concurrent;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

/// <summary>
/// Records the log messages of one test. <see cref="Start"/> with the test logger's own name and tracking shares one
/// logging set-up among the captures alive at once: a message goes to the capture started in the flow of work that
/// logged it (the test's thread and what it started); logged where no capture was started, it goes to every live one
/// while the one-at-a-time collection runs and nowhere otherwise; logging is de-initialized when the last live
/// capture ends. So tests that capture logs can run side by side. Started with another application name or
/// tracking, a capture initializes logging afresh for itself alone and de-initializes it on disposal: use that only
/// from tests in <see cref="ProcessWideCollection"/>. Either way, match messages by something unique to the test,
/// since work of other tests may log meanwhile.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private const string SharedAppName = "Tests";

    private static readonly object _gate = new();
    private static readonly AsyncLocal<LogCapture?> _flow = new();
    private static readonly List<LogCapture> _live = new();
    private static IZqLoggerContext? _sharedContext;

    private readonly ConcurrentQueue<IZqLogMessage> _messages = new();
    private readonly ZqLogMessageLevel _mask;
    private readonly bool _shared;

    private LogCapture(ZqLogMessageLevel mask, bool shared)
    {
        _mask = mask;
        _shared = shared;
    }

    public IReadOnlyList<IZqLogMessage> Messages => _messages.ToArray();

    public static LogCapture Start(
        ZqLogMessageLevel mask = ZqLogMessageLevel.All,
        string appName = SharedAppName,
        Func<IReadOnlyDictionary<string, object?>?>? appTracking = null)
    {
        if (appName != SharedAppName || appTracking != null)
        {
            lock (_gate)
            {
                _live.Clear();
                _sharedContext = null;
                ZqLoggerFactory.DeInitialize();
                ZqLoggerFactory.Initialize(appName, appTracking);
                var own = new LogCapture(mask, shared: false);
                ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(mask, own._messages.Enqueue));
                return own;
            }
        }

        var capture = new LogCapture(mask, shared: true);
        lock (_gate)
        {
            // Someone else re-initialized logging (a start-up under test, an exclusive capture): set it up again.
            if (_sharedContext == null || !ReferenceEquals(_sharedContext, ZqLoggerFactory.CurrentContext))
            {
                ZqLoggerFactory.DeInitialize();
                ZqLoggerFactory.Initialize(SharedAppName);
                ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.All, Dispatch));
                _sharedContext = ZqLoggerFactory.CurrentContext;
            }

            _live.Add(capture);
        }

        _flow.Value = capture;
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

    public void Dispose()
    {
        if (_flow.Value == this)
        {
            _flow.Value = null;
        }

        lock (_gate)
        {
            if (!_shared)
            {
                ZqLoggerFactory.DeInitialize();
                return;
            }

            if (!_live.Remove(this) || _live.Count > 0)
            {
                return;
            }

            if (ReferenceEquals(_sharedContext, ZqLoggerFactory.CurrentContext))
            {
                ZqLoggerFactory.DeInitialize();
            }

            _sharedContext = null;
        }
    }

    private static void Dispatch(IZqLogMessage message)
    {
        LogCapture? own = _flow.Value;
        LogCapture[] live;
        lock (_gate)
        {
            if (own != null && _live.Contains(own))
            {
                live = [own];
            }
            else if (ProcessWideRun.Active)
            {
                // Logged where no capture was started (a fixture's flow, a thread of its own): while only the
                // one-at-a-time collection runs, it can come from no other test.
                live = _live.ToArray();
            }
            else
            {
                return;
            }
        }

        foreach (LogCapture capture in live)
        {
            capture.Accept(message);
        }
    }

    private void Accept(IZqLogMessage message)
    {
        if ((message.Level & _mask) != 0)
        {
            _messages.Enqueue(message);
        }
    }
}
