using System.Net;
using System.Net.Sockets;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqNetworkHelperTests
{
    private static Socket Occupy(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Any, port));
        socket.Listen();
        return socket;
    }

    [Fact]
    public void A_free_preferred_port_is_taken_and_an_occupied_one_is_passed_over()
    {
        int port = ZqNetworkHelper.GetRandomAvailablePort();
        Assert.InRange(port, 8000, 65534);
        Assert.Equal(port, ZqNetworkHelper.GetRandomAvailablePort(preferredPort: port));

        using Socket taken = Occupy(port);
        Assert.False(ZqNetworkHelper.TcpPortIsAvailable(port));
        Assert.False(ZqNetworkHelper.PortIsAvailable(port));
        Assert.NotEqual(port, ZqNetworkHelper.GetRandomAvailablePort(preferredPort: port, protocolType: ProtocolType.Tcp));
    }

    [Fact]
    public void The_search_stays_inside_its_range_and_fails_clearly_when_none_is_free()
    {
        int port = ZqNetworkHelper.GetRandomAvailablePort();
        Assert.Equal(port, ZqNetworkHelper.GetRandomAvailablePort(minPort: port, maxPort: port + 1));

        using Socket taken = Occupy(port);
        Assert.Throws<InvalidOperationException>(() => ZqNetworkHelper.GetRandomAvailablePort(minPort: port, maxPort: port + 1));
        // A preferred port 0 is no way out of the range.
        Assert.Throws<InvalidOperationException>(() => ZqNetworkHelper.GetRandomAvailablePort(preferredPort: 0, minPort: port, maxPort: port + 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(65536)]
    public void Ports_outside_the_valid_range_are_never_available(int port)
    {
        Assert.False(ZqNetworkHelper.TcpPortIsAvailable(port));
        Assert.False(ZqNetworkHelper.UdpPortIsAvailable(port));
    }

    [Theory]
    [InlineData(9000, 9000)]
    [InlineData(70000, 70001)]
    [InlineData(10, 0)]
    public void A_range_without_ports_fails(int minPort, int maxPort)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ZqNetworkHelper.GetRandomAvailablePort(minPort: minPort, maxPort: maxPort));
    }
}
