namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// Read-only view of the running host's <see cref="EngineClock"/>. With no host every value is zero,
/// so code that only measures durations also runs in plain unit tests.
/// </summary>
public static class Time
{
    private static EngineClock? Clock => EngineHost.CurrentOrNull?.Clock;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public static float DeltaTime => Clock?.DeltaTime ?? 0f;

    /// <summary>Seconds since the previous frame, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime => Clock?.UnscaledDeltaTime ?? 0f;

    /// <summary>Scaled seconds since start-up.</summary>
    public static float ScaledTime => Clock?.ScaledTime ?? 0f;

    /// <summary><see cref="ScaledTime"/> with full precision.</summary>
    public static double ScaledTimeAsDouble => Clock?.ScaledTimeAsDouble ?? 0d;

    /// <summary>Unscaled seconds since start-up.</summary>
    public static float UnscaledTime => Clock?.UnscaledTime ?? 0f;

    /// <summary>Real seconds since start-up.</summary>
    public static float RealtimeSinceStartup => Clock?.RealtimeSinceStartup ?? 0f;

    /// <summary>Length of a fixed step.</summary>
    public static float FixedDeltaTime => Clock?.FixedDeltaTime ?? 0f;

    /// <summary>Frames begun so far.</summary>
    public static int FrameCount => Clock?.FrameCount ?? 0;

    /// <summary>Speed of scaled time; setting it needs a running host.</summary>
    public static float TimeScale
    {
        get => Clock?.TimeScale ?? 1f;
        set => EngineHost.Current.Clock.TimeScale = value;
    }
}
