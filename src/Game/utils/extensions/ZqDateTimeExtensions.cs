using System;

namespace HollowOfThorns.Utils;

/// <summary>Dates as day numbers counted from 1970-01-01.</summary>
public static class ZqDateTimeExtensions
{
    private static readonly DateTime _epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The date's ticks as a span, counted from the first day of year 1.</summary>
    public static TimeSpan ToTimeSpan(this DateTime dateTime) => new(dateTime.Ticks);

    /// <summary>Whole days from 1970-01-01 to the calendar day of the date as written, whatever its kind; negative before 1970.</summary>
    public static int GetDaysSinceEpoch(this DateTime date) => (int)((date.Date.Ticks - _epoch.Ticks) / TimeSpan.TicksPerDay);

    /// <summary>The calendar date, at midnight and without a time zone, <paramref name="days"/> days after 1970-01-01.</summary>
    public static DateTime GetDateFromDaySinceEpoch(int days) => _epoch.AddDays(days);
}
