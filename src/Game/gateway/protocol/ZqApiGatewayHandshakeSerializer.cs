using System;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The serializer of the handshake record. Its options, taken once at creation, are the process-wide
/// default options with LZ4 block mode, so a handshake of 64 bytes or more is always LZ4-wrapped.
/// The bytes hold the access token: never log them.
/// </summary>
public sealed class ZqApiGatewayHandshakeSerializer : IZqBinarySerializer<ZqApiGatewayHandshakeDto?>
{
    private const string RentSource = "ZqApiGatewayHandshakeSerializer.Serialize";

    private static readonly Lazy<ZqApiGatewayHandshakeSerializer> _instance = new(() => new ZqApiGatewayHandshakeSerializer());

    private readonly MessagePackSerializerOptions _options;

    private ZqApiGatewayHandshakeSerializer()
    {
        _options = MessagePackSerializer.DefaultOptions.WithCompression(MessagePackCompression.Lz4Block);
    }

    /// <summary>The shared instance.</summary>
    public static ZqApiGatewayHandshakeSerializer Instance => _instance.Value;

    /// <summary>The handshake's bytes in a new pooled item that the caller owns and disposes.</summary>
    public IZqArrayItem<byte> Serialize(ZqApiGatewayHandshakeDto? value)
    {
        IZqArrayItem<byte> item = ZqArrayItemFactory.Rent<byte>(RentSource, 1024);
        try
        {
            MessagePackSerializer.Serialize(item, value, _options);
            return item;
        }
        catch
        {
            item.Dispose();
            throw;
        }
    }

    /// <summary>Reads a handshake back, wrapped or plain, as untrusted data; the item stays the caller's.</summary>
    public ZqApiGatewayHandshakeDto? Deserialize(IZqArrayItem<byte> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return ZqMessagePackSafeReader.Deserialize<ZqApiGatewayHandshakeDto>(value.Memory, _options);
    }
}
