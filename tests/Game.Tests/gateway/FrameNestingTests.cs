/*
 * Compares two depth checks for MessagePack bytes, ZqMessagePackFrameCheck and
 * ZqMessagePackNesting, on the same input. WalkAccepts and CheckAccepts turn each one into a yes
 * or no, and the tests feed them hand-written values of each format, deep nests, and random values
 * that may be cut or altered. The last test takes whole gateway frames instead: it hides a deep
 * value in a field or union member the reader does not know, then decodes it plain and
 * LZ4-wrapped.
 */
using System.Buffers;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;
using K4os.Compression.LZ4;
using MessagePack;

namespace HollowOfThorns.Game.Tests.Gateway;

/// <summary>
/// The one-pass check of received values must accept and refuse exactly what the reader-based nesting walk does, and
/// frames, which skip that check, must still refuse what it refuses.
/// </summary>
public sealed class FrameNestingTests
{
    private const int Limit = ZqApiGatewayLimits.MaxDepth;

    public FrameNestingTests()
    {
        GatewayTestSupport.EnsureReady();
    }

    /// <summary>
    /// Only MessagePackSerializationException counts as a refusal. Any other exception escapes and
    /// fails the test, so an index or overflow error cannot pass for a refusal.
    /// </summary>
    private static bool WalkAccepts(byte[] bytes, int maxDepth)
    {
        try
        {
            ZqMessagePackNesting.EnsureDepthWithin(bytes, maxDepth);
            return true;
        }
        catch (MessagePackSerializationException)
        {
            return false;
        }
    }

    private static bool CheckAccepts(byte[] bytes, int maxDepth)
    {
        try
        {
            ZqMessagePackFrameCheck.EnsureWellFormed(bytes, maxDepth);
            return true;
        }
        catch (MessagePackSerializationException)
        {
            return false;
        }
    }

    // Every kind of first byte, and whether the value as written is whole.
    public static TheoryData<string, bool> ValuesOfEveryKind()
    {
        var data = new TheoryData<string, bool>();
        // Each hex string is one complete value. The containers at the end test the return to an
        // outer level: in 9292c0c0c0 the inner array takes two nils, and the last nil must then
        // count for the outer array.
        string[] whole =
        {
            "00", "7f", "e0", "ff", "c0", "c2", "c3",
            "cc01", "cd0102", "ce01020304", "cf0102030405060708",
            "d001", "d10102", "d201020304", "d30102030405060708",
            "ca3f800000", "cb3ff0000000000000",
            "d40101", "d5010102", "d60101020304", "d7010102030405060708", "d801" + "00112233445566778899aabbccddeeff",
            "a0", "a3616263", "bf" + string.Concat(Enumerable.Repeat("61", 31)),
            "d903616263", "da0003616263", "db00000003616263",
            "c403010203", "c50003010203", "c600000003010203",
            "c70201aabb", "c8000201aabb", "c90000000201aabb",
            "90", "80", "93010203", "82a161c0a162c3", "dc0002c0c0", "dd00000002c0c0", "de0001c0c0", "df00000001c0c0",
            "dc0000", "de0000", "dd00000000", "df00000000", "9292c0c0c0", "919191919190", "8191c081c0c0",
        };
        // 0xc1 is a byte MessagePack never assigns. The others announce more than follows:
        // dd7fffffff promises 2147483647 elements and holds none, while ddffffffff gives a count
        // that does not fit a signed int. The empty string is input with no value at all.
        string[] broken = { "c1", "91c1", "dd7fffffff", "ddffffffff", "df7fffffff", "dfffffffff", "db7fffffff", "c9ffffffff01", "" };
        foreach (string hex in whole)
        {
            data.Add(hex, true);
        }

        foreach (string hex in broken)
        {
            data.Add(hex, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ValuesOfEveryKind))]
    public void Check_agrees_with_the_walk_on_whole_padded_and_cut_values(string hex, bool whole)
    {
        byte[] value = Convert.FromHexString(hex);
        Assert.Equal(whole, CheckAccepts(value, Limit));

        // Bytes after the value are not looked at; a value cut by one byte is refused.
        Assert.Equal(whole, CheckAccepts(value.Concat(new byte[] { 0xc1, 0x91 }).ToArray(), Limit));
        // Only whole values are cut here. The broken ones are refused already, and the loop below
        // still compares both checks on their cut forms.
        if (whole)
        {
            Assert.False(CheckAccepts(value[..^1], Limit));
        }

        // The empty value has no last byte to drop, so it stands in for its own cut form; slicing
        // it would throw.
        byte[][] variants = { value, value.Concat(new byte[] { 0xc1, 0x91 }).ToArray(), value.Length > 0 ? value[..^1] : value };
        foreach (byte[] bytes in variants)
        {
            Assert.True(WalkAccepts(bytes, Limit) == CheckAccepts(bytes, Limit), Convert.ToHexString(bytes));
        }
    }

    /// <summary>
    /// The last case has a million levels. A check that used one call per level could exhaust the
    /// thread's stack there, which ends the whole test process instead of failing one test.
    /// </summary>
    [Theory]
    [InlineData(Limit, 0, true)]
    [InlineData(Limit + 1, 0, false)]
    [InlineData(Limit, 1, true)] // the innermost empty array opens no level
    [InlineData(20, 0, true)] // deeper than the levels kept on the stack
    [InlineData(1_000_000, 0, false)]
    public void Depth_counts_open_non_empty_arrays_and_maps(int nonEmptyLevels, int emptyInnermost, bool accepted)
    {
        var bytes = new List<byte>();
        for (int i = 0; i < nonEmptyLevels; i++)
        {
            // Even levels are an array of two, nil and then the next level; odd levels are a map
            // of one pair, key "k" and then the next level. The deeper value is thus the last item
            // of its container, so a check that closed a level on reaching its last item would
            // count too few.
            bytes.AddRange(i % 2 == 0 ? new byte[] { 0x92, 0xc0 } : new byte[] { 0x81, 0xa1, 0x6b });
        }

        bytes.Add(emptyInnermost == 1 ? (byte)0x90 : (byte)0x01);
        byte[] value = bytes.ToArray();

        Assert.Equal(accepted, CheckAccepts(value, Limit));
        Assert.Equal(accepted, WalkAccepts(value, Limit));
        if (!accepted)
        {
            // The message is compared too, so that the refusal is known to come from the depth and
            // not from malformed bytes.
            Assert.Contains("nested deeper than", Assert.Throws<MessagePackSerializationException>(() => ZqMessagePackFrameCheck.EnsureWellFormed(value, Limit)).Message);
        }
    }

    [Fact]
    public void Check_agrees_with_the_walk_on_random_and_damaged_values()
    {
        // The fixed seed repeats the same rounds on each run, so a failure can be reproduced. The
        // failing bytes and limit are also in the assertion message.
        var random = new Random(2718);
        for (int round = 0; round < 4000; round++)
        {
            var writer = new ArrayBufferWriter<byte>();
            var packer = new MessagePackWriter(writer);
            // Containers can nest up to 7 levels here, while the limit drawn below is 1 to 5, so
            // values fall on both sides of it.
            WriteRandomValue(ref packer, random, random.Next(1, 8));
            packer.Flush();
            byte[] bytes = writer.WrittenSpan.ToArray();

            // About a third of the values are cut at any length from zero to full, a third get one
            // byte overwritten, and the rest stay intact. A written value has at least one byte,
            // so the index in case 1 is valid.
            switch (random.Next(3))
            {
                case 0:
                    bytes = bytes[..random.Next(bytes.Length + 1)];
                    break;
                case 1:
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                    break;
            }

            int maxDepth = random.Next(1, 6);
            Assert.True(WalkAccepts(bytes, maxDepth) == CheckAccepts(bytes, maxDepth), maxDepth + ": " + Convert.ToHexString(bytes));
        }
    }

    /// <summary>
    /// Writes one value and calls itself for the contents of containers with depth reduced by one.
    /// At depth 0 only kinds 0 to 9 can be drawn, none of which is a container, so the recursion
    /// ends.
    /// </summary>
    private static void WriteRandomValue(ref MessagePackWriter writer, Random random, int depth)
    {
        int kind = random.Next(depth > 0 ? 12 : 10);
        switch (kind)
        {
            case 0: writer.WriteNil(); break;
            case 1: writer.Write(random.Next(2) == 0); break;
            case 2: writer.Write(random.Next(-40, 200)); break;
            // Shifting by 0 to 31 bits spreads the numbers over the different integer widths. The
            // largest result stays below 2^62, so it fits a long; the next case does the same for
            // negative numbers.
            case 3: writer.Write((long)random.Next() << random.Next(32)); break;
            case 4: writer.Write(-(long)random.Next() << random.Next(32)); break;
            case 5: writer.Write(random.NextDouble()); break;
            case 6: writer.Write((float)random.NextDouble()); break;
            // Lengths of 0 to 299 cross the header changes at 32 and 256 bytes.
            case 7: writer.Write(new string('x', random.Next(0, 300))); break;
            // The divisor of 1 to 100 puts the upper bound between 700 and 70,000, which favours
            // short arrays but can still pass 65,535, where the four-byte length begins.
            case 8: writer.Write(new byte[random.Next(0, 70_000 / (1 + random.Next(100)))]); break;
            case 9:
                // Extensions of 1, 2, 4, 8 and 16 bytes have fixed-size headers of their own; 3
                // and 300 need a one-byte and a two-byte length.
                int length = new[] { 1, 2, 4, 8, 16, 3, 300 }[random.Next(7)];
                writer.WriteExtensionFormat(new ExtensionResult((sbyte)random.Next(-128, 128), new byte[length]));
                break;
            case 10:
                // Up to 19 items, because a count above 15 no longer fits in the first byte and
                // takes a longer header. The map below goes to 17 pairs for the same reason.
                int items = random.Next(0, random.Next(2) == 0 ? 4 : 20);
                writer.WriteArrayHeader(items);
                for (int i = 0; i < items; i++)
                {
                    WriteRandomValue(ref writer, random, depth - 1);
                }

                break;
            default:
                int pairs = random.Next(0, random.Next(2) == 0 ? 3 : 18);
                writer.WriteMapHeader(pairs);
                // A map header counts pairs, so twice as many values must follow.
                for (int i = 0; i < 2 * pairs; i++)
                {
                    WriteRandomValue(ref writer, random, depth - 1);
                }

                break;
        }
    }

    private static byte[] Encode(ZqApiGatewayPayloadDto frame)
    {
        using IZqArrayItem<byte> bytes = ZqApiGatewayPayloadSerializer.Instance.Serialize(frame);
        return bytes.Span.ToArray();
    }

    private static ZqSerializedByteArrayItem Payload() => ZqArrayItemFactory.CreateReadOnly(new byte[] { 7 }).Serialized();

    // A frame of the given kind with one field more than it knows: arrays nested to extraLevels, around a 1.
    // An unknown union key carries the nested value as its member.
    private static byte[] FrameWithDeepExtraField(int kind, int extraLevels)
    {
        IEnumerable<byte> deep = Enumerable.Repeat((byte)0x91, extraLevels).Append((byte)0x01);
        if (kind == 3)
        {
            // An array of two: key 3 as a five-byte int32, then the nested value.
            return new byte[] { 0x92, 0xd2, 0, 0, 0, 3 }.Concat(deep).ToArray();
        }

        ZqApiGatewayPayloadDto frame = kind switch
        {
            0 => new ZqApiGatewayRequestPayloadDto(Guid.NewGuid(), "meta", Payload(), "Get", 1),
            1 => new ZqApiGatewayResponsePayloadDto(Guid.NewGuid(), "meta", Payload(), null),
            _ => new ZqApiGatewayAppEventDto("meta", Payload(), null),
        };
        byte[] bytes = Encode(frame);
        frame.Dispose();
        // The union's array byte and its five-byte key fill indexes 0 to 5, so index 6 is the
        // header of the record's own array: 0x95 for a request, 0x94 for a response, 0x93 for an
        // event.
        Assert.InRange(bytes[6], 0x93, 0x95);
        // Announces one more field, for example 0x93 to 0x94. The nested value appended below
        // becomes that field; without this it would be trailing bytes.
        bytes[6]++;
        return bytes.Concat(deep).ToArray();
    }

    /// <summary>
    /// Builds the LZ4 wrapping by hand: extension type 99 holding the plain length as an int32 and
    /// then the LZ4 block.
    /// </summary>
    private static byte[] Lz4Wrapped(byte[] plain)
    {
        byte[] block = new byte[LZ4Codec.MaximumOutputSize(plain.Length)];
        int written = LZ4Codec.Encode(plain, block);
        var writer = new ArrayBufferWriter<byte>();
        var packer = new MessagePackWriter(writer);
        var body = new ArrayBufferWriter<byte>();
        var bodyPacker = new MessagePackWriter(body);
        bodyPacker.WriteInt32(plain.Length);
        // The flush must come before the block is appended, since until then the length is not
        // committed to body and the block would take its place.
        bodyPacker.Flush();
        body.Write(block.AsSpan(0, written));
        packer.WriteExtensionFormat(new ExtensionResult(99, new ReadOnlySequence<byte>(body.WrittenMemory)));
        packer.Flush();
        return writer.WrittenSpan.ToArray();
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void Frames_refuse_what_the_walk_refuses_though_they_are_not_walked(int kind, int openLevels)
    {
        // The union array and the member's array are the levels open around an extra field.
        byte[] atLimit = FrameWithDeepExtraField(kind, Limit - openLevels);
        byte[] deeper = FrameWithDeepExtraField(kind, Limit - openLevels + 1);
        Assert.True(WalkAccepts(atLimit, Limit));
        Assert.False(WalkAccepts(deeper, Limit));

        foreach (bool compressed in new[] { false, true })
        {
            ZqApiGatewayPayloadSerializer serializer = compressed ? ZqApiGatewayPayloadSerializer.CompressedInstance : ZqApiGatewayPayloadSerializer.Instance;
            using (IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(compressed ? Lz4Wrapped(atLimit) : atLimit))
            {
                ZqApiGatewayPayloadDto? frame = serializer.Deserialize(item);
                // An unknown union key gives no record, yet the value behind it is still held to
                // the depth limit below.
                Assert.Equal(kind == 3, frame == null);
                frame?.Dispose();
            }

            using IZqArrayItem<byte> deep = ZqArrayItemFactory.CreateReadOnly(compressed ? Lz4Wrapped(deeper) : deeper);
            Exception error = Assert.ThrowsAny<Exception>(() => serializer.Deserialize(deep));
            Assert.IsAssignableFrom<MessagePackSerializationException>(error);
            // The depth error may be wrapped in another exception, so the text is looked for in
            // the innermost one.
            Assert.Contains("nested deeper than", error.GetBaseException().Message);
        }
    }
}
