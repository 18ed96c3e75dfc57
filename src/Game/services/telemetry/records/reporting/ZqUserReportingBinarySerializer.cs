using HollowOfThorns.Gateway;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The serializer of the "reporting" command envelope, with the process-wide options.</summary>
public sealed class ZqUserReportingBinarySerializer : ZqUntypedBinarySerializer<ZqUserReportingCommandDto>
{
    /// <summary>The service name used when the configuration names none.</summary>
    public const string DefaultServiceName = "reporting";

    private ZqUserReportingBinarySerializer()
    {
    }

    public static ZqUserReportingBinarySerializer Instance { get; } = new();
}
