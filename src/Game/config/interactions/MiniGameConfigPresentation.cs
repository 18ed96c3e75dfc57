using System;
using HollowOfThorns.Core;

namespace HollowOfThorns.Config;

/// <summary>
/// A reaction mini-game: its duration and delay ranges, pointer speed and acceleration, announce time and the ranges
/// of its success and perfect-success zones (fractions of the bar, stored as given).
/// </summary>
public class MiniGameConfigPresentation
{
    public MinMax<TimeSpan> Duration { get; internal set; }

    public MinMax<TimeSpan> Delay { get; internal set; }

    public float Speed { get; internal set; }

    public float Acceleration { get; internal set; }

    public TimeSpan AnnounceDuration { get; internal set; }

    public MinMax<float> SuccessZoneSize01 { get; internal set; }

    public MinMax<float> SuccessZoneOffset01 { get; internal set; }

    public MinMax<float> PerfectSuccessZoneSize01 { get; internal set; }

    public MinMax<float> PerfectSuccessZoneOffset01 { get; internal set; }
}
