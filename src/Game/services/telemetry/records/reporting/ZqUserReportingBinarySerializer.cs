using System;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The serializer of the "reporting" command envelope, with the process-wide options.</summary>
public sealed class ZqUserReportingBinarySerializer : ZqMessagePackBinarySerializer<ZqUserReportingCommandDto>, IZqBinarySerializer<object>
{
    /// <summary>The service name used when the configuration names none.</summary>
    public const string DefaultServiceName = "reporting";

    private static readonly Lazy<ZqUserReportingBinarySerializer> _instance = new(() => new ZqUserReportingBinarySerializer());

    private ZqUserReportingBinarySerializer()
    {
    }

    public static ZqUserReportingBinarySerializer Instance => _instance.Value;

    IZqArrayItem<byte> IZqBinarySerializer<object>.Serialize(object value) => SerializeUntyped(value);

    object IZqBinarySerializer<object>.Deserialize(IZqArrayItem<byte> value) => Deserialize(value)!;
}
