using System;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The telemetry hub: turns every tracked action into one analytics message for every unit.</summary>
public interface IZqTelemetryIntegration
{
    /// <summary>The application's base tracker.</summary>
    IZqTelemetryActionTracker ActionTracker { get; }

    /// <summary>Adds a populator asked to fill every tracked action; dispose the result to remove it.</summary>
    IDisposable RegisterGlobalPopulator(IZqTelemetryActionPopulator populator);

    /// <summary>
    /// Queues on the main thread a read of the media volume and tracks it ("app"/"audio"/"volume") with the
    /// placement and the change since the previous read; returns at once.
    /// </summary>
    void TrackAudioVolume(string placement);
}
