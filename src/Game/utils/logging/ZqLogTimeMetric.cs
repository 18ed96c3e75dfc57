using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>
/// A time metric that logs its total and every step as one debug message named after the metric,
/// with the fields "TotalDuration" and one per step. A step name met again (or a step named
/// "TotalDuration") gets "#2", "#3" … appended, so that every step keeps its own field.
/// </summary>
public sealed class ZqLogTimeMetric : ZqTimeMetric
{
    private const string TotalDurationKey = "TotalDuration";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqLogTimeMetric));

    public ZqLogTimeMetric(string name, Action<string, TimeSpan>? onStepTracked = null)
        : base(name, onStepTracked)
    {
    }

    /// <summary>"{ms}ms" below one second, else "{s}s {ms}ms" with the whole seconds of the span: 75.25 s reads 75s 250ms.</summary>
    public static string FormatTime(TimeSpan time)
    {
        long seconds = (long)time.TotalSeconds;
        int milliseconds = time.Milliseconds;
        return seconds < 1 ? milliseconds + "ms" : seconds + "s " + milliseconds + "ms";
    }

    protected override void TrackTotal(string name, TimeSpan elapsed, IReadOnlyList<StepTrack> steps)
    {
        // Fixed now: the factory may run later, on another thread, while this metric goes on.
        StepTrack[] snapshot = [.. steps];
        _logger.LogDebug(name, () => BuildTracking(elapsed, snapshot));
    }

    private static Dictionary<string, object?> BuildTracking(TimeSpan elapsed, StepTrack[] steps)
    {
        var tracking = new Dictionary<string, object?> { [TotalDurationKey] = FormatTime(elapsed) };
        foreach (StepTrack step in steps)
        {
            string key = step.Name ?? string.Empty;
            for (int n = 2; tracking.ContainsKey(key); n++)
            {
                key = step.Name + "#" + n;
            }

            tracking.Add(key, FormatTime(step.Duration));
        }

        return tracking;
    }
}
