/*
 * Gives a test a headless engine host with its own folders and a record of what the engine logs.
 * The constructor makes the folders, puts its own sink into EngineLog and only then builds the
 * host, so messages from the host's start are recorded too. A test then drives Host itself or
 * through StepUntil and reads Log. Since the sink is static, Dispose has to put the previous one
 * back, and instances that overlap must be disposed in reverse order.
 */
using System;
using System.Collections.Generic;
using System.IO;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tests;

/// <summary>A headless host over a fresh temporary data folder, removed again on dispose.</summary>
internal sealed class TestHost : IDisposable
{
    private readonly List<(EngineLogLevel Level, string Message, Exception? Error)> _log = new();
    private readonly Action<EngineLogLevel, string, Exception?>? _previousSink;

    public TestHost(string? contentRoot = null, float fixedDeltaTime = 0.02f)
    {
        Root = Path.Combine(Path.GetTempPath(), "hot-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        // A content folder given by the caller is used where it is; Dispose deletes only what lies
        // under Root.
        ContentRoot = contentRoot ?? Path.Combine(Root, "content");
        Directory.CreateDirectory(ContentRoot);
        _previousSink = EngineLog.Sink;
        EngineLog.Sink = (level, message, error) =>
        {
            lock (_log)
            {
                _log.Add((level, message, error));
            }
        };
        Host = new EngineHost(new EngineHostOptions
        {
            Paths = new AppPaths(Path.Combine(Root, "data"), Path.Combine(Root, "cache"), ContentRoot),
            FixedDeltaTime = fixedDeltaTime,
        });
    }

    public EngineHost Host { get; }

    public string Root { get; }

    public string ContentRoot { get; }

    public IReadOnlyList<(EngineLogLevel Level, string Message, Exception? Error)> Log
    {
        get
        {
            // Returns a copy made under the same lock the sink takes, so a caller can walk it
            // while other threads go on logging.
            lock (_log)
            {
                return _log.ToArray();
            }
        }
    }

    /// <summary>Steps frames of 0.1 s until <paramref name="done"/> holds; fails after ten seconds of real time.</summary>
    public void StepUntil(Func<bool> done)
    {
        // The limit is wall-clock time because the condition may wait on work outside the frame
        // loop; the short sleep after each step gives that work time to run.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The condition did not hold within ten seconds.");
            }

            Host.Step(0.1f);
            System.Threading.Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        // The host goes first, while the sink is still in place and before its folders vanish. An
        // IOException from the deletion is swallowed, so a file still in use does not fail the
        // test.
        Host.Dispose();
        EngineLog.Sink = _previousSink;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
