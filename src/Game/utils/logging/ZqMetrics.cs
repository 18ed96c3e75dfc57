using System;

namespace HollowOfThorns.Utils;

public static class ZqMetrics
{
    /// <summary>A metric that logs its total and steps as a debug message when disposed.</summary>
    public static IZqTimeMetric CreateTimeLogger(string name, Action<string, TimeSpan>? onStepTracked = null) =>
        new ZqLogTimeMetric(name, onStepTracked);

    /// <summary>A metric that hands its total to <paramref name="onTotal"/> when disposed.</summary>
    public static IZqTimeMetric Create(string name, Action<string, TimeSpan>? onTotal, Action<string, TimeSpan>? onStepTracked = null) =>
        new ZqActionTimeMetric(name, onTotal, onStepTracked);
}
