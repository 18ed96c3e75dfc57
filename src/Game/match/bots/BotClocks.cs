using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// The four clocks bots read: the engine frame counter (vision throttles, per-frame caches), the engine's scaled time
/// (a catcher's memory, the refresh throttle, stalls), the main-thread frame clock (escapee fear and cooldowns) and
/// the match network time (mood timers, server cooldowns). Tests step their own.
/// </summary>
public sealed class BotClocks
{
    /// <param name="preciseEngineTime">The engine's scaled time at full precision; by default <paramref name="engineTime"/> widened.</param>
    public BotClocks(Func<int> frameCount, Func<float> engineTime, Func<float> mainThreadTime, Func<double> networkTime, Func<double>? preciseEngineTime = null)
    {
        FrameCount = frameCount ?? throw new ArgumentNullException(nameof(frameCount));
        EngineTime = engineTime ?? throw new ArgumentNullException(nameof(engineTime));
        PreciseEngineTime = preciseEngineTime ?? (() => engineTime());
        MainThreadTime = mainThreadTime ?? throw new ArgumentNullException(nameof(mainThreadTime));
        NetworkTime = networkTime ?? throw new ArgumentNullException(nameof(networkTime));
    }

    public Func<int> FrameCount { get; }

    public Func<float> EngineTime { get; }

    /// <summary>
    /// <see cref="EngineTime"/> at full precision, for the refresh throttle: in single precision a server that has
    /// run for hours rounds the 0.2 s pause to whole frames differently from frame to frame, the same way for every
    /// bot of the process, which draws the bots of all its matches onto the same frames.
    /// </summary>
    public Func<double> PreciseEngineTime { get; }

    public Func<float> MainThreadTime { get; }

    public Func<double> NetworkTime { get; }

    /// <summary>The engine's clocks, with the network time of the given player's match.</summary>
    public static BotClocks ForEngine(Func<double> networkTime) =>
        new(static () => Time.FrameCount, static () => Time.ScaledTime, static () => ZqMainThread.Time, networkTime, static () => Time.ScaledTimeAsDouble);
}
