namespace HollowOfThorns.Services.Telemetry;

/// <summary>The settings of the player report client.</summary>
public sealed class ZqUserReportingApiConfiguration
{
    public ZqUserReportingApiConfiguration(string? serviceName, bool metricsEnabled)
    {
        ServiceName = serviceName ?? ZqUserReportingBinarySerializer.DefaultServiceName;
        MetricsEnabled = metricsEnabled;
    }

    /// <summary>The backend service, "reporting" when given null.</summary>
    public string ServiceName { get; }

    /// <summary>Whether each request is wrapped in a logged time metric.</summary>
    public bool MetricsEnabled { get; }
}
