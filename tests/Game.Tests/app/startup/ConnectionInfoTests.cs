/*
 * Checks that a ConnectionInfo built from an endpoint, an address or plain text exposes the same
 * host:port string, and that text which is no address is refused.
 */
using System.Net;
using HollowOfThorns.App.Startup;

namespace HollowOfThorns.Game.Tests.App.Startup;

public sealed class ConnectionInfoTests
{
    /// <summary>
    /// The factories delay construction until the test body, so a throwing constructor fails its
    /// own case. The IPv6 case expects brackets, [::1]:7777, which keep the address apart from the
    /// port.
    /// </summary>
    public static TheoryData<string, Func<IConnectionInfo>> Forms => new()
    {
        { "127.0.0.1:7777", () => new ConnectionInfo(new IPEndPoint(IPAddress.Loopback, 7777)) },
        { "127.0.0.1:7777", () => new ConnectionInfo("127.0.0.1:7777") },
        { "10.1.2.3:65535", () => new ConnectionInfo(IPAddress.Parse("10.1.2.3"), 65535) },
        { "10.1.2.3:1", () => new ConnectionInfo("10.1.2.3", 1) },
        { "[::1]:7777", () => new ConnectionInfo(IPAddress.IPv6Loopback, 7777) },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_form_holds_the_address_and_port_as_its_uri(string expected, Func<IConnectionInfo> make)
    {
        Assert.Equal(expected, make().Uri.OriginalString);
    }

    [Fact]
    public void An_address_text_that_is_no_ip_address_is_refused()
    {
        Assert.Throws<FormatException>(() => new ConnectionInfo("not-an-address", 7777));
        Assert.ThrowsAny<ArgumentException>(() => new ConnectionInfo(" "));
    }
}
