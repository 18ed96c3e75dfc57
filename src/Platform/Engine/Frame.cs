using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// Awaitable frame waits of the running host. The tasks complete on the main thread in the frame's queue phase (a
/// cancelled wait too), so code awaiting them on the main thread continues there; code awaiting them elsewhere
/// continues on the thread pool and can come back with <see cref="MainThread.SwitchTo"/>.
/// </summary>
public static class Frame
{
    /// <summary>Completes in the next frame.</summary>
    public static Task NextAsync(CancellationToken cancellationToken = default) =>
        EngineHost.Current.Scheduler.NextFrame(cancellationToken);

    /// <summary>
    /// Completes in the first frame at which <paramref name="seconds"/> have passed: scaled time by default (so never
    /// while the time scale is 0), real time with <paramref name="ignoreTimeScale"/>. Zero or less waits one frame.
    /// </summary>
    public static Task DelayAsync(float seconds, bool ignoreTimeScale = false, CancellationToken cancellationToken = default) =>
        EngineHost.Current.Scheduler.Delay(seconds, ignoreTimeScale, cancellationToken);

    /// <summary>
    /// As <see cref="NextAsync"/>, without a new object per wait: for loops that wait every frame. The result is
    /// awaited once, at once, and never kept or awaited again (its wait object goes back to be reused).
    /// </summary>
    public static ValueTask NextPooledAsync(CancellationToken cancellationToken = default) =>
        EngineHost.Current.Scheduler.NextFrameValue(cancellationToken);

    /// <summary>As <see cref="DelayAsync"/>, without a new object per wait; awaited once, as <see cref="NextPooledAsync"/>.</summary>
    public static ValueTask DelayPooledAsync(float seconds, bool ignoreTimeScale = false, CancellationToken cancellationToken = default) =>
        EngineHost.Current.Scheduler.DelayValue(seconds, ignoreTimeScale, cancellationToken);
}
