using System;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The serializer of the meta command envelope, registered as "meta". It writes into a pooled item
/// of at least 1024 bytes and uses the process-wide default options of the moment, so the meta bytes
/// are never compressed on their own. Received bytes are decoded as untrusted data (nesting and sizes bounded).
/// </summary>
public sealed class ThornhollowMetaApiSerializer : ZqMessagePackBinarySerializer<ThornhollowCommandDto>, IZqBinarySerializer<object>
{
    /// <summary>The registrar name of the meta service.</summary>
    public const string ServiceName = "meta";

    private static readonly Lazy<ThornhollowMetaApiSerializer> _instance = new(() => new ThornhollowMetaApiSerializer());

    private ThornhollowMetaApiSerializer()
    {
    }

    public static ThornhollowMetaApiSerializer Instance => _instance.Value;

    /// <summary>Registers the serializer with <see cref="ThornhollowMetaApiResolver"/> under "meta"; once, at start-up.</summary>
    public static void Register(ZqBinarySerializerRegistrar registrar)
    {
        ArgumentNullException.ThrowIfNull(registrar);
        registrar.Register(ServiceName, Instance, ThornhollowMetaApiResolver.Instance);
    }

    IZqArrayItem<byte> IZqBinarySerializer<object>.Serialize(object value) => SerializeUntyped(value);

    // A nil envelope reads as null, which the registrar's object contract cannot express.
    object IZqBinarySerializer<object>.Deserialize(IZqArrayItem<byte> value) => Deserialize(value)!;
}
