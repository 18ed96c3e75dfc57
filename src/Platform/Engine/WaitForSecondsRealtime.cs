namespace HollowOfThorns.Platform.Engine;

/// <summary>Yielded from a routine: resumes once this many seconds of real time have passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    /// <summary>Creates a wait of <paramref name="seconds"/> real seconds.</summary>
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    /// <summary>The length of the wait.</summary>
    public float Seconds { get; }
}
