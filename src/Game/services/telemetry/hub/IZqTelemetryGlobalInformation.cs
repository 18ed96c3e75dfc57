using System;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The facts every message carries besides what its action gives: session, user, place and device.</summary>
public interface IZqTelemetryGlobalInformation
{
    Guid SessionId { get; }

    int SessionNumber { get; }

    /// <summary>The active screen's name, or null.</summary>
    string? Screen { get; }

    /// <summary>The active scene's name, or null.</summary>
    string? Scene { get; }

    string? Preset { get; }

    ZqAnalyticsUserMessageProgressDto? Progress { get; }

    ZqAnalyticsMessageDeviceClientIntegrationDto? Device { get; }

    ZqAnalyticsMessageInternetStateClientIntegrationDto? Internet { get; }
}
