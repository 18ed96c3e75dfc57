using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The serializer of the frame union. <see cref="Instance"/> writes plain frames with the process-wide
/// default options of each call; <see cref="CompressedInstance"/> writes values of 64 bytes or more as
/// one LZ4 block (extension 99) and reads both wrapped and plain frames. A received frame is best read with
/// <see cref="DeserializeTaking"/>: the record then owns the frame and reads its service payload there, uncopied.
/// </summary>
public class ZqApiGatewayPayloadSerializer : ZqMessagePackBinarySerializer<ZqApiGatewayPayloadDto>, IZqBinarySerializer<object>, IZqTakingBinaryDeserializer<ZqApiGatewayPayloadDto?>
{
    private static readonly ZqApiGatewayPayloadSerializer[] _instances = { new(false), new(true) };

    private readonly bool _compressionEnabled;
    private MessagePackSerializerOptions? _compressedOptions;

    protected ZqApiGatewayPayloadSerializer(bool compressionEnabled)
    {
        _compressionEnabled = compressionEnabled;
    }

    /// <summary>The shared serializer without compression.</summary>
    public static ZqApiGatewayPayloadSerializer Instance => _instances[0];

    /// <summary>The shared serializer with LZ4 block compression.</summary>
    public static ZqApiGatewayPayloadSerializer CompressedInstance => _instances[1];

    /// <summary>Whether this serializer compresses.</summary>
    public bool CompressionEnabled => _compressionEnabled;

    /// <summary>None without compression; with it, the default options of the first call with LZ4 block mode, kept for good.</summary>
    public override MessagePackSerializerOptions? GetOptions()
    {
        if (!_compressionEnabled)
        {
            return null;
        }

        return _compressedOptions ??= MessagePackSerializer.DefaultOptions.WithCompression(MessagePackCompression.Lz4Block);
    }

    /// <summary>
    /// True: the union formatter skips an unknown member with a depth bound, and its three members read a GUID,
    /// strings, opaque bytes and an integer, skipping unknown fields with a depth bound; the service payload is not
    /// decoded here (its own serializer walks it).
    /// </summary>
    protected override bool FormattersBoundNesting => true;

    /// <summary>
    /// Reads one frame and takes <paramref name="frame"/> over: the record's service payload is a view of the frame
    /// (of its decompressed bytes when it was LZ4-wrapped), and disposing the record releases it, once. A frame with
    /// no payload, no record, or that fails to decode is released before this returns. The caller neither uses nor
    /// disposes <paramref name="frame"/> afterwards.
    /// </summary>
    /// <exception cref="MessagePackSerializationException">The frame is malformed, too deep or too large.</exception>
    public ZqApiGatewayPayloadDto? DeserializeTaking(IZqArrayItem<byte> frame) =>
        ZqMessagePackSafeReader.DeserializeTaking<ZqApiGatewayPayloadDto>(frame, GetOptions() ?? MessagePackSerializer.DefaultOptions, FormattersBoundNesting);

    IZqArrayItem<byte> IZqBinarySerializer<object>.Serialize(object value) => SerializeUntyped(value);

    object IZqBinarySerializer<object>.Deserialize(IZqArrayItem<byte> value) => Deserialize(value)!;
}
