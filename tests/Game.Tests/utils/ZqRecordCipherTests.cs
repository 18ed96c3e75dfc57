using System.Globalization;
using System.Text;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqRecordCipherTests
{
    private static byte[] Hex(string hex) => Convert.FromHexString(hex);

    private static byte[] Run(Func<IZqArrayItem<byte>, IZqArrayItem<byte>> operation, byte[] input)
    {
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(input);
        using IZqArrayItem<byte> result = operation(item);
        return result.Span.ToArray();
    }

    [Theory]
    [InlineData("5A", "010203", "5B595A")]
    [InlineData("4142", "68656C6C6F", "2927454B2A")]
    [InlineData("FF", "", "")]
    [InlineData("00", "000000", "000000")]
    public void Rolling_xor_vectors(string codeword, string plain, string cipher)
    {
        var algorithm = new ZqShiftEncryptionAlgorithm(Hex(codeword));
        Assert.Equal(Hex(cipher), Run(algorithm.Encrypt, Hex(plain)));
        Assert.Equal(Hex(plain), Run(algorithm.Decrypt, Hex(cipher)));
    }

    [Fact]
    public void Long_inputs_round_trip_and_no_state_carries_over()
    {
        var algorithm = new ZqShiftEncryptionAlgorithm(Encoding.UTF8.GetBytes(ZqCipherCodeword.Generate()));
        byte[] plain = Enumerable.Range(0, 5000).Select(i => (byte)(i * 31)).ToArray();
        byte[] first = Run(algorithm.Encrypt, plain);

        Assert.Equal(first, Run(algorithm.Encrypt, plain));
        Assert.Equal(plain, Run(algorithm.Decrypt, first));
        Assert.Equal(0, ZqArrayItemFactory.GetActiveInstanceCountForSource<byte>("ZqShiftEncryptionAlgorithm.Encrypt"));
    }

    [Fact]
    public void An_empty_codeword_or_missing_data_fails()
    {
        Assert.StartsWith("Codeword can not be empty", Assert.Throws<ArgumentException>(() => new ZqShiftEncryptionAlgorithm(Array.Empty<byte>())).Message, StringComparison.Ordinal);
        Assert.Equal("codeword", Assert.Throws<ArgumentException>(() => new ZqShiftEncryptionAlgorithm(null!)).ParamName);
        Assert.Equal("data", Assert.Throws<ArgumentNullException>(() => new ZqShiftEncryptionAlgorithm(new byte[] { 1 }).Encrypt(null!)).ParamName);
    }

    [Theory]
    [InlineData("", 14695981039346656037UL)]
    [InlineData("a", 0xAF63DC4C8601EC8CUL)]
    [InlineData("foobar", 0x85944171F73967E8UL)]
    public void Fnv1a_vectors(string text, ulong expected)
    {
        Assert.Equal(expected, ZqHashing.Fnv1A64(text));
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(Encoding.UTF8.GetBytes(text));
        Assert.Equal(expected, ZqHashing.Fnv1A64(item));
    }

    [Theory]
    [InlineData("010203", "AQID")]
    [InlineData("FF", "/w==")]
    [InlineData("", "")]
    public void Base64_vectors(string hex, string base64)
    {
        using IZqArrayItem<char> text = ZqBase64Converter.ToBase64(Hex(hex));
        Assert.Equal(base64, new string(text.Span));
        using IZqArrayItem<byte> bytes = ZqBase64Converter.FromBase64(base64);
        Assert.Equal(Hex(hex), bytes.Span.ToArray());
    }

    [Fact]
    public void Bad_base64_fails_with_its_length_attached_and_leaves_nothing_rented()
    {
        var error = Assert.Throws<FormatException>(() => ZqBase64Converter.FromBase64("abc*"));
        Assert.Equal("Base64 decoding failed.", error.Message);
        Assert.Equal("4", error.Data[ZqExceptionExtensions.GenerateKey("Length")]);
        Assert.Equal(0, ZqArrayItemFactory.GetActiveInstanceCountForSource<byte>("ZqBase64Converter.FromBase64"));
        using IZqArrayItem<byte> empty = ZqBase64Converter.FromBase64((string?)null);
        Assert.Equal(0, empty.Length);
    }

    [Fact]
    public void Symbols_come_from_the_alphabet()
    {
        string symbols = ZqCryptoHashIdGenerator.GenerateSymbols(8);
        Assert.Equal(8, symbols.Length);
        Assert.All(symbols, c => Assert.Contains(c, ZqCryptoHashIdGenerator.Alphabet));
        Assert.Equal("xxxx", ZqCryptoHashIdGenerator.GenerateSymbols(4, "x"));
        Assert.Equal(16, ZqCryptoHashIdGenerator.GenerateBytes(16).Length);
    }

    [Fact]
    public void The_pass_through_cipher_returns_the_item_itself()
    {
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(new byte[] { 1 });
        Assert.Same(item, KwNoneEncryptionAlgorithm.Instance.Encrypt(item));
        Assert.Same(item, KwNoneEncryptionAlgorithm.Instance.Decrypt(item));
        Assert.Equal(((byte)1).ToString(CultureInfo.InvariantCulture), item.Span[0].ToString(CultureInfo.InvariantCulture));
    }
}
