using System;
using System.Collections.Generic;
using System.Diagnostics;

namespace HollowOfThorns.Utils;

/// <summary>
/// A time metric on a monotonic stopwatch started at creation. Steps are measured back to back.
/// Each disposal reports the total once. Used by one flow of work at a time.
/// </summary>
public abstract class ZqTimeMetric : IZqTimeMetric
{
    private readonly string _name;
    private readonly Stopwatch _stopwatch = Stopwatch.StartNew();
    private readonly List<StepTrack> _steps = new();
    private readonly Action<string, TimeSpan>? _onStepTracked;
    private TimeSpan _lastStepDuration;

    /// <summary><paramref name="onStepTracked"/> gets every step, and the total under the metric's name at disposal.</summary>
    protected ZqTimeMetric(string name, Action<string, TimeSpan>? onStepTracked)
    {
        _name = name;
        _onStepTracked = onStepTracked;
    }

    public virtual void TrackStep(string step)
    {
        TimeSpan duration = _stopwatch.Elapsed - _lastStepDuration;
        _steps.Add(new StepTrack(step, duration));
        _lastStepDuration = _stopwatch.Elapsed;
        _onStepTracked?.Invoke(step, duration);
    }

    public virtual void FlushDelay() => _lastStepDuration = _stopwatch.Elapsed;

    /// <summary>Stops the clock and reports the total with the steps.</summary>
    public virtual void Dispose()
    {
        _stopwatch.Stop();
        TimeSpan total = _stopwatch.Elapsed;
        TrackTotal(_name, total, _steps);
        _onStepTracked?.Invoke(_name, total);
    }

    /// <summary>Reports the total time and the steps in the order tracked.</summary>
    protected abstract void TrackTotal(string name, TimeSpan elapsed, IReadOnlyList<StepTrack> steps);
}
