namespace HollowOfThorns.Services.Telemetry;

/// <summary>The union type names that the analytics, logging and reporting services name in their decoding errors.</summary>
internal static class TelemetryWireNames
{
    public const string AnalyticsCommand = "Zq.Logs.Dto.ZqUserAnalyticsCommandDto";
    public const string AnalyticsPayload = "Zq.Logs.Dto.ZqAnalyticsCommandPayloadDto";
    public const string LoggingCommand = "Zq.Logs.Dto.ZqUserLoggingCommandDto";
    public const string LoggingPayload = "Zq.Logs.Dto.ZqLoggingCommandPayloadDto";
    public const string ReportingCommand = "Zq.User.Reporting.Dto.ZqUserReportingCommandDto";
    public const string ReportingPayload = "Zq.User.Reporting.Dto.ZqUserReportingCommandPayloadDto";
}
