using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// An <see cref="EngineHost"/> with nothing a test machine lacks: no window, no renderer, no sound, a clock that
/// advances by exactly the stepped time, and its folders in a fresh temporary folder that is removed on dispose.
/// While it is current, every <see cref="EngineLog"/> line is captured in <see cref="Log"/> (the host keeps its own
/// log outlet). Create this on the thread that steps it, which becomes the main thread; it is isolated: current only
/// for the flow of work that created it (that thread and what it starts), so hosts of tests that run side by side
/// stay apart, and a test without a host sees none.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The longest real time a <see cref="StepUntil"/> waits unless told otherwise: long enough for a machine
    /// running two test suites side by side with other builds.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(3);

    private readonly List<EngineLogEntry> _log = new();
    private readonly ManualResetEventSlim _disposed = new();

    /// <summary>Creates the folders and the host.</summary>
    /// <param name="contentRoot">The shipped-content folder to read; null: an empty <c>content</c> folder of its own.</param>
    /// <param name="fixedDeltaTime">Length of one fixed step in seconds.</param>
    /// <param name="autoSavePrefs">Save player prefs at the end of a frame in which they changed.</param>
    public HeadlessHost(string? contentRoot = null, float fixedDeltaTime = 0.02f, bool autoSavePrefs = true)
    {
        Root = Path.Combine(Path.GetTempPath(), "hot-tests", Guid.NewGuid().ToString("N"));
        ContentRoot = contentRoot ?? Path.Combine(Root, "content");
        Directory.CreateDirectory(Root);
        Directory.CreateDirectory(ContentRoot);
        try
        {
            Host = new EngineHost(new EngineHostOptions
            {
                Paths = new AppPaths(Path.Combine(Root, "data"), Path.Combine(Root, "cache"), ContentRoot),
                FixedDeltaTime = fixedDeltaTime,
                AutoSavePrefs = autoSavePrefs,
                OwnLogSink = true,
                Isolated = true,
                LogSink = (level, message, error) =>
                {
                    lock (_log)
                    {
                        _log.Add(new EngineLogEntry(level, message, error));
                    }
                },
            });
        }
        catch
        {
            DeleteRoot();
            throw;
        }
    }

    /// <summary>The host; step it with <see cref="Step"/> or <see cref="StepUntil"/>.</summary>
    public EngineHost Host { get; }

    /// <summary>The temporary folder holding the data, cache and (unless given) content folders.</summary>
    public string Root { get; }

    /// <summary>The shipped-content folder the host reads.</summary>
    public string ContentRoot { get; }

    /// <summary>The host's persistent-data folder.</summary>
    public string DataPath => Host.Paths.PersistentDataPath;

    /// <summary>Every engine log line written since the host was created, oldest first.</summary>
    public IReadOnlyList<EngineLogEntry> Log
    {
        get
        {
            lock (_log)
            {
                return _log.ToArray();
            }
        }
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    /// <param name="deltaSeconds">The frame's length in seconds.</param>
    public void Step(float deltaSeconds = 0.1f) => Host.Step(deltaSeconds);

    /// <summary>
    /// Steps frames of <paramref name="deltaSeconds"/> until <paramref name="done"/> holds, giving work on other
    /// threads a moment between frames. It gives up only once <paramref name="timeout"/> has passed both in real time
    /// and in the frames' own time: a condition that waits for the game's clock is given its time however slowly a
    /// busy machine steps the frames, and one that waits for other threads or sockets its real time.
    /// </summary>
    /// <param name="done">The condition, checked before each frame.</param>
    /// <param name="what">What is awaited, for the failure message.</param>
    /// <param name="timeout">The longest time to wait, real and stepped; null: <see cref="DefaultTimeout"/>.</param>
    /// <param name="deltaSeconds">Each frame's length in seconds.</param>
    /// <exception cref="TimeoutException">The condition did not hold in time; the message ends with the captured log.</exception>
    public void StepUntil(Func<bool> done, string? what = null, TimeSpan? timeout = null, float deltaSeconds = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(done);
        var limit = timeout ?? DefaultTimeout;
        var clock = Stopwatch.StartNew();
        double stepped = 0;
        long frames = 0;
        while (!done())
        {
            if (clock.Elapsed > limit && (stepped >= limit.TotalSeconds || deltaSeconds <= 0f))
            {
                throw new TimeoutException(
                    $"Not reached within {limit.TotalSeconds:0.#} s ({frames} frames, {stepped:0.#} s of their time): {what ?? "the condition"}. Log:\n{string.Join("\n", Log)}");
            }

            Host.Step(deltaSeconds);
            stepped += deltaSeconds;
            frames++;
            Pause();
        }
    }

    /// <summary>Steps frames for <paramref name="time"/> of real time, for checks that something does not happen.</summary>
    /// <param name="time">How long to keep stepping.</param>
    /// <param name="deltaSeconds">Each frame's length in seconds.</param>
    public void StepFor(TimeSpan time, float deltaSeconds = 1f / 60f)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < time)
        {
            Host.Step(deltaSeconds);
            Pause();
        }
    }

    /// <summary>Disposes the host and removes the temporary folder.</summary>
    public void Dispose()
    {
        if (_disposed.IsSet)
        {
            return;
        }

        _disposed.Set();
        try
        {
            Host.Dispose();
        }
        finally
        {
            DeleteRoot();
            _disposed.Dispose();
        }
    }

    // A millisecond off the processor between frames, so pool threads the frame waits for get to run.
    private void Pause() => _disposed.Wait(1);

    private void DeleteRoot()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
