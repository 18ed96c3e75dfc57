namespace HollowOfThorns.Services.Telemetry;

/// <summary>The status of a "log" response.</summary>
public enum ZqUserLoggingResponseStatus
{
    Error = 0,
    Success = 1,
}
