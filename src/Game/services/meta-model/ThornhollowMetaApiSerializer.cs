using System;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The serializer of the meta command envelope, registered as "meta". It writes into a pooled item
/// of at least 1024 bytes and uses the process-wide default options of the moment, so the meta bytes
/// are never compressed on their own. Received bytes are checked for hostile nesting before decoding.
/// </summary>
public sealed class ThornhollowMetaApiSerializer : IZqBinarySerializer<ThornhollowCommandDto?>, IZqBinarySerializer<object>
{
    /// <summary>The registrar name of the meta service.</summary>
    public const string ServiceName = "meta";

    /// <summary>The smallest item each <see cref="Serialize(ThornhollowCommandDto)"/> rents.</summary>
    public const int SerializationRentSize = 1024;

    private const string RentSource = "MessagePack." + nameof(ThornhollowCommandDto);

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

    /// <summary>The envelope's bytes in a new pooled item that the caller owns and disposes.</summary>
    public IZqArrayItem<byte> Serialize(ThornhollowCommandDto? value)
    {
        IZqArrayItem<byte> item = ZqArrayItemFactory.Rent<byte>(RentSource, SerializationRentSize);
        try
        {
            MessagePackSerializer.Serialize(item, value, MessagePackSerializer.DefaultOptions);
            return item;
        }
        catch
        {
            item.Dispose();
            throw;
        }
    }

    /// <summary>The envelope the bytes hold; null for a nil or an unknown envelope key. The item stays the caller's.</summary>
    public ThornhollowCommandDto? Deserialize(IZqArrayItem<byte> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ZqMessagePackNesting.EnsureDepthWithin(value.Memory);
        return MessagePackSerializer.Deserialize<ThornhollowCommandDto?>(value.Memory, MessagePackSerializer.DefaultOptions);
    }

    IZqArrayItem<byte> IZqBinarySerializer<object>.Serialize(object value) =>
        value is null or ThornhollowCommandDto
            ? Serialize((ThornhollowCommandDto?)value)
            : throw new InvalidCastException("Cannot serialize " + value.GetType().Name + " as " + nameof(ThornhollowCommandDto));

    // A nil envelope reads as null, which the registrar's object contract cannot express.
    object IZqBinarySerializer<object>.Deserialize(IZqArrayItem<byte> value) => Deserialize(value)!;
}
