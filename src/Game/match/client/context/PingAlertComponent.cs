using System.Threading;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Client;

/// <summary>The in-match ping alert. The last ping it showed is shared with the match's telemetry.</summary>
public class PingAlertComponent : Behaviour
{
    private static long _lastShownPingInMills;

    /// <summary>The last ping value the alert showed, in milliseconds; 0 before any.</summary>
    public static long LastShownPingInMills
    {
        get => Interlocked.Read(ref _lastShownPingInMills);
        protected set => Interlocked.Exchange(ref _lastShownPingInMills, value);
    }
}
