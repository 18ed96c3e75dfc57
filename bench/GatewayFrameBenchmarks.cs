using System;
using BenchmarkDotNet.Attributes;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Bench;

/// <summary>
/// Request frames encoded and decoded through the gateway's frame serializer (plain and LZ4-wrapped,
/// decode with its safety checks), beside bare MessagePack of the same record in the same run.
/// One operation is one frame: frames per second = 1 / the mean time.
/// </summary>
[MemoryDiagnoser]
public class GatewayFrameBenchmarks
{
    private ZqApiGatewayRequestPayloadDto _request = null!;
    private byte[] _plainFrame = null!;
    private byte[] _compressedFrame = null!;
    private MessagePackSerializerOptions _bareOptions = null!;

    /// <summary>The service payload length: a small command and a user-model-sized answer.</summary>
    [Params(64, 4096)]
    public int PayloadLength { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!ZqBinarySerializerRegistrar.Instance.TryGetSerializer(ZqApiGatewaySerializer.ServiceName, out _))
        {
            ZqBinarySerializerRegistrar.Instance.Register(ZqApiGatewaySerializer.ServiceName, ZqApiGatewaySerializer.Instance, ZqApiGatewayResolver.Instance);
        }

        ZqBinarySerializerRegistrar.Instance.GetSerializer(ZqApiGatewaySerializer.ServiceName);
        var payload = new byte[PayloadLength];
        for (int i = 0; i < payload.Length; i++)
        {
            payload[i] = (byte)(i % 17);
        }

        _request = new ZqApiGatewayRequestPayloadDto(Guid.NewGuid(), "meta", ZqArrayItemFactory.CreateReadOnly(payload).Serialized(), "GetConfiguration", ZqClock.GetCurrentTimestamp());
        _plainFrame = Encode(ZqApiGatewayPayloadSerializer.Instance);
        _compressedFrame = Encode(ZqApiGatewayPayloadSerializer.CompressedInstance);
        _bareOptions = MessagePackSerializer.DefaultOptions;
    }

    [Benchmark(Baseline = true)]
    public int BareMessagePackEncode() => MessagePackSerializer.Serialize<ZqApiGatewayPayloadDto>(_request, _bareOptions).Length;

    [Benchmark]
    public int EncodePlain()
    {
        using IZqArrayItem<byte> bytes = ZqApiGatewayPayloadSerializer.Instance.Serialize(_request);
        return bytes.Length;
    }

    [Benchmark]
    public int EncodeLz4()
    {
        using IZqArrayItem<byte> bytes = ZqApiGatewayPayloadSerializer.CompressedInstance.Serialize(_request);
        return bytes.Length;
    }

    [Benchmark]
    public int BareMessagePackDecode()
    {
        ZqApiGatewayPayloadDto? frame = MessagePackSerializer.Deserialize<ZqApiGatewayPayloadDto>(_plainFrame, _bareOptions);
        frame!.Dispose();
        return 1;
    }

    [Benchmark]
    public int DecodePlain() => Decode(ZqApiGatewayPayloadSerializer.Instance, _plainFrame);

    [Benchmark]
    public int DecodeLz4() => Decode(ZqApiGatewayPayloadSerializer.CompressedInstance, _compressedFrame);

    private static int Decode(ZqApiGatewayPayloadSerializer serializer, byte[] frame)
    {
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(frame);
        ZqApiGatewayPayloadDto? record = serializer.Deserialize(item);
        int length = record!.ServicePayload!.Value.Length;
        record.Dispose();
        return length;
    }

    private byte[] Encode(ZqApiGatewayPayloadSerializer serializer)
    {
        using IZqArrayItem<byte> bytes = serializer.Serialize(_request);
        return bytes.Span.ToArray();
    }
}
