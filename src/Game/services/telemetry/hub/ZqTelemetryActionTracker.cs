/*
 * Carries a populator list to the hub, which builds and hands out the message; With derives a new
 * tracker and leaves this one as it was.
 */
using System;
using System.Collections.Generic;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>A tracker of one hub with its own populators, in the order they were added.</summary>
internal sealed class ZqTelemetryActionTracker : IZqTelemetryActionTracker
{
    private readonly ZqTelemetryIntegration _hub;
    private readonly IZqTelemetryActionPopulator[] _populators;

    public ZqTelemetryActionTracker(ZqTelemetryIntegration hub, IZqTelemetryActionPopulator[] populators)
    {
        _hub = hub;
        _populators = populators;
    }

    public IReadOnlyList<IZqTelemetryActionPopulator> Populators => _populators;

    public void Track(string actionName, Action<IZqTelemetryActionBuilder>? build = null, bool immediately = false) =>
        _hub.Track(_populators, actionName, build, immediately);

    public IZqTelemetryActionTracker With(IZqTelemetryActionPopulator populator)
    {
        ArgumentNullException.ThrowIfNull(populator);
        // Copying keeps trackers derived from the same one independent: from [a], With(b) gives
        // [a, b] and With(c) gives [a, c]. The hub walks this array without a lock, so it must not
        // change after construction.
        var next = new IZqTelemetryActionPopulator[_populators.Length + 1];
        Array.Copy(_populators, next, _populators.Length);
        next[^1] = populator;
        return new ZqTelemetryActionTracker(_hub, next);
    }
}
