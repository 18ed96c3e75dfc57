using System;

namespace HollowOfThorns.Platform.Engine;

/// <summary>How an <see cref="EngineHost"/> is set up.</summary>
public sealed class EngineHostOptions
{
    /// <summary>Folders for saved data, caches and shipped content. Null: the per-user folders of the application.</summary>
    public AppPaths? Paths { get; init; }

    /// <summary>
    /// When true, real time comes from a monotonic stopwatch (the window and the dedicated server);
    /// when false it advances by exactly the stepped delta, which makes tests deterministic.
    /// </summary>
    public bool UseWallClock { get; init; }

    /// <summary>Length of one fixed step in seconds.</summary>
    public float FixedDeltaTime { get; init; } = 0.02f;

    /// <summary>Upper bound of one frame's scaled delta; longer frames are slowed down instead of jumping.</summary>
    public float MaximumDeltaTime { get; init; } = 1f / 3f;

    /// <summary>Save player prefs at the end of a frame in which they changed.</summary>
    public bool AutoSavePrefs { get; init; } = true;

    /// <summary>
    /// When true, the host keeps an engine log outlet of its own (starting as <see cref="LogSink"/>): while it is
    /// current, <see cref="EngineLog"/> writes there and <see cref="EngineLog.Sink"/> reads and replaces that one, so
    /// hosts that live side by side (tests) keep their lines apart. When false, the process's outlet is used.
    /// </summary>
    public bool OwnLogSink { get; init; }

    /// <summary>The first own engine log outlet, with <see cref="OwnLogSink"/>; null writes to standard error.</summary>
    public Action<EngineLogLevel, string, Exception?>? LogSink { get; init; }

    /// <summary>
    /// When true, the host is current only in the flow of work that created it (that thread and what it starts) and
    /// never becomes the process's host: for tests that run side by side, each with its own. When false (a program),
    /// it is also current on every thread whose flow made no host of its own.
    /// </summary>
    public bool Isolated { get; init; }
}
