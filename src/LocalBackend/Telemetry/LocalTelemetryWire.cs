using HollowOfThorns.Services.Telemetry;
using MessagePack;
using MessagePack.Resolvers;

namespace HollowOfThorns.LocalBackend.Telemetry;

/// <summary>The options the sinks decode and encode with: the three telemetry record sets after the standard resolver, untrusted-data limits.</summary>
internal static class LocalTelemetryWire
{
    public static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard
        .WithResolver(CompositeResolver.Create(
            StandardResolver.Instance,
            ZqUserAnalyticsResolver.Instance,
            ZqUserLoggingResolver.Instance,
            ZqUserReportingResolver.Instance))
        .WithSecurity(MessagePackSecurity.UntrustedData);

    public static T? Read<T>(byte[] bytes) => MessagePackSerializer.Deserialize<T>(bytes, Options);

    public static byte[] Write<T>(T value) => MessagePackSerializer.Serialize(value, Options);
}
