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
}
