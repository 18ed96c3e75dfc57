using System;

namespace HollowOfThorns.Utils;

/// <summary>Timestamps: signed 64-bit milliseconds since 1970-01-01 UTC.</summary>
public static class ZqClock
{
    /// <summary>The current time in UTC: the one place game code reads the wall clock.</summary>
#pragma warning disable RS0030 // The clock helper is where the wall clock is read.
    public static DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030

    public static long GetCurrentTimestamp() => new DateTimeOffset(UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds();

    /// <summary>A UTC date-time converts directly; a local or unspecified one is read as local time.</summary>
    public static long ConvertToTimestamp(DateTime dateTime)
    {
        DateTime utc = dateTime.Kind == DateTimeKind.Utc ? dateTime : dateTime.ToUniversalTime();
        return new DateTimeOffset(utc, TimeSpan.Zero).ToUnixTimeMilliseconds();
    }

    public static DateTime ConvertTimestampToDateTime(long timestamp) =>
        DateTimeOffset.FromUnixTimeMilliseconds(timestamp).UtcDateTime;

    /// <summary>The span in whole seconds (fraction dropped, toward zero), as milliseconds: 1.9 s gives 1000.</summary>
    public static long TimeSpanToTimestamp(TimeSpan timeSpan) => timeSpan.Ticks / TimeSpan.TicksPerSecond * 1000;
}
