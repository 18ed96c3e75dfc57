using System;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The serializer of the "log" command envelope, with the process-wide options.</summary>
public sealed class ZqUserLoggingBinarySerializer : ZqMessagePackBinarySerializer<ZqUserLoggingCommandDto>, IZqBinarySerializer<object>
{
    /// <summary>The service name used when the configuration names none.</summary>
    public const string DefaultServiceName = "log";

    private static readonly Lazy<ZqUserLoggingBinarySerializer> _instance = new(() => new ZqUserLoggingBinarySerializer());

    private ZqUserLoggingBinarySerializer()
    {
    }

    public static ZqUserLoggingBinarySerializer Instance => _instance.Value;

    IZqArrayItem<byte> IZqBinarySerializer<object>.Serialize(object value) => SerializeUntyped(value);

    object IZqBinarySerializer<object>.Deserialize(IZqArrayItem<byte> value) => Deserialize(value)!;
}
