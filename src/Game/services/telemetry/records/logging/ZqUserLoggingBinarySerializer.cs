using HollowOfThorns.Gateway;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The serializer of the "log" command envelope, with the process-wide options.</summary>
public sealed class ZqUserLoggingBinarySerializer : ZqUntypedBinarySerializer<ZqUserLoggingCommandDto>
{
    /// <summary>The service name used when the configuration names none.</summary>
    public const string DefaultServiceName = "log";

    private ZqUserLoggingBinarySerializer()
    {
    }

    public static ZqUserLoggingBinarySerializer Instance { get; } = new();
}
