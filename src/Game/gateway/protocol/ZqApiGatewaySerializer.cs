using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The serializer of the gateway command union, registered under "agw" with <see cref="ZqApiGatewayResolver"/>.
/// Its two instances and options are those of <see cref="ZqApiGatewayPayloadSerializer"/>.
/// </summary>
public class ZqApiGatewaySerializer : ZqMessagePackBinarySerializer<ZqApiGatewayCommand>, IZqBinarySerializer<object>
{
    /// <summary>The registrar name of the gateway.</summary>
    public const string ServiceName = "agw";

    private static readonly ZqApiGatewaySerializer[] _instances = { new(false), new(true) };

    private readonly bool _compressionEnabled;
    private MessagePackSerializerOptions? _compressedOptions;

    protected ZqApiGatewaySerializer(bool compressionEnabled)
    {
        _compressionEnabled = compressionEnabled;
    }

    /// <summary>The shared serializer without compression.</summary>
    public static ZqApiGatewaySerializer Instance => _instances[0];

    /// <summary>The shared serializer with LZ4 block compression.</summary>
    public static ZqApiGatewaySerializer CompressedInstance => _instances[1];

    public override MessagePackSerializerOptions? GetOptions()
    {
        if (!_compressionEnabled)
        {
            return null;
        }

        return _compressedOptions ??= MessagePackSerializer.DefaultOptions.WithCompression(MessagePackCompression.Lz4Block);
    }

    IZqArrayItem<byte> IZqBinarySerializer<object>.Serialize(object value) => SerializeUntyped(value);

    object IZqBinarySerializer<object>.Deserialize(IZqArrayItem<byte> value) => Deserialize(value)!;
}
