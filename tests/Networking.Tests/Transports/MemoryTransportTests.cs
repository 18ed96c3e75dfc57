/*
 * Checks the in-memory transport's connection life cycle, message order and error reporting by
 * ticking it by hand, so each assertion shows what has happened before or after a given tick.
 * Transports built on the same hub reach each other by port number, and TransportEvents records
 * what they raise for later assertions. xUnit creates a new instance of the class for each test,
 * so ports taken on _hub in one test don't collide with another's.
 */
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking.Tests.Transports;

public sealed class MemoryTransportTests
{
    private readonly MemoryTransportHub _hub = new MemoryTransportHub();

    [Fact]
    public void Two_clients_connect_exchange_in_order_and_disconnect_on_the_next_tick()
    {
        using var server = new MemoryTransport(_hub);
        using var a = new MemoryTransport(_hub);
        using var b = new MemoryTransport(_hub);
        var serverEvents = new TransportEvents(server);
        var aEvents = new TransportEvents(a);
        // The client connects below read ServerPort, so the server has to start first.
        server.ServerStart(0);

        a.ClientConnect("ignored", server.ServerPort);
        b.ClientConnect("ignored", server.ServerPort);
        // Connecting is not immediate: the client counts as connected only after the tick below.
        Assert.False(a.IsClientConnected);
        Tick(server, a, b);
        Assert.True(a.IsClientConnected && b.IsClientConnected);
        Assert.Equal(2, serverEvents.ServerConnected.Distinct().Count());
        Assert.Equal(MemoryTransport.Address, server.ServerGetClientAddress(serverEvents.ServerConnected[0]));

        // One array is reused for all sends, so the expected 0 to 49 also proves that payloads are
        // copied: messages that shared the array would all read 49 at the tick.
        var buffer = new byte[] { 1 };
        for (byte i = 0; i < 50; i++)
        {
            buffer[0] = i;
            // Even numbers go reliable and odd ones unreliable, yet the server must see a single
            // unbroken order across both channels.
            a.ClientSend(buffer, i % 2 == 0 ? Channel.Reliable : Channel.Unreliable);
            server.ServerSend(serverEvents.ServerConnected[0], buffer, Channel.Reliable);
        }

        Tick(server, a, b);
        Assert.Equal(Enumerable.Range(0, 50).Select(i => (byte)i), serverEvents.ServerData.Select(d => d.Data[0]));
        Assert.Equal(Enumerable.Range(0, 50).Select(i => (byte)i), aEvents.ClientData.Select(d => d.Data[0]));

        a.ClientDisconnect();
        // The client's own disconnect is raised within the call, before any tick.
        Assert.Equal(1, aEvents.ClientDisconnected);
        server.ServerDisconnect(serverEvents.ServerConnected[1]);
        Tick(server, a, b);
        // One entry for the client that left and one for the client the server removed.
        Assert.Equal(2, serverEvents.ServerDisconnected.Count);
        Assert.False(b.IsClientActive);
    }

    [Fact]
    public void One_transport_hosts_its_own_client()
    {
        using var host = new MemoryTransport();
        var events = new TransportEvents(host);
        host.ServerStart(7778);
        host.ClientConnect("localhost", 7778);
        // Only the incoming half of the tick runs in this test, so it must be enough to carry
        // connects, data and disconnects between the two roles.
        host.TickIncoming();

        host.ClientSend(new byte[] { 9 }, Channel.Reliable);
        host.TickIncoming();
        Assert.Equal(9, Assert.Single(events.ServerData).Data[0]);

        // Stopping the server has to end the connection once for each role: one client event and
        // one server event.
        host.ServerStop();
        host.TickIncoming();
        Assert.Equal(1, events.ClientDisconnected);
        Assert.Single(events.ServerDisconnected);
    }

    [Fact]
    public void Nothing_listening_oversize_and_unconnected_sends_are_clear_errors()
    {
        using var client = new MemoryTransport(_hub);
        var events = new TransportEvents(client);
        client.ClientConnect("x", 4242);
        // With no server on the port, the refusal and the disconnect are both raised inside
        // ClientConnect, without a tick.
        Assert.Equal(TransportError.Refused, events.ClientErrors.Single().Error);
        Assert.Equal(1, events.ClientDisconnected);

        client.ClientSend(new byte[1], Channel.Reliable);
        Assert.Equal(TransportError.InvalidSend, events.ClientErrors.Last().Error);

        using var server = new MemoryTransport(_hub);
        server.ServerStart(4242);
        // A port on a hub can have one server at a time, so the second start throws instead of
        // raising an error event.
        Assert.Throws<InvalidOperationException>(() => new MemoryTransport(_hub).ServerStart(4242));
        // The client refused earlier is used again, so a failed connect must leave it able to
        // retry.
        client.ClientConnect("x", 4242);
        Tick(server, client);
        client.ClientSend(new byte[client.GetMaxMessageSize(Channel.Unreliable) + 1], Channel.Unreliable);
        Assert.Equal(TransportError.InvalidSend, events.ClientErrors.Last().Error);
        Assert.Equal(new KcpSettings().ReliableMaxMessageSize, client.GetMaxMessageSize(Channel.Reliable));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_later_messages_still_arrive()
    {
        using var server = new MemoryTransport(_hub);
        using var client = new MemoryTransport(_hub);
        server.ServerStart(0);
        var received = 0;
        server.ServerDataReceived += (id, data, channel) =>
        {
            // Counted before the throw, so the total reaches 2 only if the second message is still
            // delivered after the first one's handler fails.
            received++;
            if (data[0] == 0)
            {
                throw new InvalidOperationException("handler fault");
            }
        };
        client.ClientConnect("x", server.ServerPort);
        Tick(server, client);
        client.ClientSend(new byte[] { 0 }, Channel.Reliable);
        client.ClientSend(new byte[] { 1 }, Channel.Reliable);
        Tick(server, client);
        Assert.Equal(2, received);
    }

    /// <summary>
    /// Makes a single pass in argument order. Callers list the server first and expect one pass to
    /// complete a connect or deliver messages in both directions.
    /// </summary>
    private static void Tick(params ITransport[] transports)
    {
        foreach (var transport in transports)
        {
            transport.Tick();
        }
    }
}
