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
    public BotClocks(Func<int> frameCount, Func<float> engineTime, Func<float> mainThreadTime, Func<double> networkTime)
    {
        FrameCount = frameCount ?? throw new ArgumentNullException(nameof(frameCount));
        EngineTime = engineTime ?? throw new ArgumentNullException(nameof(engineTime));
        MainThreadTime = mainThreadTime ?? throw new ArgumentNullException(nameof(mainThreadTime));
        NetworkTime = networkTime ?? throw new ArgumentNullException(nameof(networkTime));
    }

    public Func<int> FrameCount { get; }

    public Func<float> EngineTime { get; }

    public Func<float> MainThreadTime { get; }

    public Func<double> NetworkTime { get; }

    /// <summary>The engine's clocks, with the network time of the given player's match.</summary>
    public static BotClocks ForEngine(Func<double> networkTime) =>
        new(static () => Time.FrameCount, static () => Time.ScaledTime, static () => ZqMainThread.Time, networkTime);
}
