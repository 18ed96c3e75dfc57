/*
 * Runs a countdown as a routine that works out the time left anew on each tick from the provider's
 * clock, so late ticks don't add up to drift. Both Setup overloads replace the running routine
 * with a TickUntil that calls Render until the end is reached. Render rounds the time left and
 * passes the same rounded value to the text and to the behaviours. Disabling the component cancels
 * the routine, and Setup must be called to start it again.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The compact in-match timer: minutes and two-digit seconds left against a time provider, ticking once a second,
/// and the timer behaviours told the time left on every tick. Hours are not shown. Main thread only.
/// </summary>
public class UIDurationTimer : Behaviour
{
    public const string TimerTimespanFormat = "%m':'ss";
    public const float TickDelay = 1f;

    private IDisposable? _timerRoutineCancellation;

    public Text? TimerText { get; set; }

    public List<UIDurationTimeBehaviour>? Behaviours { get; set; }

    /// <summary>The text of a time left: rounded to the nearest second (halves to even), minutes part and seconds.</summary>
    public static string Format(TimeSpan remaining) => Round(remaining).ToString(TimerTimespanFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// 89.5 s becomes 90 s, shown as "1:30", while 88.5 s becomes 88 s, shown as "1:28".
    /// </summary>
    public static TimeSpan Round(TimeSpan remaining) => TimeSpan.FromSeconds(Math.Round(remaining.TotalSeconds, MidpointRounding.ToEven));

    public virtual void Setup(TimeSpan duration, ITimeProvider timeProvider)
    {
        ArgumentNullException.ThrowIfNull(timeProvider);
        _timerRoutineCancellation?.Dispose();
        // The end is fixed once on the provider's own clock: with Now at 100 and a duration of 30
        // s it is 130 s. TickUntil compares it with TimeSpanNow, so a provider must keep Now and
        // TimeSpanNow on the same epoch.
        TimeSpan end = TimeSpan.FromSeconds(timeProvider.Now + duration.TotalSeconds);
        _timerRoutineCancellation = ZqRoutineExtensions.BuildCancellation(StartRoutine(TickUntil(end, timeProvider)), this);
    }

    /// <summary>
    /// Here endTime is a moment on the provider's clock in seconds, not a duration.
    /// </summary>
    public virtual void Setup(double endTime, ITimeProvider timeProvider)
    {
        ArgumentNullException.ThrowIfNull(timeProvider);
        // The old routine must end first, or two countdowns would write to the same text in turn.
        _timerRoutineCancellation?.Dispose();
        _timerRoutineCancellation = ZqRoutineExtensions.BuildCancellation(StartRoutine(TickUntil(endTime, timeProvider)), this);
    }

    protected override void OnDisable()
    {
        _timerRoutineCancellation?.Dispose();
        _timerRoutineCancellation = null;
    }

    private IEnumerator TickUntil(TimeSpan end, ITimeProvider provider)
    {
        while (true)
        {
            TimeSpan now = provider.TimeSpanNow;
            if (now >= end)
            {
                // Reaching the end sends the behaviours one last update with zero, then the
                // routine finishes.
                Render(TimeSpan.Zero);
                yield break;
            }

            Render(end - now);
            yield return new WaitForSeconds(TickDelay);
        }
    }

    private IEnumerator TickUntil(double endTime, ITimeProvider provider)
    {
        while (true)
        {
            double now = provider.Now;
            if (now >= endTime)
            {
                Render(TimeSpan.Zero);
                yield break;
            }

            Render(TimeSpan.FromSeconds(endTime - now));
            yield return new WaitForSeconds(TickDelay);
        }
    }

    private void Render(TimeSpan remaining)
    {
        TimeSpan shown = remaining;
        if (remaining > TimeSpan.Zero)
        {
            shown = Round(remaining);
            if (TimerText != null)
            {
                TimerText.Value = shown.ToString(TimerTimespanFormat, CultureInfo.InvariantCulture);
            }
        }
        else
        {
            shown = TimeSpan.Zero;
        }

        if (Behaviours == null)
        {
            return;
        }

        // A behaviour must not add to or remove from this list while it handles the update, as
        // changing a list during its enumeration throws.
        foreach (UIDurationTimeBehaviour behaviour in Behaviours)
        {
            behaviour.HandleRemainingUpdate(shown);
        }
    }
}
