/*
 * Follows who owns a received frame while DeserializeTaking turns it into a record. Ownership
 * passes to the decoder: a plain frame lives on as the record's payload until the record is
 * disposed, while an LZ4 frame is released as soon as it is unpacked. Frames that fail or leave no
 * payload must be released by the decode itself. Most of these tests pass a CountingFrame, which
 * counts releases and spoils its bytes; others use the serializer's pooled output to see the
 * effect of array reuse.
 */
using System.Text;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Game.Tests.Gateway;

/// <summary>A received frame handed to its decoded record: the record reads its payload there and releases the frame once.</summary>
public sealed class GatewayFrameOwnershipTests
{
    private static readonly Guid _id = Guid.Parse("6f9619ff-8b86-d011-b42d-00c04fc964ff");

    public GatewayFrameOwnershipTests()
    {
        GatewayTestSupport.EnsureReady();
    }

    private static ZqApiGatewayPayloadSerializer Serializer(bool compressed) =>
        compressed ? ZqApiGatewayPayloadSerializer.CompressedInstance : ZqApiGatewayPayloadSerializer.Instance;

    /// <summary>
    /// The payload is one repeated byte, so a read from another frame's array shows up as a
    /// different value.
    /// </summary>
    private static ZqApiGatewayResponsePayloadDto Response(byte fill, int length) =>
        new(_id, "meta", ZqArrayItemFactory.CreateReadOnly(Enumerable.Repeat(fill, length).ToArray()).Serialized(), null);

    private static byte[] Encode(ZqApiGatewayPayloadDto record, bool compressed)
    {
        using IZqArrayItem<byte> bytes = Serializer(compressed).Serialize(record);
        return bytes.Span.ToArray();
    }

    [Theory]
    [InlineData(false, 8)]
    [InlineData(false, 3000)]
    [InlineData(true, 3000)]
    public void A_record_that_outlives_the_next_frame_still_reads_its_own_bytes(bool compressed, int length)
    {
        // Pooled frames as the codec's own output: a frame released too early goes back to the pool, and the very next
        // frame of that size is written into the same array.
        ZqApiGatewayPayloadSerializer serializer = Serializer(compressed);
        // The serialized item is passed straight in and not disposed here, because the record
        // takes it over.
        ZqApiGatewayPayloadDto first = serializer.DeserializeTaking(serializer.Serialize(Response(0x11, length)))!;
        ZqApiGatewayPayloadDto second = serializer.DeserializeTaking(serializer.Serialize(Response(0x22, length)))!;
        // The third frame is still held while both records are read, so an array given back too
        // early would by now contain 0x33.
        using (IZqArrayItem<byte> third = serializer.Serialize(Response(0x33, length)))
        {
            Assert.All(first.ServicePayload!.Value.Span.ToArray(), b => Assert.Equal(0x11, b));
            Assert.All(second.ServicePayload!.Value.Span.ToArray(), b => Assert.Equal(0x22, b));
            Assert.Equal(length, first.ServicePayload.Value.Length);
        }

        first.Dispose();
        second.Dispose();
    }

    [Fact]
    public void The_payload_is_a_view_of_the_frame_released_once_with_the_record()
    {
        byte[] bytes = Encode(Response(0x5a, 40), compressed: false);
        var frame = new CountingFrame(bytes);

        var message = new ZqApiGatewayWebSocketSerializer.ApiGatewayResponse(Serializer(false).DeserializeTaking(frame)!);
        IZqArrayItem<byte> payload = message.Payload!;
        // Overlaps compares memory locations, not contents, so an equal copy would fail.
        Assert.True(frame.Memory.Span.Overlaps(payload.Span), "the payload was copied out of the frame");
        Assert.Equal(0, frame.Disposals);

        // The release is asked for three times, twice through the message and once through the
        // record beneath it, and only one may reach the frame.
        message.Dispose();
        message.Dispose();
        message.BasePayload.Dispose();
        Assert.Equal(1, frame.Disposals);
        Assert.True(payload.IsDisposed);
        // Reading Length forces the Span getter to run, and that getter is what must throw.
        Assert.Throws<ObjectDisposedException>(() => payload.Span.Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pooled_frame_becomes_the_payload_itself_with_no_second_item(bool compressed)
    {
        ZqApiGatewayPayloadSerializer serializer = Serializer(compressed);
        IZqArrayItem<byte> frame = serializer.Serialize(Response(0x6b, 700));

        ZqApiGatewayPayloadDto record = serializer.DeserializeTaking(frame)!;
        IZqArrayItem<byte> payload = record.ServicePayload!.Value;
        Assert.IsType<ZqArrayPoolItem<byte>>(payload);
        Assert.Equal(Enumerable.Repeat((byte)0x6b, 700), payload.Span.ToArray());
        if (compressed)
        {
            // The LZ4 frame is done with once its bytes are unpacked; the unpacked item is the payload.
            Assert.True(frame.IsDisposed);
            Assert.NotSame(frame, payload);
        }
        else
        {
            // The item that covered the whole frame now yields just the 700 payload bytes, so the
            // decoder narrows the existing item instead of wrapping it in a slice.
            Assert.Same(frame, payload);
            Assert.False(frame.IsDisposed);
        }

        record.Dispose();
        record.Dispose();
        Assert.True(payload.IsDisposed);
        Assert.True(frame.IsDisposed);
    }

    [Fact]
    public void An_lz4_frame_is_released_at_once_and_its_decompressed_bytes_with_the_record()
    {
        byte[] bytes = Encode(Response(0x5a, 500), compressed: true);
        // 500 equal bytes compress well. If the frame were sent plain, the rest of the test would
        // no longer cover the LZ4 path.
        Assert.True(bytes.Length < 500, "the frame should travel LZ4-wrapped");
        var frame = new CountingFrame(bytes);

        ZqApiGatewayPayloadDto record = Serializer(true).DeserializeTaking(frame)!;
        // The frame is released here, before the payload is read, and its bytes have become 0xee.
        // Reading 0x5a below therefore proves that the payload lives in the unpacked copy.
        Assert.Equal(1, frame.Disposals);
        Assert.Equal(Enumerable.Repeat((byte)0x5a, 500), record.ServicePayload!.Value.Span.ToArray());

        record.Dispose();
        record.Dispose();
        Assert.Equal(1, frame.Disposals);
        Assert.True(record.ServicePayload.Value.IsDisposed);
    }

    /// <summary>
    /// A null outcome means the decode returns, with no record or with one lacking a payload;
    /// "fails" means it throws. In the rows, 0xd9 0x24 announces a string of 36 characters, the
    /// text form of the id, and 0xc4 announces binary data, so c4 09 01 02 promises nine bytes and
    /// has two.
    /// </summary>
    public static TheoryData<string, string?> FramesNoRecordKeeps => new()
    {
        // [1, [id, "meta", nil, "bad"]]: a response without payload.
        { Hex(0x92, 0xd2, 0, 0, 0, 1) + Hex(0x94, 0xd9, 0x24) + Ascii(_id.ToString()) + Hex(0xa4) + Ascii("meta") + Hex(0xc0, 0xa3) + Ascii("bad"), null },

        // [3, [1]]: an unknown union key gives no record.
        { Hex(0x92, 0x03, 0x91, 0x01), null },

        // A frame cut short inside the payload.
        { Hex(0x92, 0xd2, 0, 0, 0, 1) + Hex(0x94, 0xd9, 0x24) + Ascii(_id.ToString()) + Hex(0xa4) + Ascii("meta") + Hex(0xc4, 9, 1, 2), "fails" },

        // [1, [id, "", bin, nil]]: the payload is read, then the record refuses its empty service name.
        { Hex(0x92, 0xd2, 0, 0, 0, 1) + Hex(0x94, 0xd9, 0x24) + Ascii(_id.ToString()) + Hex(0xa0, 0xc4, 2, 7, 7, 0xc0), "fails" },
    };

    [Theory]
    [MemberData(nameof(FramesNoRecordKeeps))]
    public void A_frame_no_record_keeps_is_released_once_by_the_decode(string hex, string? outcome)
    {
        foreach (bool compressed in new[] { false, true })
        {
            // Each pass needs fresh bytes, because releasing a CountingFrame overwrites its array.
            // These frames are plain in both passes, as the compressing serializer also reads
            // unwrapped input.
            var frame = new CountingFrame(Convert.FromHexString(hex));
            if (outcome == null)
            {
                ZqApiGatewayPayloadDto? record = Serializer(compressed).DeserializeTaking(frame);
                Assert.Null(record?.ServicePayload);
                record?.Dispose();
            }
            else
            {
                Assert.ThrowsAny<Exception>(() => Serializer(compressed).DeserializeTaking(frame));
            }

            Assert.Equal(1, frame.Disposals);
        }
    }

    [Fact]
    public void A_broken_lz4_frame_is_released_once()
    {
        byte[] bytes = Encode(Response(0x5a, 500), compressed: true);
        // Flips a byte inside the LZ4 block; the frame then also loses its last byte, so the
        // extension is shorter than its header says.
        bytes[^3] ^= 0xff;
        var frame = new CountingFrame(bytes[..^1]);

        Assert.Throws<MessagePackSerializationException>(() => Serializer(true).DeserializeTaking(frame));
        Assert.Equal(1, frame.Disposals);
    }

    [Fact]
    public void The_codec_hands_a_received_frame_to_its_message_and_a_cancelled_decode_releases_it()
    {
        var codec = new ZqApiGatewayWebSocketSerializer(GatewayTestSupport.Configuration(new Uri("ws://127.0.0.1:1/ws")));
        byte[] bytes = Encode(Response(0x44, 16), compressed: false);

        var frame = new CountingFrame(bytes);
        // GetAwaiter().GetResult() rethrows the exception itself, where Wait or Result would wrap
        // it in an AggregateException and break the type checks below.
        IZqWebSocketMessage message = codec.DecodeReceivedFrameAsync(frame, CancellationToken.None).GetAwaiter().GetResult();
        Assert.Equal(Enumerable.Repeat((byte)0x44, 16), message.Payload!.Span.ToArray());
        Assert.Equal(0, frame.Disposals);
        message.Dispose();
        Assert.Equal(1, frame.Disposals);

        // This frame shares its array with the first one, whose release has filled it with 0xee.
        // The result expected here is the cancellation, not a decoding error.
        var cancelled = new CountingFrame(bytes);
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => codec.DecodeReceivedFrameAsync(cancelled, cancel.Token).GetAwaiter().GetResult());
        Assert.Equal(1, cancelled.Disposals);

        // The bytes are [3, [1]], an unknown union key. The serializer returns null for it; the
        // codec turns that into an exception and must still release the frame.
        var unknown = new CountingFrame(Convert.FromHexString("92039101"));
        Assert.Throws<InvalidOperationException>(() => codec.DecodeReceivedFrameAsync(unknown, CancellationToken.None).GetAwaiter().GetResult());
        Assert.Equal(1, unknown.Disposals);
    }

    private static string Hex(params byte[] bytes) => Convert.ToHexString(bytes);

    private static string Ascii(string text) => Convert.ToHexString(Encoding.ASCII.GetBytes(text));

    /// <summary>
    /// A received frame that counts every release, not only the first (an array returned twice to a pool is handed to
    /// two renters), and whose bytes are scrambled and unreadable once released, as a reused pooled array would be.
    /// </summary>
    private sealed class CountingFrame : IZqArrayItem<byte>
    {
        private readonly byte[] _bytes;

        /// <summary>
        /// Keeps the caller's array without copying, so disposing the frame also overwrites the
        /// array the test passed in.
        /// </summary>
        public CountingFrame(byte[] bytes) => _bytes = bytes;

        public int Disposals { get; private set; }

        public bool IsDisposed => Disposals > 0;

        /// <summary>
        /// Span, Length and Capacity all go through this property, so they throw after release as
        /// well.
        /// </summary>
        public ReadOnlyMemory<byte> Memory => IsDisposed ? throw new ObjectDisposedException(nameof(CountingFrame)) : _bytes;

        public ReadOnlySpan<byte> Span => Memory.Span;

        public int Length => Memory.Length;

        public int Capacity => Length;

        public IZqArrayItem<byte> Slice(int offset, int length) => new ZqArraySliceItem<byte>(this, offset, length);

        public IZqArrayItem<byte> Slice(int offset) => Slice(offset, Length - offset);

        /// <summary>
        /// Reads the field directly, so unlike Memory it still answers after release.
        /// </summary>
        public ZqArrayItemSliceInfo<byte> GetInfo() => new(_bytes, 0, _bytes.Length);

        /// <summary>
        /// A received frame is only read. This and the writing members below throw, so a decoder
        /// that tried to write into one would fail the test.
        /// </summary>
        public void Reset() => throw new NotSupportedException();

        public void Advance(int count) => throw new NotSupportedException();

        public Memory<byte> GetMemory(int sizeHint = 0) => throw new NotSupportedException();

        public Span<byte> GetSpan(int sizeHint = 0) => throw new NotSupportedException();

        /// <summary>
        /// Counts each call instead of ignoring repeats, which is how a double release becomes
        /// visible.
        /// </summary>
        public void Dispose()
        {
            Disposals++;
            Array.Fill(_bytes, (byte)0xee);
        }
    }
}
