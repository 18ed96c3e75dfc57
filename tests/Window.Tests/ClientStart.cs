using System;
using System.IO;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The client started as the program starts it, on fresh data: an engine host over a temporary data folder and the
/// shipped content, silent audio, the client log's error output to the given writer (or nowhere), and the app. Made inside
/// the test method; the test stops <see cref="App"/> with the time-out it needs, then disposing ends the log, the
/// host and the data.
/// </summary>
internal sealed class ClientStart : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly ClientLog _log;

    /// <param name="errors">Where the client's error output goes; null: nowhere.</param>
    /// <param name="wallClock">Frames advance by the real time between them, as in a window; else by fixed steps.</param>
    /// <param name="settings">The client's settings; null: the defaults.</param>
    /// <param name="prepare">What is set on the host before the app starts (its screen and input); null: nothing.</param>
    public ClientStart(TextWriter? errors = null, bool wallClock = false, ClientSettings? settings = null, Action<EngineHost>? prepare = null)
    {
        var paths = new AppPaths(_data.Path, Path.Combine(_data.Path, "cache"), AppPaths.FindContentRoot());
        Host = new EngineHost(new EngineHostOptions { Paths = paths, UseWallClock = wallClock });
        _log = ClientLog.Start(TextWriter.Null, errors ?? TextWriter.Null);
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

    public void Dispose()
    {
        _log.Dispose();
        Host.Dispose();
        _data.Dispose();
    }
}
