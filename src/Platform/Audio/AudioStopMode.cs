namespace HollowOfThorns.Platform.Audio;

/// <summary>How an event instance stops.</summary>
public enum AudioStopMode
{
    /// <summary>Fades out over the event's fade-out time, then stops.</summary>
    AllowFadeOut = 0,

    /// <summary>Stops at once.</summary>
    Immediate = 1,
}
