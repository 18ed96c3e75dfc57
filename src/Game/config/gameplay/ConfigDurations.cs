using System;

namespace HollowOfThorns.Config;

/// <summary>Configuration times as time spans of whole milliseconds.</summary>
internal static class ConfigDurations
{
    private const double MaxMilliseconds = 9.2e14;

    public static TimeSpan FromMilliseconds(long milliseconds) => TimeSpan.FromMilliseconds(milliseconds);

    /// <summary>A fractional millisecond count rounded to the nearest whole millisecond, halves away from zero.</summary>
    public static TimeSpan FromMilliseconds(double milliseconds)
    {
        if (double.IsNaN(milliseconds))
        {
            return TimeSpan.Zero;
        }

        var rounded = Math.Round(Math.Clamp(milliseconds, -MaxMilliseconds, MaxMilliseconds), MidpointRounding.AwayFromZero);
        return TimeSpan.FromMilliseconds((long)rounded);
    }

    public static TimeSpan FromSeconds(float seconds) => FromMilliseconds((double)seconds * 1000d);

    public static TimeSpan FromNonNegativeMilliseconds(long milliseconds) => FromMilliseconds(Math.Max(milliseconds, 0L));
}
