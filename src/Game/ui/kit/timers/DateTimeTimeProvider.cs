using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The device's local date and time, counted from the calendar's epoch.</summary>
public sealed class DateTimeTimeProvider : ITimeProvider
{
    public static readonly DateTimeTimeProvider Instance = new();

    private DateTimeTimeProvider()
    {
    }

    public double Now => TimeSpanNow.TotalSeconds;

    public TimeSpan TimeSpanNow => TimeSpan.FromTicks(ZqClock.UtcNow.ToLocalTime().Ticks);
}
