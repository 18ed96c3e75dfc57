/*
 * Turns an online flag and a last-seen time into a bucket and a whole number, then writes both
 * into a text component. Populate calls the Get overload that reads the clock, which hands the
 * current local time to the overload taking now; that one walks _timeConditions and returns the
 * first bucket whose condition holds. The bucket's name becomes the localization key and the
 * number becomes the TIMESTAMP parameter. The shared instance keeps no state between calls.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Observable;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>Writes a last-online text ("Now", "Days" with its number…) into any text component.</summary>
public sealed class LastOnlineTextPopulator
{
    public const string TimestampParameter = "TIMESTAMP";

    private static readonly Lazy<LastOnlineTextPopulator> _instance = new(() => new LastOnlineTextPopulator());

    /// <summary>
    /// Order matters because the first match wins, so the longest spans come first. 90 minutes
    /// fails both day tests, passes the hour test with 1.5 and gives Hours with 1; exactly 365 days
    /// is still Days.
    /// </summary>
    private static readonly IReadOnlyList<TimeParser> _timeConditions =
    [
        new(span => span.TotalDays > 365, span => (int)span.TotalDays, LastOnlineType.LongTimeAgo),
        new(span => span.TotalDays >= 1, span => (int)span.TotalDays, LastOnlineType.Days),
        new(span => span.TotalHours >= 1, span => (int)span.TotalHours, LastOnlineType.Hours),
        new(span => span.TotalMinutes >= 1, span => (int)span.TotalMinutes, LastOnlineType.Minutes),
        new(span => span.TotalSeconds >= 1, span => (int)span.TotalSeconds, LastOnlineType.Seconds),
    ];

    private LastOnlineTextPopulator()
    {
    }

    public static LastOnlineTextPopulator Instance => _instance.Value;

    /// <summary>
    /// Compares against local time, so lastOnline must be local too: DateTime comparison and
    /// subtraction ignore Kind.
    /// </summary>
    public LastOnlineType Get(bool isOnline, DateTime? lastOnline, out int timeValue) => Get(isOnline, lastOnline, ZqClock.UtcNow.ToLocalTime(), out timeValue);

    public LastOnlineType Get(bool isOnline, DateTime? lastOnline, DateTime now, out int timeValue)
    {
        if (isOnline)
        {
            timeValue = 0;
            return LastOnlineType.Now;
        }

        // A missing time, or one later than now, gives Error with -1 instead of a negative span.
        if (lastOnline is not { } last || last > now)
        {
            timeValue = -1;
            return LastOnlineType.Error;
        }

        TimeSpan elapsed = now - last;
        foreach (TimeParser parser in _timeConditions)
        {
            if (parser.Condition(elapsed))
            {
                timeValue = parser.TimeValueCalculator(elapsed);
                return parser.LastOnline;
            }
        }

        // Reached only when less than one second has passed, so the number is 0.
        timeValue = (int)elapsed.TotalSeconds;
        return LastOnlineType.Seconds;
    }

    public void Populate(ZqTextComponent text, bool isOnline, DateTime? lastOnline)
    {
        ArgumentNullException.ThrowIfNull(text);
        LastOnlineType type = Get(isOnline, lastOnline, out int timeValue);
        text.SetTextInterpolationContext(new ZqStringTemplateParameters().Set(TimestampParameter, timeValue.ToString(CultureInfo.InvariantCulture)));
        text.SetLocalizationKey(type.ToString());
    }

    /// <summary>One bucket: when it applies, the number it shows and its type.</summary>
    public sealed class TimeParser
    {
        public TimeParser(Func<TimeSpan, bool> condition, Func<TimeSpan, int> timeValueCalculator, LastOnlineType lastOnline)
        {
            Condition = condition;
            TimeValueCalculator = timeValueCalculator;
            LastOnline = lastOnline;
        }

        public Func<TimeSpan, bool> Condition { get; }

        public Func<TimeSpan, int> TimeValueCalculator { get; }

        public LastOnlineType LastOnline { get; }
    }
}
