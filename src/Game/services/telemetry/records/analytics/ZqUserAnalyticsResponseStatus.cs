namespace HollowOfThorns.Services.Telemetry;

/// <summary>The status of an "analytics" response.</summary>
public enum ZqUserAnalyticsResponseStatus
{
    Error = 0,
    Success = 1,
}
