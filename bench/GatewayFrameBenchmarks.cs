using System;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Bench;

/// <summary>
/// Request frames encoded and decoded through the gateway's frame serializer (pooled output; the decode takes the frame
/// over as the receive path does, with its safety checks, and the record reads its payload in the frame), each beside
/// bare MessagePack of the same record in the same run: plain beside plain, LZ4 block beside LZ4 block. Each category's baseline is its anchor; the encode+decode pair is the row the goal reads.
/// One operation is one frame: frames per second = 1 / the mean time.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[CategoriesColumn]
public class GatewayFrameBenchmarks
{
    private static readonly ZqArrayPoolSource<byte> _frameSource = ZqArrayPoolSource<byte>.Of("GatewayFrameBenchmarks.Frame");

    private ZqApiGatewayRequestPayloadDto _request = null!;
    private byte[] _plainFrame = null!;
    private byte[] _compressedFrame = null!;
    private MessagePackSerializerOptions _bareOptions = null!;
    private MessagePackSerializerOptions _bareLz4Options = null!;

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
        _bareLz4Options = MessagePackSerializer.DefaultOptions.WithCompression(MessagePackCompression.Lz4Block);
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Plain encode")]
    public int BareEncodePlain() => MessagePackSerializer.Serialize<ZqApiGatewayPayloadDto>(_request, _bareOptions).Length;

    [Benchmark]
    [BenchmarkCategory("Plain encode")]
    public int EncodePlain() => EncodeLength(ZqApiGatewayPayloadSerializer.Instance);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Plain decode")]
    public int BareDecodePlain() => BareDecode(_plainFrame, _bareOptions);

    [Benchmark]
    [BenchmarkCategory("Plain decode")]
    public int DecodePlain() => Decode(ZqApiGatewayPayloadSerializer.Instance, _plainFrame);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Plain encode+decode")]
    public int BareEncodeDecodePlain() => BareDecode(MessagePackSerializer.Serialize<ZqApiGatewayPayloadDto>(_request, _bareOptions), _bareOptions);

    [Benchmark]
    [BenchmarkCategory("Plain encode+decode")]
    public int EncodeDecodePlain() => EncodeDecode(ZqApiGatewayPayloadSerializer.Instance);

    /// <summary>
    /// Bare MessagePack's encode+decode plus the two frame handles the gateway's path holds and bare MessagePack has
    /// none of: the pooled item the encoded frame is written into, and the item through which the received frame is
    /// handed over to the record that reads it. Beside the bare row it is what the handles alone add to a frame.
    /// </summary>
    [Benchmark]
    [BenchmarkCategory("Plain encode+decode")]
    public int BareEncodeDecodePlainWithFrameItems()
    {
        IZqArrayItem<byte> output = ZqArrayItemFactory.Rent(_frameSource, 1024);
        byte[] frame = MessagePackSerializer.Serialize<ZqApiGatewayPayloadDto>(_request, _bareOptions);
        output.Dispose();
        IZqArrayItem<byte> received = ZqArrayItemFactory.CreateReadOnly(frame);
        int length = BareDecode(frame, _bareOptions);
        received.Dispose();
        return length;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("LZ4 encode")]
    public int BareEncodeLz4() => MessagePackSerializer.Serialize<ZqApiGatewayPayloadDto>(_request, _bareLz4Options).Length;

    [Benchmark]
    [BenchmarkCategory("LZ4 encode")]
    public int EncodeLz4() => EncodeLength(ZqApiGatewayPayloadSerializer.CompressedInstance);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("LZ4 decode")]
    public int BareDecodeLz4() => BareDecode(_compressedFrame, _bareLz4Options);

    [Benchmark]
    [BenchmarkCategory("LZ4 decode")]
    public int DecodeLz4() => Decode(ZqApiGatewayPayloadSerializer.CompressedInstance, _compressedFrame);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("LZ4 encode+decode")]
    public int BareEncodeDecodeLz4() => BareDecode(MessagePackSerializer.Serialize<ZqApiGatewayPayloadDto>(_request, _bareLz4Options), _bareLz4Options);

    [Benchmark]
    [BenchmarkCategory("LZ4 encode+decode")]
    public int EncodeDecodeLz4() => EncodeDecode(ZqApiGatewayPayloadSerializer.CompressedInstance);

    private static int BareDecode(byte[] frame, MessagePackSerializerOptions options)
    {
        ZqApiGatewayPayloadDto? record = MessagePackSerializer.Deserialize<ZqApiGatewayPayloadDto>(frame, options);
        int length = record!.ServicePayload!.Value.Length;
        record.Dispose();
        return length;
    }

    private static int Decode(ZqApiGatewayPayloadSerializer serializer, byte[] frame) =>
        DecodeTaking(serializer, ZqArrayItemFactory.CreateReadOnly(frame));

    // The record owns the frame from here on: disposing it releases the frame.
    private static int DecodeTaking(ZqApiGatewayPayloadSerializer serializer, IZqArrayItem<byte> frame)
    {
        ZqApiGatewayPayloadDto? record = serializer.DeserializeTaking(frame);
        int length = record!.ServicePayload!.Value.Length;
        record.Dispose();
        return length;
    }

    private int EncodeLength(ZqApiGatewayPayloadSerializer serializer)
    {
        using IZqArrayItem<byte> bytes = serializer.Serialize(_request);
        return bytes.Length;
    }

    private int EncodeDecode(ZqApiGatewayPayloadSerializer serializer) => DecodeTaking(serializer, serializer.Serialize(_request));

    private byte[] Encode(ZqApiGatewayPayloadSerializer serializer)
    {
        using IZqArrayItem<byte> bytes = serializer.Serialize(_request);
        return bytes.Span.ToArray();
    }
}
