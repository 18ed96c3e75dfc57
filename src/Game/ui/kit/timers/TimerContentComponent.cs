/*
 * Turns a time span into text on up to two units. Render asks Split for the values and unit keys,
 * RenderUnit writes each value into its digit and sets up the delimiter by Format, and
 * SetUnitVisible shows or hides the second unit. Nothing here ticks: the caller must call Render
 * for each new time, and a changed Format or SingleUnitMode shows only from the next call.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Shows a time span as its two largest units (days and hours, hours and minutes, minutes and seconds) or, under a
/// minute, as seconds alone. Main thread only.
/// </summary>
public sealed class TimerContentComponent : Behaviour
{
    public const string DayKey = "Day";
    public const string HourKey = "Hour";
    public const string MinuteKey = "Minute";
    public const string SecondKey = "Second";
    public const string ColonDelimiter = ":";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(TimerContentComponent));

    public TimerContentUnit? FirstUnit { get; set; }

    public TimerContentUnit? SecondUnit { get; set; }

    public TimerSeparatorFormat Format { get; set; }

    public bool SingleUnitMode { get; set; }

    /// <summary>The units a span shows: the first and, when shown, the second, each as a number and a unit key.</summary>
    public static ((long Value, string Key) First, (long Value, string Key)? Second) Split(TimeSpan duration)
    {
        // The cast to long cuts the fraction, so nothing is rounded up: 1 day 2 h 59 min gives 1
        // Day and 2 Hour, and the minutes are dropped. The largest unit is tested first, which
        // keeps the hours below at 23 or less.
        if ((long)duration.TotalDays >= 1)
        {
            return (((long)duration.TotalDays, DayKey), (duration.Hours, HourKey));
        }

        if ((long)duration.TotalHours >= 1)
        {
            return (((long)duration.TotalHours, HourKey), (duration.Minutes, MinuteKey));
        }

        if ((long)duration.TotalMinutes >= 1)
        {
            return (((long)duration.TotalMinutes, MinuteKey), (duration.Seconds, SecondKey));
        }

        // Zero ends here as 0 Second, and so does a negative span, since none of its totals
        // reaches 1: -5 s gives -5 Second.
        return (((long)duration.TotalSeconds, SecondKey), null);
    }

    public void Render(TimeSpan duration)
    {
        ((long Value, string Key) first, (long Value, string Key)? second) = Split(duration);
        // SingleUnitMode counts only with the Letter format; with Colon a span of 2 min 5 s still
        // shows both units.
        bool showSecond = second.HasValue && !(SingleUnitMode && Format == TimerSeparatorFormat.Letter);
        RenderUnit(FirstUnit, first.Value, first.Key, isLast: !showSecond);
        if (showSecond)
        {
            SetUnitVisible(SecondUnit, true);
            RenderUnit(SecondUnit, second!.Value.Value, second.Value.Key, isLast: true);
        }
        else
        {
            SetUnitVisible(SecondUnit, false);
        }
    }

    private void RenderUnit(TimerContentUnit? unit, long value, string key, bool isLast)
    {
        if (unit == null)
        {
            return;
        }

        if (unit.Digit != null)
        {
            unit.Digit.SceneObject.SetActive(true);
            // Localization goes off before the number is set, so that the digit holds plain text
            // and not a looked-up one.
            unit.Digit.DisableLocalization();
            unit.Digit.Text = value.ToString(CultureInfo.InvariantCulture);
        }

        ZqTextComponent? delimiter = unit.Delimiter;
        if (delimiter == null)
        {
            return;
        }

        switch (Format)
        {
            case TimerSeparatorFormat.Letter:
                delimiter.SceneObject.SetActive(true);

                // The key first: a letter that looked itself up before it knew its unit would miss a key.
                delimiter.SetLocalizationKey(key);
                delimiter.EnableLocalization();
                break;
            case TimerSeparatorFormat.Colon:
                // A colon stands only between two units, so the last one hides it: 45 s shows as
                // "45".
                delimiter.SceneObject.SetActive(!isLast);
                if (!isLast)
                {
                    delimiter.DisableLocalization();
                    delimiter.Text = ColonDelimiter;
                }

                break;
            default:
                // The local copy fixes the value for the lambda, which would otherwise read the
                // property whenever it is run.
                TimerSeparatorFormat format = Format;
                _logger.LogError("Unknown format", null, () => new Dictionary<string, object?> { ["Format"] = format });
                break;
        }
    }

    private static void SetUnitVisible(TimerContentUnit? unit, bool visible)
    {
        unit?.Digit?.SceneObject.SetActive(visible);
        unit?.Delimiter?.SceneObject.SetActive(visible);
    }
}
