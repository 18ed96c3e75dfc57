using HollowOfThorns.Gateway;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The serializer of the "analytics" command envelope, with the process-wide options.</summary>
public sealed class ZqUserAnalyticsBinarySerializer : ZqUntypedBinarySerializer<ZqUserAnalyticsCommandDto>
{
    /// <summary>The service name used when the configuration names none.</summary>
    public const string DefaultServiceName = "analytics";

    private ZqUserAnalyticsBinarySerializer()
    {
    }

    public static ZqUserAnalyticsBinarySerializer Instance { get; } = new();
}
