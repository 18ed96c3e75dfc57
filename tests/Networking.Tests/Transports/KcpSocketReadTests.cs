/*
 * Drives the transport's receive code over real loopback sockets, with raw peers or a plain socket
 * on the far side to send datagrams that a transport would not. AllowNativeReceive picks the read
 * path and is set in the initializer, before ServerStart or ClientConnect opens a socket. Each
 * test sends, pumps the transports until a condition on their counters or on the lists in
 * TransportEvents holds, and then asserts. Baselines of MalformedDatagrams are taken after the
 * handshake where only later datagrams should count.
 */
using System.Net;
using System.Net.Sockets;
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking.Tests.Transports;

/// <summary>
/// The transport's socket reads, on each of its two paths: the Linux socket calls (where they are available) and the
/// managed socket reads that other systems use. Each edge case runs on both.
/// </summary>
public sealed class KcpSocketReadTests
{
    /// <summary>
    /// The value goes to AllowNativeReceive, which permits the native path but cannot force it: off
    /// Linux both rows end up on the managed reads.
    /// </summary>
    public static TheoryData<bool> ReadPaths() => new TheoryData<bool> { true, false };

    /// <summary>
    /// Both read paths are crossed with both socket kinds because a dual-mode socket reports an
    /// IPv4 sender as an IPv4-mapped IPv6 address and an IPv4 socket reports it plainly, so the
    /// sender lookup meets two address forms.
    /// </summary>
    public static TheoryData<bool, bool> ReadPathsAndDualMode() => new TheoryData<bool, bool>
    {
        { true, true },
        { true, false },
        { false, true },
        { false, false },
    };

    [Fact]
    public void Linux_reads_through_the_socket_calls_on_both_sides_and_the_managed_reads_can_be_kept()
    {
        using var server = new KcpTransport(TestLinks.Settings());
        server.ServerStart(0);
        using var client = new KcpTransport(TestLinks.Settings());
        client.ClientConnect("127.0.0.1", server.ServerPort);
        Assert.Equal(OperatingSystem.IsLinux(), server.ServerReceivesNatively);
        Assert.Equal(OperatingSystem.IsLinux(), client.ClientReceivesNatively);
        // The client can count as connected while the server still waits for its acknowledgement,
        // so the pending count must also fall to zero.
        Pump.Until(() => client.IsClientConnected && server.ServerPendingHandshakeCount == 0, server, client);

        using var managed = new KcpTransport { AllowNativeReceive = false };
        managed.ServerStart(0);
        managed.ClientConnect("127.0.0.1", server.ServerPort);
        Assert.False(managed.ServerReceivesNatively);
        Assert.False(managed.ClientReceivesNatively);
        // This one transport is server and client at once, and its client half joins the first
        // server. The earlier client is still connected there, hence a count of two.
        Pump.Until(() => managed.IsClientConnected && server.ServerConnectionCount == 2, server, managed);
    }

    [Theory]
    [MemberData(nameof(ReadPaths))]
    public void Zero_length_datagrams_are_read_as_datagrams_and_the_ones_behind_them_arrive(bool native)
    {
        using var server = new KcpTransport(TestLinks.Settings()) { AllowNativeReceive = native };
        var events = new TransportEvents(server);
        server.ServerStart(0);
        using var peer = new RawKcpPeer(server.ServerPort, conv: 0x51);
        peer.SendHello();
        Pump.Until(() => events.ServerConnected.Count == 1, peer.Acknowledge, server);
        var id = events.ServerConnected[0];
        var before = server.MalformedDatagrams;

        // Empty datagrams on the connection's own address, between messages; and one from an unknown address.
        peer.SendRaw(Array.Empty<byte>());
        peer.SendRaw(Array.Empty<byte>());
        // The first argument is the message kind, the same place KcpPeer.MessageHello takes
        // elsewhere. Kind 3 surfaces in ServerData without its kind byte, so Data[0] is 42.
        peer.SendReliable(3, new byte[] { 42 });
        peer.SendRaw(Array.Empty<byte>());
        peer.SendReliable(3, new byte[] { 43 });
        using var stranger = new RawKcpPeer(server.ServerPort, conv: 0x52);
        stranger.SendRaw(Array.Empty<byte>());

        // Four empty datagrams are expected in the count: two before message 42, one between the
        // messages and one from the stranger.
        Pump.Until(() => events.ServerData.Count == 2 && server.MalformedDatagrams - before == 4, peer.Acknowledge, server);
        Assert.All(events.ServerData, d => Assert.Equal(id, d.Id));
        Assert.Equal(new byte[] { 42, 43 }, events.ServerData.Select(d => d.Data[0]));
        Assert.Equal(1, server.ServerConnectionCount);
        Assert.Empty(events.ServerErrors);
    }

    [Theory]
    [MemberData(nameof(ReadPaths))]
    public void Client_reads_zero_length_datagrams_from_its_server_as_datagrams(bool native)
    {
        // A plain socket plays the server, so it can send the client what no transport sends.
        using var fakeServer = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 lets the system choose a free port. The socket never reads, so the client's hello
        // stays unanswered and the client remains active without being connected.
        fakeServer.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        using var client = new KcpTransport(TestLinks.Settings()) { AllowNativeReceive = native };
        client.ClientConnect("127.0.0.1", ((IPEndPoint)fakeServer.LocalEndPoint!).Port);
        var to = new IPEndPoint(IPAddress.Loopback, client.ClientLocalPort);

        fakeServer.SendTo(Array.Empty<byte>(), to);
        fakeServer.SendTo(Array.Empty<byte>(), to);
        fakeServer.SendTo(new byte[] { 9, 9, 9 }, to);
        // The count reaches three only if reading went on past both empty datagrams to the
        // three-byte one, whose kind is unknown. None of them may end the client.
        Pump.Until(() => client.MalformedDatagrams == 3, client);
        Assert.True(client.IsClientActive);
    }

    [Theory]
    [MemberData(nameof(ReadPathsAndDualMode))]
    public void Datagrams_from_many_addresses_reach_the_connection_of_each_address(bool native, bool dualMode)
    {
        using var server = new KcpTransport(new KcpSettings { DualMode = dualMode, Timeout = TestLinks.TimeoutMs, HandshakeTimeout = TestLinks.TimeoutMs }) { AllowNativeReceive = native };
        var events = new TransportEvents(server);
        server.ServerStart(0);
        var peers = new List<RawKcpPeer>();
        try
        {
            // Forty IPv4 addresses; on a dual-mode server also IPv6 peers, told apart by their port alone.
            for (var i = 0; i < 40; i++)
            {
                var local = new IPAddress(new byte[] { 127, 0, (byte)(10 + (i / 20)), (byte)(1 + (i % 20)) });
                peers.Add(new RawKcpPeer(server.ServerPort, (uint)(0x1000 + i), local, IPAddress.Loopback));
            }

            if (dualMode && Socket.OSSupportsIPv6)
            {
                for (var i = 0; i < 10; i++)
                {
                    peers.Add(new RawKcpPeer(server.ServerPort, (uint)(0x2000 + i), IPAddress.IPv6Loopback, IPAddress.IPv6Loopback));
                }
            }

            foreach (var peer in peers)
            {
                peer.SendHello();
            }

            void AcknowledgeAll() => peers.ForEach(p => p.Acknowledge());
            Pump.Until(() => events.ServerConnected.Count == peers.Count, AcknowledgeAll, server);

            for (var i = 0; i < peers.Count; i++)
            {
                // The payload is the peer's index, which lets the checks below find the sender
                // from data[0] whatever order the messages arrive in. At most 50 peers exist, so
                // it fits a byte.
                peers[i].SendReliable(3, new byte[] { (byte)i });
            }

            Pump.Until(() => events.ServerData.Count == peers.Count, AcknowledgeAll, server);

            // Every peer's message came on a connection of its own, bound to the peer's address.
            Assert.Equal(peers.Count, events.ServerData.Select(d => d.Id).Distinct().Count());
            Assert.Equal(Enumerable.Range(0, peers.Count), events.ServerData.Select(d => (int)d.Data[0]).Order());
            foreach (var (id, data, _) in events.ServerData)
            {
                Assert.Equal(peers[data[0]].LocalEndPoint.Address.ToString(), server.ServerGetClientAddress(id));
            }

            Assert.Empty(events.ServerErrors);
            Assert.Equal(0, server.MalformedDatagrams);
        }
        finally
        {
            peers.ForEach(p => p.Dispose());
        }
    }

    [Theory]
    [MemberData(nameof(ReadPaths))]
    public void Datagram_of_the_largest_size_is_read_whole_and_refused_as_above_the_mtu(bool native)
    {
        // The largest datagram IPv4 carries (65,507 bytes of payload) fits the receive buffer and is refused by length.
        const int largest = 65507;
        using var server = new KcpTransport(new KcpSettings { DualMode = false, Timeout = TestLinks.TimeoutMs, HandshakeTimeout = TestLinks.TimeoutMs }) { AllowNativeReceive = native };
        var events = new TransportEvents(server);
        server.ServerStart(0);

        // From an unknown address: dropped and counted, and the same address still opens a connection afterwards.
        using var stranger = new RawKcpPeer(server.ServerPort, conv: 0x61);
        stranger.SendRaw(Enumerable.Repeat((byte)1, largest).ToArray());
        Pump.Until(() => server.MalformedDatagrams == 1, server);
        Assert.Equal(0, server.ServerConnectionCount);
        stranger.SendHello();
        Pump.Until(() => events.ServerConnected.Count == 1, stranger.Acknowledge, server);

        // From a connection: the connection fails with an invalid receive and the server serves on.
        var id = events.ServerConnected[0];
        stranger.SendRaw(Enumerable.Repeat((byte)2, largest).ToArray());
        Pump.Until(() => events.ServerDisconnected.Contains(id), server);
        var error = Assert.Single(events.ServerErrors);
        Assert.Equal(TransportError.InvalidReceive, error.Error);
        // The reason must quote the full 65,507 bytes; a read cut short by a smaller buffer would
        // report another length.
        Assert.Contains($"{largest} bytes", error.Reason, StringComparison.Ordinal);

        using var client = new KcpTransport(TestLinks.Settings());
        client.ClientConnect("127.0.0.1", server.ServerPort);
        Pump.Until(() => client.IsClientConnected && events.ServerConnected.Count == 2, server, client);
    }
}
