/*
 * Covers the binary serializer adapters by writing values and reading them back: the pass-through
 * byte serializer, the appendable int formatter, chunk reading, and the two adapters that wrap
 * another serializer. `Utf8Serializer` is the simple inner serializer for the chunk and adapter
 * tests, so their results can be checked as plain text.
 */
using System.Text;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class BinarySerializerAdapterTests
{
    /// <summary>
    /// Stores null as the marker text &lt;null&gt;, so null survives a round trip. The literal
    /// string "&lt;null&gt;" would therefore read back as null.
    /// </summary>
    private sealed class Utf8Serializer : IZqBinarySerializer<string?>
    {
        public IZqArrayItem<byte> Serialize(string? value) => ZqArrayItemFactory.CreateReadOnly(Encoding.UTF8.GetBytes(value ?? "<null>"));

        public string? Deserialize(IZqArrayItem<byte> value)
        {
            string text = Encoding.UTF8.GetString(value.Span);
            return text == "<null>" ? null : text;
        }
    }

    [Fact]
    public void The_byte_array_serializer_returns_the_very_item()
    {
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(new byte[] { 1 });
        Assert.Same(item, ZqBinarySerializers.ByteArray.Serialize(item));
        Assert.Same(item, ZqBinarySerializers.ByteArray.Deserialize(item));
    }

    [Fact]
    public void The_int_formatter_writes_four_little_endian_bytes_and_ends_with_end_of_stream()
    {
        var formatter = new ZqIntAppendableBinaryFormatter();
        using var stream = new MemoryStream();
        // Disposing the writer flushes it before the bytes are inspected, and `leaveOpen` keeps
        // the stream usable for the read below.
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            formatter.Append(7, writer);
        }

        Assert.Equal(new byte[] { 7, 0, 0, 0 }, stream.ToArray());
        stream.Position = 0;
        using var reader = new BinaryReader(stream);
        Assert.Equal(7, formatter.Read(reader));
        // The first read used up all four bytes, so the second finds the end. The exception is how
        // a reader learns that no more values follow.
        Assert.Throws<EndOfStreamException>(() => formatter.Read(reader));
    }

    [Fact]
    public void Chunks_are_read_from_a_private_copy_or_a_shared_slice()
    {
        var serializer = new Utf8Serializer();
        byte[] bytes = Encoding.UTF8.GetBytes("xxabcyy");
        // Arguments are offset and length: skipping the two x and taking 3 bytes gives abc.
        Assert.Equal("abc", serializer.DeserializeChunk(bytes, 2, 3));

        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(bytes);
        // Offset 2 plus length 5 ends exactly at the 7 bytes available and is allowed; length 6
        // would end at 8 and must throw.
        Assert.Equal("abcyy", serializer.DeserializeChunk(item, 2, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => serializer.DeserializeChunk(item, 2, 6));
    }

    [Fact]
    public void Interface_and_converted_adapters_pass_values_through()
    {
        // The inner serializer handles `string?`, so reading back needs the given cast from
        // object. Null has to pass through it unchanged.
        var byInterface = new ZqInterfaceBinarySerializer<object?, string?>(new Utf8Serializer(), value => (string?)value);
        using (IZqArrayItem<byte> bytes = byInterface.Serialize(null))
        {
            Assert.Null(byInterface.Deserialize(bytes));
        }

        // 42 is stored as the text "42" and parsed back. The invariant culture keeps the result
        // independent of the machine's settings.
        var converted = new ZqConvertedBinarySerializer<int, string?>(new Utf8Serializer(), value => value.ToString(System.Globalization.CultureInfo.InvariantCulture), text => int.Parse(text!, System.Globalization.CultureInfo.InvariantCulture));
        using (IZqArrayItem<byte> bytes = converted.Serialize(42))
        {
            Assert.Equal(42, converted.Deserialize(bytes));
        }

        // The two constructors refuse a null converter with different exception types. When both
        // converters are null, the second adapter names `toFrom`.
        Assert.Equal("Object toImplementation cannot be null", Assert.Throws<EnsureException>(() => new ZqInterfaceBinarySerializer<object, string?>(new Utf8Serializer(), null!)).Message);
        Assert.Equal("toFrom", Assert.Throws<ArgumentNullException>(() => new ZqConvertedBinarySerializer<int, string?>(new Utf8Serializer(), null!, null!)).ParamName);
    }
}
