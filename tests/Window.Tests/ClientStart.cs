using System.Diagnostics;
using System.Text;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The client started as the program starts it, on fresh data: an engine host over a temporary data folder and the
/// shipped content, silent audio, the client log's error output to the given writer (or nowhere), and the app. Made inside
/// the test method; the test stops <see cref="App"/> with the time-out it needs, then disposing ends the log, the
/// host and the data. With the log detail collected, every log record (seconds since the start, level, category,
/// message, exception and the exception's data) goes to <see cref="Detail"/> too, for the failure messages.
/// </summary>
internal sealed class ClientStart : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly ClientLog _log;

    /// <param name="errors">Where the client's error output goes; null: nowhere.</param>
    /// <param name="wallClock">Frames advance by the real time between them, as in a window; else by fixed steps.</param>
    /// <param name="settings">The client's settings; null: the defaults.</param>
    /// <param name="prepare">What is set on the host before the app starts (its screen and input); null: nothing.</param>
    /// <param name="collectDetail">Whether every log record is kept in <see cref="Detail"/>.</param>
    public ClientStart(TextWriter? errors = null, bool wallClock = false, ClientSettings? settings = null, Action<EngineHost>? prepare = null, bool collectDetail = false)
    {
        var started = Stopwatch.StartNew();
        var paths = new AppPaths(_data.Path, Path.Combine(_data.Path, "cache"), AppPaths.FindContentRoot());
        Host = new EngineHost(new EngineHostOptions { Paths = paths, UseWallClock = wallClock });
        _log = ClientLog.Start(TextWriter.Null, errors ?? TextWriter.Null);
        if (collectDetail)
        {
            Detail = new StringBuilder();
            CollectDetail(Detail, started);
        }

        try
        {
            AudioSystem.Start(Host, new AudioSystemOptions { Silent = true, SilentReason = "test" });
            prepare?.Invoke(Host);
            App = ClientApp.Start(Host, settings ?? new ClientSettings());
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public EngineHost Host { get; }

    public ClientApp App { get; }

    /// <summary>The log records so far when they are collected, else null; lock it to read it while the app runs.</summary>
    public StringBuilder? Detail { get; }

    /// <summary>
    /// Steps frames until the client's start has ended (at most <paramref name="deadline"/>, a hang detector) and
    /// asserts it ended well.
    /// </summary>
    public void StepUntilStarted(TimeSpan deadline)
    {
        var waiting = Stopwatch.StartNew();
        while (!App.Started.IsCompleted && waiting.Elapsed < deadline)
        {
            Host.RunFrames(1);
        }

        Assert.True(App.Started.IsCompletedSuccessfully, "the client starts: " + App.Started.Exception);
    }

    private static void CollectDetail(StringBuilder detail, Stopwatch started) =>
        HollowOfThorns.Utils.ZqLoggerFactory.RegisterHandler(new HollowOfThorns.Utils.ZqCommonLogMessageHandler(HollowOfThorns.Utils.ZqLogMessageLevel.All, message =>
        {
            lock (detail)
            {
                detail.Append(started.Elapsed.TotalSeconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture))
                    .Append(' ').Append(message.Level).Append(' ').Append(message.Category).Append(": ").Append(message.Message)
                    .AppendLine(message.Exception?.ToString());
                if (message.Exception is { } error)
                {
                    foreach (System.Collections.DictionaryEntry entry in error.Data)
                    {
                        detail.Append("  ").Append(entry.Key).Append(" = ").Append(entry.Value).AppendLine();
                    }
                }
            }
        }));

    public void Dispose()
    {
        _log.Dispose();
        Host.Dispose();
        _data.Dispose();
    }
}
