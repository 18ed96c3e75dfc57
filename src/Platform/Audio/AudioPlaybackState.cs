namespace HollowOfThorns.Platform.Audio;

/// <summary>Where an event instance is in its playback.</summary>
public enum AudioPlaybackState
{
    /// <summary>Playing.</summary>
    Playing = 0,

    /// <summary>Held at a sustain point (not produced by this implementation; kept for callers that test it).</summary>
    Sustaining = 1,

    /// <summary>Not playing: never started, ended, or stopped.</summary>
    Stopped = 2,

    /// <summary>Started in this frame; it becomes <see cref="Playing"/> at the next audio update.</summary>
    Starting = 3,

    /// <summary>Fading out after a stop that allowed it.</summary>
    Stopping = 4,
}
