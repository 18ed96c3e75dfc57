using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Game.Tests.Match.Net;

public sealed class CompactValueTests
{
    [Theory]
    [InlineData(0.7f, 0x06, 0.6f)]
    [InlineData(3.0f, 0x30, 3.0f)]
    [InlineData(1.5f, 0x15, 1.5f)]
    [InlineData(15.95f, 0xF9, 15.9f)]
    [InlineData(15.9f, 0xF8, 15.8f)]
    [InlineData(16.0f, 0xF0, 15.0f)]
    [InlineData(20.3f, 0xF2, 15.2f)]
    [InlineData(-1.0f, 0x00, 0f)]
    [InlineData(float.NaN, 0x00, 0f)]
    public void Byte_float_quantises_by_truncation(float input, int raw, float decoded)
    {
        var value = new ZqByteFloat(input);

        Assert.Equal((byte)raw, value.Raw);
        Assert.Equal(decoded, (float)value, 5);
    }

    [Theory]
    [InlineData(0.7f, 0x0045, 0.69f)]
    [InlineData(0.57f, 0x0038, 0.56f)]
    [InlineData(2.55f, 0x0236, 2.54f)]
    [InlineData(3.0f, 0x0300, 3.0f)]
    [InlineData(200.5f, 0x7F32, 127.5f)]
    [InlineData(-1.0f, 0x0000, 0f)]
    [InlineData(float.NaN, 0x0000, 0f)]
    public void UShort_float_quantises_by_truncation(float input, int raw, float decoded)
    {
        var value = new ZqUShortFloat(input);

        Assert.Equal((ushort)raw, value.Raw);
        Assert.Equal(decoded, (float)value, 5);
    }

    [Theory]
    [InlineData(0x1F, 2.5f)]
    [InlineData(0xFF, 16.5f)]
    public void Decoding_takes_any_raw_byte(int raw, float decoded) =>
        Assert.Equal(decoded, new ZqByteFloat((byte)raw).Value, 5);

    [Fact]
    public void Values_are_equal_by_raw_bits_and_print_their_decoded_value()
    {
        Assert.Equal(new ZqByteFloat(1.55f), new ZqByteFloat((byte)0x15));
        Assert.NotEqual(new ZqUShortFloat(1.5f), new ZqUShortFloat(1.52f));
        Assert.Equal("1.5", new ZqByteFloat(1.5f).ToString());
    }

    [Fact]
    public void Byte_vector_goes_on_the_wire_as_three_raw_bytes()
    {
        ZqByteVector3 vector = new Vector3(1.5f, 0f, 15.5f);
        var writer = new NetworkWriter();
        writer.WriteByteVector3(vector);

        Assert.Equal(new byte[] { 0x15, 0x00, 0xF5 }, writer.ToArray());
        var reader = new NetworkReader(writer.ToArray());
        Assert.Equal(vector, reader.ReadByteVector3());
        Assert.Equal(0, reader.Remaining);
    }

    [Fact]
    public void UShort_vector_goes_on_the_wire_as_three_little_endian_raw_values()
    {
        var vector = (ZqUShortVector3)new Vector3(3f, 0.7f, 200.5f);
        var writer = new NetworkWriter();
        writer.WriteUShortVector3(vector);
        writer.WriteUShortFloat(new ZqUShortFloat((ushort)0xABCD));
        writer.WriteByteFloat(new ZqByteFloat((byte)0x1F));

        Assert.Equal(new byte[] { 0x00, 0x03, 0x45, 0x00, 0x32, 0x7F, 0xCD, 0xAB, 0x1F }, writer.ToArray());
        var reader = new NetworkReader(writer.ToArray());
        Assert.Equal(vector, reader.ReadUShortVector3());
        Assert.Equal(0xABCD, reader.ReadUShortFloat().Raw);
        Assert.Equal(0x1F, reader.ReadByteFloat().Raw);
        Assert.Equal(0, reader.Remaining);
        Assert.Equal(new Vector3(3f, 0.69f, 127.5f), (Vector3)vector);
    }

    [Theory]
    [InlineData(0, "byte")]
    [InlineData(1, "ushort")]
    [InlineData(2, "byte vector")]
    [InlineData(5, "ushort vector")]
    public void Readers_fail_with_the_read_error_on_too_few_bytes(int available, string kind)
    {
        var reader = new NetworkReader(new byte[available]);

        Assert.Throws<NetworkReadException>(() => ReadCompact(reader, kind));
    }

    private static object ReadCompact(NetworkReader reader, string kind) => kind switch
    {
        "byte" => reader.ReadByteFloat(),
        "ushort" => reader.ReadUShortFloat(),
        "byte vector" => reader.ReadByteVector3(),
        _ => reader.ReadUShortVector3(),
    };
}
