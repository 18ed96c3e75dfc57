/*
 * Leaves the timing to the base class, whose `Dispose` calls `TrackTotal`, and only forwards the
 * result to the stored callback.
 */
using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>A time metric that hands its total to a callback.</summary>
public sealed class ZqActionTimeMetric : ZqTimeMetric
{
    private readonly Action<string, TimeSpan>? _onTotal;

    public ZqActionTimeMetric(string name, Action<string, TimeSpan>? onTotal, Action<string, TimeSpan>? onStepTracked = null)
        : base(name, onStepTracked)
    {
        _onTotal = onTotal;
    }

    /// <summary>
    /// Steps are not passed on; a caller sees them only through `onStepTracked`.
    /// </summary>
    protected override void TrackTotal(string name, TimeSpan elapsed, IReadOnlyList<StepTrack> steps) => _onTotal?.Invoke(name, elapsed);
}
