/*
 * Checks the parsing of "address:port" text into an `IPEndPoint`, with one theory for accepted
 * text and one for text that must give false and a null end point.
 */
using System.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class EndPointExtensionsTests
{
    /// <summary>
    /// The ports 0 and 65535 are the accepted limits, and localhost is matched in any letter case.
    /// </summary>
    [Theory]
    [InlineData("localhost:7777", "127.0.0.1", 7777)]
    [InlineData("LOCALHOST:7777", "127.0.0.1", 7777)]
    [InlineData("10.1.2.3:0", "10.1.2.3", 0)]
    [InlineData("10.1.2.3:65535", "10.1.2.3", 65535)]
    public void Converts_an_address_and_a_port(string text, string address, int port)
    {
        Assert.True(text.TryConvertToEndPoint(out IPEndPoint? endPoint));
        Assert.Equal(new IPEndPoint(IPAddress.Parse(address), port), endPoint);
    }

    /// <summary>
    /// "1.2.3:80" must fail although `IPAddress.Parse` accepts three-part addresses. The last row
    /// overflows an int and still may not throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("host:80")]
    [InlineData("1.2.3:80")]
    [InlineData("1.2.3.4")]
    [InlineData("1.2.3.4:x")]
    [InlineData("1.2.3.4:80:1")]
    [InlineData("1.2.3.999:80")]
    [InlineData("a.b.c.d:80")]
    [InlineData("1.2.3.4:65536")]
    [InlineData("1.2.3.4:-1")]
    [InlineData("1.2.3.4:99999999999")]
    public void Any_bad_text_gives_false_without_an_error(string? text)
    {
        Assert.False(text.TryConvertToEndPoint(out IPEndPoint? endPoint));
        Assert.Null(endPoint);
    }
}
