using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Host.Trace;

/// <summary>
/// <c>--trace=FILE</c>: appends one JSON line a second ("kind":"tick") and one per event ("kind":"event") to the file,
/// each flushed as it is written, for tests and tools that watch the program from outside. It only writes: nothing is
/// ever read from the file. Lives on a scene object kept across scene loads and reads the game at the end of each
/// frame's late phase, after the UI's layout (so the controls' rectangles are this frame's), on the frame thread; it
/// exists only when the option is given. A write that fails ends the trace with one logged error and the program goes on.
/// </summary>
internal sealed class GameTrace : Behaviour
{
    private TextWriter? _file;
    private TraceReader? _reader;
    private TraceSnapshot? _last;
    private double _nextTick;
    private IDisposable? _frameStep;
    private bool _readFailed;

    /// <summary>Opens <paramref name="path"/> for appending (made when missing), shared for reading by whoever watches it.</summary>
    /// <exception cref="IOException">The file cannot be opened for writing.</exception>
    /// <exception cref="UnauthorizedAccessException">Writing there is not allowed.</exception>
    public static TextWriter OpenFile(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { NewLine = "\n" };
    }

    /// <summary>Starts tracing <paramref name="host"/> into <paramref name="file"/>, which the caller keeps and disposes after the host.</summary>
    public static GameTrace Start(EngineHost host, TextWriter file)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(file);
        // The UI's layout is a late-phase system of its own; made first, it runs before the trace's.
        _ = Platform.Ui.UiSystem.For(host);
        var trace = new SceneObject("game-trace").AddComponent<GameTrace>();
        trace._file = file;
        trace._reader = new TraceReader(host);
        trace._frameStep = host.RegisterSystem(FramePhase.LateUpdate, _ => trace.Step());
        return trace;
    }

    protected override void Awake() => SceneObject.KeepAcrossScenes();

    protected override void OnDestroy()
    {
        _frameStep?.Dispose();
        _frameStep = null;
    }

    private void Step()
    {
        if (_file == null || _reader == null)
        {
            return;
        }

        TraceSnapshot now;
        TraceSnapshot full;
        IReadOnlyList<TraceEvent> events;
        try
        {
            now = _reader.Read(withButtons: false);
            events = TraceLines.Events(_last, now);
            _last = now;
            if (events.Count == 0 && now.Time < _nextTick)
            {
                return;
            }

            full = now with { Buttons = _reader.ReadButtons() };
        }
#pragma warning disable CA1031 // The trace only looks on: a part of the game it cannot read costs that frame's line, never the game.
        catch (Exception e)
#pragma warning restore CA1031
        {
            if (!_readFailed)
            {
                _readFailed = true;
                EngineLog.Error("The trace could not read the frame; the frames it cannot read have no line", e);
            }

            return;
        }

        bool tick = now.Time >= _nextTick;
        try
        {
            foreach (TraceEvent happened in events)
            {
                Write(TraceLines.Event(full, happened));
            }

            if (tick)
            {
                Write(TraceLines.Tick(full));
                _nextTick = Math.Floor(now.Time) + 1;
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            _file = null;
            EngineLog.Error("The trace file cannot be written; tracing stops", e);
        }
    }

    private void Write(string line)
    {
        _file!.WriteLine(line);
        _file.Flush();
    }
}
