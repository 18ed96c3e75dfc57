using System;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>Tracks actions, each filled by the tracker's populators and then by the caller's callback.</summary>
public interface IZqTelemetryActionTracker
{
    /// <summary>
    /// Records one action named <paramref name="actionName"/>. With <paramref name="immediately"/> the units
    /// keep and send it at once; otherwise it goes with the next batch. Never throws.
    /// </summary>
    void Track(string actionName, Action<IZqTelemetryActionBuilder>? build = null, bool immediately = false);

    /// <summary>A tracker that also runs <paramref name="populator"/>, after the populators this one has.</summary>
    IZqTelemetryActionTracker With(IZqTelemetryActionPopulator populator);
}
