/*
 * Pins the wire format byte for byte, since both ends of a connection must agree on it. Tables of
 * writes with their expected hex cover single values, and a round trip covers mixed ones read back
 * in the order they were written. Another table feeds broken input to the reader, which must fail
 * with its own exception and a telling reason. The last tests fix the string hash, the message ids
 * made from it and which types are registered.
 */
using System.Numerics;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Networking.Tests.Wire;

public sealed class WireEncodingTests
{
    public static IEnumerable<object[]> Primitives()
    {
        yield return Case(w => w.WriteByte(0xAB), "AB");
        yield return Case(w => w.WriteSByte(-2), "FE");
        yield return Case(w => w.WriteBool(true), "01");
        yield return Case(w => w.WriteBool(false), "00");
        yield return Case(w => w.WriteShort(-2), "FEFF");
        yield return Case(w => w.WriteUShort(0x1234), "3412");
        yield return Case(w => w.WriteChar('A'), "4100");
        yield return Case(w => w.WriteInt(-1), "FFFFFFFF");
        yield return Case(w => w.WriteUInt(0x01020304), "04030201");
        yield return Case(w => w.WriteLong(1), "0100000000000000");
        yield return Case(w => w.WriteULong(0x0102030405060708), "0807060504030201");
        yield return Case(w => w.WriteFloat(1f), "0000803F");
        yield return Case(w => w.WriteDouble(1d), "000000000000F03F");
        // The two-byte prefix is the byte count plus one, which leaves 0 for null and 1 for the
        // empty string. "hé" takes three UTF-8 bytes, so its prefix is 4.
        yield return Case(w => w.WriteString(null), "0000");
        yield return Case(w => w.WriteString(string.Empty), "0100");
        yield return Case(w => w.WriteString("hé"), "0400" + "68C3A9");
        // Byte blocks use the same plus-one rule with a four-byte prefix: null is 0 and two bytes
        // give 3.
        yield return Case(w => w.WriteBytesAndSize((byte[]?)null), "00000000");
        yield return Case(w => w.WriteBytesAndSize(new byte[] { 7, 8 }), "03000000" + "0708");
        // Arrays count differently from strings and byte blocks: the prefix is the plain element
        // count, with -1 for null, so an empty array is 0.
        yield return Case(w => w.WriteArray<int>(null), "FFFFFFFF");
        yield return Case(w => w.WriteArray(Array.Empty<int>()), "00000000");
        yield return Case(w => w.WriteArray(new ushort[] { 1, 2 }), "02000000" + "0100" + "0200");
        yield return Case(w => w.WriteNullable<int>(null), "00");
        yield return Case(w => w.WriteNullable<int>(5), "01" + "05000000");
        yield return Case(w => w.WriteVector3(new Vector3(1, 0, -2)), "0000803F" + "00000000" + "000000C0");
        yield return Case(w => w.WriteQuaternion(Quaternion.Identity), "00000000" + "00000000" + "00000000" + "0000803F");
        // The first three groups of a Guid are stored low byte first and the last eight bytes in
        // reading order, the same layout as Guid.ToByteArray.
        yield return Case(w => w.WriteGuid(new Guid("00112233-4455-6677-8899-aabbccddeeff")), "33221100" + "5544" + "7766" + "8899AABBCCDDEEFF");
        yield return Case(w => w.WriteNetworkedObject(null), "00000000");
        // A null behaviour is only the net id 0, with no index byte after it, so a reader must not
        // expect a fifth byte here.
        yield return Case(w => w.WriteNetworkedBehaviour(null), "00000000");
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_encodings_match_the_golden_bytes(Action<NetworkWriter> write, string expectedHex)
    {
        var writer = new NetworkWriter();
        write(writer);
        Assert.Equal(expectedHex, Convert.ToHexString(writer.ToArray()));
    }

    [Fact]
    public void Values_read_back_as_written()
    {
        var writer = new NetworkWriter();
        writer.WriteString(null);
        writer.WriteString(string.Empty);
        writer.WriteString("Ünïcödé 😀");
        writer.WriteArray<int>(null);
        writer.WriteArray(Array.Empty<int>());
        // The null element checks that each string in a list keeps its own prefix, so null and
        // empty do not merge.
        writer.WriteList(new List<string?> { "a", null });
        writer.WriteDecimal(12.345m);
        writer.WriteGuid(Guid.Parse("00112233-4455-6677-8899-aabbccddeeff"));
        writer.Write(new Vector2(1, 2));
        writer.Write<Matrix4x4>(Matrix4x4.CreateTranslation(1, 2, 3));

        var reader = new NetworkReader(writer.ToArray());
        Assert.Null(reader.ReadString());
        Assert.Equal(string.Empty, reader.ReadString());
        Assert.Equal("Ünïcödé 😀", reader.ReadString());
        Assert.Null(reader.ReadArray<int>());
        Assert.Empty(reader.ReadArray<int>()!);
        Assert.Equal(new List<string?> { "a", null }, reader.ReadList<string?>());
        Assert.Equal(12.345m, reader.ReadDecimal());
        Assert.Equal(Guid.Parse("00112233-4455-6677-8899-aabbccddeeff"), reader.ReadGuid());
        Assert.Equal(new Vector2(1, 2), reader.Read<Vector2>());
        Assert.Equal(Matrix4x4.CreateTranslation(1, 2, 3), reader.Read<Matrix4x4>());
        // Nothing may be left over: a value that read too few bytes would otherwise pass when it
        // is the last one.
        Assert.Equal(0, reader.Remaining);
    }

    [Fact]
    public void Any_non_zero_bool_byte_reads_as_true()
    {
        var reader = new NetworkReader(new byte[] { 2, 0, 255 });
        Assert.True(reader.ReadBool());
        Assert.False(reader.ReadBool());
        Assert.True(reader.ReadBool());
    }

    [Fact]
    public void A_string_of_32767_utf8_bytes_travels_and_one_of_32768_cannot_be_written()
    {
        var longest = new string('x', NetworkWriter.MaxStringBytes);
        var writer = new NetworkWriter();
        writer.WriteString(longest);
        // 32767 bytes plus one is 32768, which still fits the unsigned two-byte prefix.
        Assert.Equal(32768, BitConverter.ToUInt16(writer.ToArray(), 0));
        Assert.Equal(longest, new NetworkReader(writer.ToArray()).ReadString());

        var tooLong = new NetworkWriter();
        Assert.Throws<NetworkWriteException>(() => tooLong.WriteString(longest + "x"));
        // The limit counts bytes, not characters: 16384 times the two-byte "é" is 32768 bytes, one
        // too many.
        Assert.Throws<NetworkWriteException>(() => tooLong.WriteString(new string('é', 16384)));
    }

    [Fact]
    public void A_lone_surrogate_cannot_be_written()
    {
        // Half a surrogate pair has no UTF-8 form. Throwing keeps a replacement character from
        // being sent silently in its place.
        Assert.Throws<NetworkWriteException>(() => new NetworkWriter().WriteString("a\ud800b"));
    }

    public static IEnumerable<object[]> Malformed()
    {
        yield return Bad("0100", r => r.ReadInt(), "past the end");
        // 0180 is 0x8001, or 32769, which means 32768 bytes: one above the limit, so it is refused
        // for its length before missing data matters.
        yield return Bad("0180", r => r.ReadString(), "too long");
        // Prefix 5 promises four bytes, but only two follow.
        yield return Bad("0500" + "6162", r => r.ReadString(), "past the end");
        // C3 opens a two-byte UTF-8 sequence and 28 is not a valid second byte.
        yield return Bad("0300" + "C328", r => r.ReadString(), "not valid UTF-8");
        yield return Bad("05000000" + "0102", r => r.ReadBytesAndSize(), "too large");
        // The prefix is int.MaxValue with no data behind it; the error must come from comparing it
        // with what remains, not from trying to allocate that much.
        yield return Bad("FFFFFF7F", r => r.ReadBytesAndSize(), "too large");
        // Three elements cannot fit in the two bytes left, so the count is refused before any
        // element is read.
        yield return Bad("03000000" + "0102", r => r.ReadArray<byte>(), "Received array that is too large: 3");
        yield return Bad("FFFFFF7F", r => r.ReadList<int>(), "Received array that is too large: 2147483647");
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_input_fails_with_a_read_error(string hex, Action<NetworkReader> read, string reason)
    {
        var reader = new NetworkReader(Convert.FromHexString(hex));
        var error = Assert.Throws<NetworkReadException>(() => read(reader));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_reference_to_an_unknown_object_reads_as_none()
    {
        var writer = new NetworkWriter();
        writer.WriteUInt(42);
        writer.WriteUInt(42);
        // The index byte belongs to the second reference and must be consumed although object 42
        // is unknown; otherwise the next value would be read one byte early.
        writer.WriteByte(3);
        var reader = new NetworkReader(writer.ToArray(), new Dictionary<uint, NetworkedObject>());
        Assert.Null(reader.ReadNetworkedObject());
        Assert.Null(reader.ReadNetworkedBehaviour<NetworkedBehaviour>());
        Assert.Equal(0, reader.Remaining);
    }

    [Theory]
    [InlineData("abc", 781547u)]
    [InlineData("", 23u)]
    public void The_stable_hash_starts_at_23_and_multiplies_by_31(string text, uint expected)
    {
        // Each step is hash × 31 + character. For "abc": 23 × 31 + 97 = 810, 810 × 31 + 98 =
        // 25208, 25208 × 31 + 99 = 781547. With no characters the start value 23 remains.
        Assert.Equal(expected, StableHash.Of(text));
    }

    [Fact]
    public void A_message_id_is_the_low_16_bits_of_the_hash_of_the_full_type_name()
    {
        // 781547 is 0xBECEB, and its low 16 bits are 0xECEB.
        Assert.Equal(0xECEB, NetworkMessageId.OfName("abc"));
        Assert.Equal(unchecked((ushort)StableHash.Of("HollowOfThorns.Networking.Messages.PingMessage")), NetworkMessageId.Of<PingMessage>());
    }

    [Fact]
    public void The_library_messages_have_distinct_ids_and_a_record_without_fields_adds_nothing()
    {
        var ids = new HashSet<ushort>();
        foreach (var type in NetworkMessages.BuiltInMessageTypes)
        {
            // Add returns false for an id already in the set, so two library messages whose names
            // share their low 16 bits fail here with the type's name.
            Assert.True(ids.Add(NetworkMessageId.Of(type)), type.Name);
        }

        var writer = new NetworkWriter();
        NetworkMessages.Pack(writer, new ReadyMessage());
        // Pack puts the two-byte id first, and a message without fields adds nothing after it.
        Assert.Equal(2, writer.Position);
        Assert.Equal(NetworkMessageId.Of<ReadyMessage>(), BitConverter.ToUInt16(writer.ToArray(), 0));
    }

    [Fact]
    public void Built_in_types_have_writers_and_readers_with_their_optional_forms()
    {
        Assert.True(NetworkSerializers.IsRegistered<Vector3>());
        Assert.True(NetworkSerializers.IsRegistered<Vector3?>());
        Assert.True(NetworkSerializers.IsRegistered<string?>());
        Assert.True(NetworkSerializers.IsRegistered<PongMessage>());
        Assert.False(NetworkSerializers.IsRegistered<WireEncodingTests>());
        // An unregistered type fails when it is written, with the library's own exception.
        Assert.Throws<NetworkWriteException>(() => new NetworkWriter().Write(this));
    }

    private static object[] Case(Action<NetworkWriter> write, string hex) => new object[] { write, hex };

    private static object[] Bad(string hex, Action<NetworkReader> read, string reason) => new object[] { hex, read, reason };
}
