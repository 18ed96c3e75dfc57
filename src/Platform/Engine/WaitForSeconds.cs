namespace HollowOfThorns.Platform.Engine;

/// <summary>Yielded from a routine: resumes once this many seconds of scaled time have passed (never at time scale 0).</summary>
public sealed class WaitForSeconds
{
    /// <summary>Creates a wait of <paramref name="seconds"/> scaled seconds.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>The length of the wait.</summary>
    public float Seconds { get; }
}
