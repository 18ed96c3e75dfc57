using System;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The serializer of the "analytics" command envelope, with the process-wide options.</summary>
public sealed class ZqUserAnalyticsBinarySerializer : ZqMessagePackBinarySerializer<ZqUserAnalyticsCommandDto>, IZqBinarySerializer<object>
{
    /// <summary>The service name used when the configuration names none.</summary>
    public const string DefaultServiceName = "analytics";

    private static readonly Lazy<ZqUserAnalyticsBinarySerializer> _instance = new(() => new ZqUserAnalyticsBinarySerializer());

    private ZqUserAnalyticsBinarySerializer()
    {
    }

    public static ZqUserAnalyticsBinarySerializer Instance => _instance.Value;

    IZqArrayItem<byte> IZqBinarySerializer<object>.Serialize(object value) => SerializeUntyped(value);

    object IZqBinarySerializer<object>.Deserialize(IZqArrayItem<byte> value) => Deserialize(value)!;
}
