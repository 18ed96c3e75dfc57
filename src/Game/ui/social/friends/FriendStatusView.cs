/*
 * Turns the time since a friend was last online into a localization key and a number.
 * RenderOffline asks TimeKeyProvider for both, sets the key on the text and passes the number as
 * its interpolation parameter; RenderOnline sets just the key. The provider tries its buckets from
 * longest to shortest and takes the first match, so their order is part of the result.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>A friend entry's status line: online now, or how long ago the friend was last online.</summary>
public sealed class FriendStatusView : Behaviour
{
    public const string TimestampParameter = "TIMESTAMP";

    public ZqTextComponent? OnlineStatus { get; set; }

    public void RenderOnline() => OnlineStatus?.SetLocalizationKey(nameof(TimeKeyType.Now));

    /// <summary>The bucket of the time elapsed since <paramref name="lastOnline"/> on the device's local clock.</summary>
    public void RenderOffline(DateTime lastOnline) => RenderOffline(lastOnline, ZqClock.UtcNow.ToLocalTime());

    /// <summary>
    /// Both times must be in the same zone, because subtracting DateTime values ignores their kind.
    /// </summary>
    public void RenderOffline(DateTime lastOnline, DateTime now)
    {
        TimeKeyType key = TimeKeyProvider.GetOnline(lastOnline, now, out int timeValue);
        // The enum member's name is itself the localization key, so renaming a member changes the
        // key looked up.
        OnlineStatus?.SetLocalizationKey(key.ToString());
        RenderTimeValue(timeValue);
    }

    public void RenderTimeValue(int timeValue) =>
        OnlineStatus?.SetTextInterpolationContext(new ZqStringTemplateParameters().Set(TimestampParameter, timeValue.ToString(CultureInfo.InvariantCulture)));

    /// <summary>One bucket: when it applies, the number it shows and its key.</summary>
    public sealed class TimeParser
    {
        public TimeParser(Func<TimeSpan, bool> condition, Func<TimeSpan, int> timeValueCalculator, TimeKeyType timeKey)
        {
            Condition = condition;
            TimeValueCalculator = timeValueCalculator;
            TimeKey = timeKey;
        }

        public Func<TimeSpan, bool> Condition { get; }

        public Func<TimeSpan, int> TimeValueCalculator { get; }

        public TimeKeyType TimeKey { get; }
    }

    /// <summary>The ordered buckets of an offline friend's elapsed time; numbers are whole units cut toward zero.</summary>
    public static class TimeKeyProvider
    {
        /// <summary>
        /// As the first match wins, each condition needs just a lower bound. 400 days gives
        /// LongTimeAgo with 400, exactly 365 days gives Days with 365, and 90 minutes gives Hours
        /// with 1.
        /// </summary>
        private static readonly IReadOnlyList<TimeParser> _timeConditions =
        [
            new(span => span.TotalDays > 365, span => (int)span.TotalDays, TimeKeyType.LongTimeAgo),
            new(span => span.TotalDays >= 1, span => (int)span.TotalDays, TimeKeyType.Days),
            new(span => span.TotalHours >= 1, span => (int)span.TotalHours, TimeKeyType.Hours),
            new(span => span.TotalMinutes >= 1, span => (int)span.TotalMinutes, TimeKeyType.Minutes),
            new(span => span.TotalSeconds >= 1, span => (int)span.TotalSeconds, TimeKeyType.Seconds),
        ];

        public static TimeKeyType GetOnline(DateTime lastOnline, out int timeValue) => GetOnline(lastOnline, ZqClock.UtcNow.ToLocalTime(), out timeValue);

        public static TimeKeyType GetOnline(DateTime lastOnline, DateTime now, out int timeValue)
        {
            TimeSpan elapsed = now - lastOnline;
            // A last-online time ahead of now, as when two clocks disagree, gives Error and -1 and
            // never reaches the buckets.
            if (elapsed < TimeSpan.Zero)
            {
                timeValue = -1;
                return TimeKeyType.Error;
            }

            foreach (TimeParser parser in _timeConditions)
            {
                if (parser.Condition(elapsed))
                {
                    timeValue = parser.TimeValueCalculator(elapsed);
                    return parser.TimeKey;
                }
            }

            // Spans under one second end up here, so 0.4 seconds gives Seconds with 0.
            timeValue = (int)elapsed.TotalSeconds;
            return TimeKeyType.Seconds;
        }
    }
}
