/*
 * Pins down the JSON text, binary and newline-delimited serializers, and the converter that stores
 * an interface member as a wrapper with a "type" discriminator and an "object" body. Most tests
 * send a Drawing through ZqTextJsonSerializer.Default, directly or beneath the binary and record
 * formatters. The converter finds classes by the names registered in the static constructor, so
 * that registration has to come before polymorphic data is read. Failure tests fix the exception
 * types, and some of the messages, that callers see.
 */
using System.ComponentModel;
using System.Text;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqJsonSerializerTests
{
    static ZqJsonSerializerTests()
    {
        // Registration lasts for the whole process and a repeated one throws ArgumentException.
        // xUnit creates a new instance for each test, so an instance constructor would fail from
        // the second test on.
        ZqJsonInheritConverterRegistrar.Register(typeof(Square));
        ZqJsonInheritConverterRegistrar.Register(typeof(Circle));
    }

    public interface IShape
    {
    }

    [ZqJsonInherit("test-json-square")]
    public sealed class Square : IShape
    {
        public int Side { get; set; }

        public string? Label { get; set; }
    }

    [ZqJsonInherit("test-json-circle")]
    public sealed class Circle : IShape
    {
        public double Radius { get; set; }
    }

    public sealed class Unregistered : IShape
    {
    }

    public sealed class Drawing
    {
        public string? Name { get; set; }

        /// <summary>
        /// The attribute does not initialise the property: a new Drawing has Layers 0. The 3 is
        /// filled in by the deserializer when the JSON has no Layers.
        /// </summary>
        [DefaultValue(3)]
        public int Layers { get; set; }

        [JsonConverter(typeof(ZqJsonInheritConverter<IShape>))]
        public IShape? Shape { get; set; }

        /// <summary>
        /// Declared after Shape so that a converter which stops at the wrong token would spoil this
        /// value.
        /// </summary>
        public int After { get; set; }
    }

    [Fact]
    public void Default_writes_compact_json_without_nulls_and_fills_declared_defaults_on_read()
    {
        string json = ZqTextJsonSerializer.Default.Serialize(new Drawing { Layers = 1 });
        Assert.Equal("{\"Layers\":1,\"After\":0}", json);

        Drawing read = ZqTextJsonSerializer.Default.Deserialize<Drawing>("{\"Name\":null}");
        Assert.Equal(3, read.Layers);
        Assert.Null(read.Name);
    }

    [Fact]
    public void Text_passes_through_and_a_null_result_fails()
    {
        Assert.Equal("abc", ZqTextJsonSerializer.Default.Serialize("abc"));
        // A string target skips parsing, so even malformed JSON comes back unchanged.
        Assert.Equal("{not json", ZqTextJsonSerializer.Default.Deserialize<string>("{not json"));
        Assert.Equal("Deserialization failed because null result", Assert.Throws<InvalidOperationException>(() => ZqTextJsonSerializer.Default.Deserialize<Drawing>("null")).Message);
        Assert.Equal("jsonSerializerSettings", Assert.Throws<ArgumentNullException>(() => new ZqTextJsonSerializer(null!)).ParamName);

        var raw = new ZqRawJsonSerializer();
        Assert.Equal("{}", raw.Serialize("{}"));
        // The raw serializer just casts to and from string, so other types fail instead of being
        // converted.
        Assert.Throws<InvalidCastException>(() => raw.Serialize(5));
        Assert.Throws<InvalidCastException>(() => raw.Deserialize<Drawing>("{}"));
    }

    [Fact]
    public void The_binary_serializer_writes_utf8_without_a_byte_order_mark()
    {
        var serializer = new ZqJsonBinarySerializer<Drawing>(ZqTextJsonSerializer.Default);
        using IZqArrayItem<byte> bytes = serializer.Serialize(new Drawing { Name = "ö" });

        // The "ö" takes two bytes in UTF-8, and GetBytes adds no byte order mark, so a three-byte
        // mark at the front would break the equality.
        Assert.Equal(Encoding.UTF8.GetBytes("{\"Name\":\"ö\",\"Layers\":0,\"After\":0}"), bytes.Span.ToArray());
        Assert.Equal("ö", serializer.Deserialize(bytes).Name);
        // Deserialize leaves the buffer to its owner, here the using declaration.
        Assert.False(bytes.IsDisposed);
    }

    [Fact]
    public void Newline_delimited_records_read_back_and_a_cut_record_ends_the_file()
    {
        var formatter = new ZqNdJsonBinaryFormatter<Drawing>(ZqTextJsonSerializer.Default);
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            formatter.Append(new Drawing { Name = "one\ntwo" }, writer);
            formatter.Append(new Drawing { Name = "three" }, writer);
            // This imitates a write that was interrupted: the record has neither a closing brace
            // nor a newline.
            writer.Write(Encoding.UTF8.GetBytes("{\"Name\":\"cut"));
        }

        // JSON escapes the line break inside "one\ntwo", so the two raw newline bytes are the two
        // record ends.
        Assert.Equal(2, stream.ToArray().Count(b => b == 10));
        stream.Position = 0;
        using var reader = new BinaryReader(stream);
        Assert.Equal("one\ntwo", formatter.Read(reader).Name);
        Assert.Equal("three", formatter.Read(reader).Name);
        Assert.Throws<EndOfStreamException>(() => formatter.Read(reader));
    }

    [Fact]
    public void A_multi_line_record_is_refused_before_anything_is_written()
    {
        // Indented output spreads a record over several lines, which would break the rule of one
        // record per line. Append has to notice this before its first write, or part of a record
        // would stay in the stream.
        var indented = new ZqTextJsonSerializer(new JsonSerializerSettings { Formatting = Formatting.Indented });
        var formatter = new ZqNdJsonBinaryFormatter<Drawing>(indented);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);

        Assert.Throws<InvalidOperationException>(() => formatter.Append(new Drawing(), writer));
        Assert.Equal(0, stream.Length);
    }

    [Fact]
    public void A_polymorphic_member_round_trips_through_its_discriminator()
    {
        var drawing = new Drawing { Name = "d", Shape = new Square { Side = 4 }, After = 9 };
        string json = ZqTextJsonSerializer.Default.Serialize(drawing);

        Assert.Contains("\"Shape\":{\"type\":\"test-json-square\",\"object\":{", json, StringComparison.Ordinal);
        // The null Label and the space after the colon show that the wrapped object is not written
        // with the compact, null-skipping format of the outer Drawing.
        Assert.Contains("\"Label\": null", json, StringComparison.Ordinal);

        Drawing read = ZqTextJsonSerializer.Default.Deserialize<Drawing>(json);
        Assert.Equal(4, Assert.IsType<Square>(read.Shape).Side);
        Assert.Equal(9, read.After);
    }

    /// <summary>
    /// In the first case the body comes before its type, so the converter cannot build the object
    /// until it has read on. In the second there is no body, and a Circle with its default Radius
    /// of 0 results.
    /// </summary>
    [Theory]
    [InlineData("{\"Shape\":{\"object\":{\"Radius\":2.5},\"type\":\"test-json-circle\"},\"After\":9}", 2.5)]
    [InlineData("{\"Shape\":{\"type\":\"test-json-circle\"},\"After\":9}", 0.0)]
    public void Members_in_either_order_or_without_object_read_back_and_the_rest_of_the_record_follows(string json, double radius)
    {
        Drawing read = ZqTextJsonSerializer.Default.Deserialize<Drawing>(json);
        Assert.Equal(radius, Assert.IsType<Circle>(read.Shape).Radius);
        Assert.Equal(9, read.After);
    }

    /// <summary>
    /// Each row holds the JSON, the exact exception type and the expected message, or null where
    /// the message is not compared. The System.IO.FileInfo row shows that a real .NET type name is
    /// refused like any other unregistered discriminator.
    /// </summary>
    public static TheoryData<string, Type, string?> BadWrappers => new()
    {
        { "{\"Shape\":{\"type\":\"\",\"object\":{}}}", typeof(Exception), "Type not found" },
        { "{\"Shape\":{\"type\":\"test-json-circle\",\"object\":5}}", typeof(JsonReaderException), "must be start object token" },
        { "{\"Shape\":{\"type\":\"test-json-circle\",\"extra\":1}}", typeof(JsonReaderException), "Unknown token" },
        { "{\"Shape\":{\"type\":\"System.IO.FileInfo\",\"object\":{}}}", typeof(KeyNotFoundException), null },
        { "{\"Shape\":{\"type\":\"test-json-circle\",\"object\":{\"Radius\":", typeof(JsonReaderException), null },
        { "{\"Shape\":{\"type\":\"test-json-circle\"", typeof(JsonReaderException), null },
        { "{\"Shape\":", typeof(JsonSerializationException), null },
    };

    [Theory]
    [MemberData(nameof(BadWrappers))]
    public void Bad_or_truncated_wrappers_fail_with_an_error(string json, Type errorType, string? message)
    {
        // ThrowsAny accepts derived exceptions, and IsType then demands the exact class, so the
        // typeof(Exception) row does not pass for a subclass.
        Exception error = Assert.ThrowsAny<Exception>(() => ZqTextJsonSerializer.Default.Deserialize<Drawing>(json));
        Assert.IsType(errorType, error);
        if (message != null)
        {
            Assert.Equal(message, error.Message);
        }
    }

    [Fact]
    public void A_class_without_the_attribute_is_logged_not_registered_and_cannot_be_written()
    {
        using LogCapture capture = LogCapture.Start();
        // Registering a class without the attribute logs and returns; the exception comes later,
        // when such an object is written.
        ZqJsonInheritConverterRegistrar.Register(typeof(Unregistered));

        Assert.Single(capture.Where("Attribute ZqJsonInheritAttribute not found [Unregistered]"));
        var error = Assert.Throws<System.Reflection.CustomAttributeFormatException>(() => ZqTextJsonSerializer.Default.Serialize(new Drawing { Shape = new Unregistered() }));
        Assert.Equal("Attribute ZqJsonInheritAttribute not found on the Unregistered type", error.Message);
        // Square was registered in the static constructor, so this is a duplicate.
        Assert.Throws<ArgumentException>(() => ZqJsonInheritConverterRegistrar.Register(typeof(Square)));
    }
}
