/*
 * Exercises KcpTransport end to end over loopback: connecting, both channels, handshake cookies
 * and limits, time-outs, and malformed or hostile datagrams. The shared _server and _client serve
 * tests that can run on real time, while tests that depend on timing or on special settings build
 * their own transports, often on a ManualTimeProvider that moves only when advanced. RawKcpPeer
 * sends hand-made datagrams and acknowledges only when told to, so a test can halt a handshake
 * midway. A test acts, pumps until a counter or a TransportEvents list reaches the expected state,
 * then asserts; Header and Concat build the raw bytes.
 */
using System.Buffers.Binary;
using HollowOfThorns.Networking.Kcp;
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking.Tests.Transports;

public sealed class KcpTransportTests : IDisposable
{
    private readonly KcpTransport _server;
    private readonly KcpTransport _client;
    /// <summary>
    /// The lists grow for the whole test and keep entries of connections that have ended, so after
    /// a reconnect the new connection is ServerConnected[1] and the expected count is two.
    /// </summary>
    private readonly TransportEvents _serverEvents;
    private readonly TransportEvents _clientEvents;

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so nothing here is shared
    /// between them. The recorders attach before the server starts, so no event is missed, and port
    /// 0 avoids clashes between tests. The client is left unconnected.
    /// </summary>
    public KcpTransportTests()
    {
        _server = new KcpTransport(TestLinks.Settings());
        _client = new KcpTransport(TestLinks.Settings());
        _serverEvents = new TransportEvents(_server);
        _clientEvents = new TransportEvents(_client);
        _server.ServerStart(0);
    }

    /// <summary>
    /// xUnit calls this after a test whether it passed or failed, which releases the sockets either
    /// way.
    /// </summary>
    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void Client_and_server_connect_and_exchange_on_both_channels()
    {
        Assert.NotEqual(0, _server.ServerPort);
        _client.ClientConnect("127.0.0.1", _server.ServerPort);
        Assert.True(_client.IsClientActive);
        // Both sides are awaited because they finish at different moments: the client on the
        // server's hello, the server on the client's acknowledgement of it.
        Pump.Until(() => _client.IsClientConnected && _serverEvents.ServerConnected.Count == 1, _server, _client);

        var id = _serverEvents.ServerConnected[0];
        Assert.True(id > 0);
        Assert.Equal("127.0.0.1", _server.ServerGetClientAddress(id));
        Assert.Equal(1, _clientEvents.ClientConnected);

        _client.ClientSend(new byte[] { 1, 2, 3 }, Channel.Reliable);
        _client.ClientSend(new byte[] { 4 }, Channel.Unreliable);
        _server.ServerSend(id, new byte[] { 5, 6 }, Channel.Reliable);
        _server.ServerSend(id, new byte[] { 7 }, Channel.Unreliable);
        Pump.Until(() => _serverEvents.ServerData.Count == 2 && _clientEvents.ClientData.Count == 2, _server, _client);

        // The entries are searched for, not indexed, because nothing orders a reliable message
        // against an unreliable one.
        Assert.Contains(_serverEvents.ServerData, d => d.Id == id && d.Channel == Channel.Reliable && d.Data.SequenceEqual(new byte[] { 1, 2, 3 }));
        Assert.Contains(_serverEvents.ServerData, d => d.Channel == Channel.Unreliable && d.Data.SequenceEqual(new byte[] { 4 }));
        Assert.Contains(_clientEvents.ClientData, d => d.Channel == Channel.Reliable && d.Data.SequenceEqual(new byte[] { 5, 6 }));
        Assert.Contains(_clientEvents.ClientData, d => d.Channel == Channel.Unreliable && d.Data.SequenceEqual(new byte[] { 7 }));
        Assert.Empty(_serverEvents.ServerErrors);
        Assert.Empty(_clientEvents.ClientErrors);
    }

    [Fact]
    public void Largest_messages_pass_whole_and_larger_ones_are_refused()
    {
        Connect();
        var id = _serverEvents.ServerConnected[0];
        // The bytes follow a pattern so that a misplaced piece shows up in the comparison, which a
        // zero-filled array would hide. The cast wraps at 256: index 37 gives 259, stored as 3.
        var reliable = Enumerable.Range(0, _client.GetMaxMessageSize(Channel.Reliable)).Select(i => (byte)(i * 7)).ToArray();
        var unreliable = Enumerable.Range(0, _client.GetMaxMessageSize(Channel.Unreliable)).Select(i => (byte)i).ToArray();
        // An unreliable message travels behind a single kind byte, so 1,199 bytes of payload fill
        // a datagram of 1,200.
        Assert.Equal(1199, unreliable.Length);

        _client.ClientSend(reliable, Channel.Reliable);
        _client.ClientSend(unreliable, Channel.Unreliable);
        Pump.Until(() => _serverEvents.ServerData.Count == 2, _server, _client);
        Assert.Equal(reliable, _serverEvents.ServerData.Single(d => d.Channel == Channel.Reliable).Data);
        Assert.Equal(unreliable, _serverEvents.ServerData.Single(d => d.Channel == Channel.Unreliable).Data);

        // One byte over the limit on each channel. The errors are asserted without a pump in
        // between, so the refusal has to be raised inside the send call, on the sender's own side,
        // and it must leave the connection up.
        _client.ClientSend(new byte[reliable.Length + 1], Channel.Reliable);
        _server.ServerSend(id, new byte[unreliable.Length + 1], Channel.Unreliable);
        Assert.Equal(TransportError.InvalidSend, Assert.Single(_clientEvents.ClientErrors).Error);
        Assert.Equal(TransportError.InvalidSend, Assert.Single(_serverEvents.ServerErrors).Error);
        Assert.True(_client.IsClientConnected);
    }

    [Theory]
    [InlineData(KcpSettings.MatchSendWindow, KcpSettings.MatchReceiveWindow)]
    [InlineData(32u, 128u)]
    [InlineData(256u, 256u)]
    public void Ten_thousand_reliable_messages_arrive_in_order_both_ways_through_loss_and_duplication(uint sendWindow, uint receiveWindow)
    {
        // The match's windows, the one-shot sender's, and wider ones. Both ends run on one clock that moves ten
        // milliseconds (the flush interval) a pump, so retransmission and window timing follow the pumps, not how
        // fast a busy machine lets them run; the relay forwards on real time, and a datagram it holds back only
        // looks lost, so the link is never given up for silence or for retries while the relay catches up.
        var clock = new ManualTimeProvider();
        var settings = new KcpSettings
        {
            SendWindowSize = sendWindow,
            ReceiveWindowSize = receiveWindow,
            Timeout = int.MaxValue,
            HandshakeTimeout = int.MaxValue,
            MaxRetransmits = int.MaxValue,
        };
        using var server = new KcpTransport(settings, clock);
        using var client = new KcpTransport(settings, clock);
        var serverEvents = new TransportEvents(server);
        var clientEvents = new TransportEvents(client);
        server.ServerStart(0);
        // The relay sits between client and server, dropping and doubling about a tenth of the
        // datagrams each. The fixed seed keeps its random choices repeatable.
        using var relay = new JitteryUdpRelay(server.ServerPort, loss: 0.10, latencyMs: 0, jitterMs: 0, seed: 17, duplication: 0.10);
        client.ClientConnect("127.0.0.1", relay.Port);
        // The clock has to move during the handshake too: the relay may drop a hello, and on a
        // frozen clock its retransmission would never fall due.
        Pump.Until(() => client.IsClientConnected && serverEvents.ServerConnected.Count == 1, () => clock.Advance(10), server, client);
        var id = serverEvents.ServerConnected[0];

        const int count = 10000;
        var sent = 0;
        // One buffer is overwritten for each message and handed to both sends, so the test also
        // requires that a queued message is unaffected by later writes to it. Only the first four
        // of the twelve bytes carry the number.
        var payload = new byte[12];
        // Runs once a pump and shares sent across calls. At 200 messages a call, 50 calls queue
        // all 10,000 each way; after that it only moves the clock, which the remaining
        // retransmissions still need.
        void Feed()
        {
            clock.Advance(10);

            // Keep a few hundred messages queued, as a game would over a frame or two.
            for (var i = 0; i < 200 && sent < count; i++, sent++)
            {
                BinaryPrimitives.WriteInt32LittleEndian(payload, sent);
                client.ClientSend(payload, Channel.Reliable);
                server.ServerSend(id, payload, Channel.Reliable);
            }
        }

        // Ten thousand each way through a narrow window and a lossy link; the deadline only catches a hang.
        Pump.Until(() => serverEvents.ServerData.Count == count && clientEvents.ClientData.Count == count, Feed, Pump.HangDeadline, server, client);

        // Comparing with 0 to 9,999 in sequence catches a lost, a repeated and a swapped message
        // in one check.
        Assert.Equal(Enumerable.Range(0, count), serverEvents.ServerData.Select(d => BinaryPrimitives.ReadInt32LittleEndian(d.Data)));
        Assert.Equal(Enumerable.Range(0, count), clientEvents.ClientData.Select(d => BinaryPrimitives.ReadInt32LittleEndian(d.Data)));
        // Guards the test itself: without a fair number of drops and duplicates the run would
        // prove nothing about recovery.
        Assert.True(relay.Dropped > 20 && relay.Duplicated > 20, $"dropped {relay.Dropped}, duplicated {relay.Duplicated}");
        Assert.Empty(serverEvents.ServerErrors);
        Assert.Empty(clientEvents.ClientErrors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reliable_data_sent_in_a_tick_leaves_in_it_while_the_clock_stands_still(bool flushOnSend)
    {
        // A frozen clock: a flush that waited for the interval would never come.
        var clock = new ManualTimeProvider();
        // Both ends share the clock and nothing in this test advances it, so whatever arrives was
        // sent without waiting for an interval to pass.
        using var server = new KcpTransport(new KcpSettings { FlushOnSend = flushOnSend }, clock);
        using var client = new KcpTransport(new KcpSettings { FlushOnSend = flushOnSend }, clock);
        var serverEvents = new TransportEvents(server);
        var clientEvents = new TransportEvents(client);
        server.ServerStart(0);
        client.ClientConnect("127.0.0.1", server.ServerPort);
        Pump.Until(() => client.IsClientConnected && serverEvents.ServerConnected.Count == 1, server, client);
        var id = serverEvents.ServerConnected[0];

        // Each round waits for its own message before the next is sent, so a message that left
        // only when pushed out by its successor would stall the test.
        for (var i = 0; i < 5; i++)
        {
            client.ClientSend(new[] { (byte)i }, Channel.Reliable);
            if (flushOnSend)
            {
                // Sent by the call itself: only the server is ticked.
                Pump.Until(() => serverEvents.ServerData.Count == i + 1, server);
            }
            else
            {
                // Without FlushOnSend the outgoing half of the tick must send the message. The
                // client is not ticked in the pump that follows, so a message still held here
                // would never reach the server.
                client.TickOutgoing();
                Pump.Until(() => serverEvents.ServerData.Count == i + 1, server);
            }

            server.ServerSend(id, new[] { (byte)(100 + i) }, Channel.Reliable);
            if (!flushOnSend)
            {
                server.TickOutgoing();
            }

            // Only the client's incoming half runs here and the server is not ticked at all, so
            // the reply must already have left in ServerSend or in TickOutgoing.
            Pump.Until(() => clientEvents.ClientData.Count == i + 1, () => client.TickIncoming());
        }

        Assert.Equal(new byte[] { 0, 1, 2, 3, 4 }, serverEvents.ServerData.Select(d => d.Data[0]));
        Assert.Equal(new byte[] { 100, 101, 102, 103, 104 }, clientEvents.ClientData.Select(d => d.Data[0]));
    }

    [Fact]
    public void Flood_of_hellos_from_forged_addresses_holds_nothing_and_a_real_client_still_connects()
    {
        // The server's clock stands still: however long the flood takes to pump, no half-open connection times out.
        var clock = new ManualTimeProvider();
        using var server = new KcpTransport(new KcpSettings(), clock);
        var events = new TransportEvents(server);
        server.ServerStart(0);
        using var flood = new HelloFlood(server.ServerPort, sources: 600);
        var most = 0;
        // Records the highest connection count seen over all pumps. Looking only at the end would
        // miss a forged hello that held a connection for a moment.
        void Watch() => most = Math.Max(most, server.ServerConnectionCount);

        // Hellos and cookie questions from forged addresses (real sockets on 127.0.x.y that never read an answer).
        while (flood.Sent < 400)
        {
            flood.Send(25);
            // Each datagram of the flood ends up in one of the two counters, so the batch has been
            // read once their sum reaches Sent. Reading 25 at a time, in 16 rounds, also keeps
            // unread datagrams from piling up in the socket buffer, where the system may drop
            // them.
            Pump.Until(() => server.RefusedHellos + server.CookiesAnswered >= flood.Sent, Watch, server);
        }

        Assert.Equal(0, server.ServerConnectionCount);
        Assert.Equal(flood.HellosSent, server.RefusedHellos);
        Assert.Equal(flood.QuestionsSent, server.CookiesAnswered);

        // A real client connects while the flood goes on.
        using var client = new KcpTransport(TestLinks.Settings());
        client.ClientConnect("127.0.0.1", server.ServerPort);
        Pump.Until(
            () => client.IsClientConnected && events.ServerConnected.Count == 1,
            () =>
            {
                // Two more forged datagrams go out on every round, so the real handshake has to
                // complete in among them.
                flood.Send(2);
                Watch();
            },
            server,
            client);
        var id = Assert.Single(events.ServerConnected);
        client.ClientSend(new byte[] { 7 }, Channel.Reliable);
        Pump.Until(() => events.ServerData.Count == 1, Watch, server, client);
        Assert.Equal(id, events.ServerData[0].Id);

        // The forged ones never held room: only the real client was ever a connection.
        Assert.Equal(1, most);
        Assert.Equal(0, server.ServerPendingHandshakeCount);
        Assert.Equal(0, server.DroppedHandshakes);
        Assert.Empty(events.ServerErrors);
        Assert.True(client.IsClientConnected);
    }

    [Fact]
    public void A_hello_with_another_address_or_conversations_cookie_or_an_old_one_opens_nothing()
    {
        var clock = new ManualTimeProvider();
        using var server = new KcpTransport(new KcpSettings { HandshakeTimeout = 60000, Timeout = 60000 }, clock);
        var events = new TransportEvents(server);
        server.ServerStart(0);
        using var owner = new RawKcpPeer(server.ServerPort, conv: 0x70);
        owner.SendCookieRequest();
        // Drain reads what is waiting, returns how many datagrams that was and fills in Cookie
        // along the way. It must come first in the condition; asking for zero as well means the
        // socket has been emptied before the test goes on.
        Pump.Until(() => owner.Drain() == 0 && owner.Cookie != null, server);

        // Another address presents the owner's cookie: refused, nothing held.
        using var thief = new RawKcpPeer(server.ServerPort, conv: 0x70);
        thief.SendReliable(KcpPeer.MessageHello, owner.Cookie!);
        Pump.Until(() => server.RefusedHellos == 1, server);

        // The owner under another conversation id: refused too.
        owner.UseConv(0x71);
        var stolen = new byte[16];
        thief.SendCookieRequest();
        Pump.Until(() => thief.Drain() == 0 && thief.Cookie != null, server);
        thief.Cookie!.CopyTo(stolen, 0);
        owner.SendReliable(KcpPeer.MessageHello, stolen);
        Pump.Until(() => server.RefusedHellos == 2, server);
        Assert.Equal(0, server.ServerConnectionCount);

        // A cookie two windows old no longer opens; a fresh one does.
        using var late = new RawKcpPeer(server.ServerPort, conv: 0x72);
        late.SendCookieRequest();
        Pump.Until(() => late.Drain() == 0 && late.Cookie != null, server);
        // The clock has stood still until now, so the two refusals above cannot be due to age.
        // This cookie is presented from its own address and conversation, which leaves its age of
        // exactly two windows as the only ground for refusal.
        clock.Advance(2 * KcpHandshakeCookies.WindowMs);
        late.SendReliable(KcpPeer.MessageHello, late.Cookie!);
        Pump.Until(() => server.RefusedHellos == 3, server);
        Assert.Equal(0, server.ServerConnectionCount);
        late.UseConv(0x73);
        late.SendHello();
        Pump.Until(() => events.ServerConnected.Count == 1, late.Acknowledge, server);
        // Still three: the hello with a fresh cookie was accepted without adding a refusal.
        Assert.Equal(3, server.RefusedHellos);
    }

    [Fact]
    public void Half_open_connections_from_one_address_are_capped_so_others_still_get_in()
    {
        var clock = new ManualTimeProvider();
        // Three per address out of four in total leaves exactly one place that the greedy address
        // cannot take. The long time-outs and the still clock keep the held handshakes from
        // expiring.
        using var server = new KcpTransport(new KcpSettings { MaxPendingHandshakesPerAddress = 3, MaxPendingHandshakes = 4, HandshakeTimeout = 60000, Timeout = 60000 }, clock);
        var events = new TransportEvents(server);
        server.ServerStart(0);

        // One address (several ports on 127.0.0.1) opens handshakes it never finishes.
        var greedy = Enumerable.Range(0, 6).Select(i => new RawKcpPeer(server.ServerPort, (uint)(0x900 + i))).ToList();
        try
        {
            for (var i = 0; i < greedy.Count; i++)
            {
                var peer = greedy[i];
                // With a cap of three, peers 0 to 5 make held 1, 2, 3, 3, 3, 3, and the dropped
                // count i + 1 - held becomes 0, 0, 0, 1, 2, 3.
                var held = Math.Min(i + 1, 3);
                peer.SendHello();
                // The peer drains its answers but never acknowledges them, which is what keeps its
                // handshake pending.
                Pump.Until(() => server.ServerPendingHandshakeCount == held && server.DroppedHandshakes == i + 1 - held, () => peer.Drain(), server);
            }

            Assert.Equal(3, server.ServerPendingHandshakeCount);
            Assert.Equal(3, server.DroppedHandshakes);

            // A client at another address gets in beside them.
            using var other = new RawKcpPeer(server.ServerPort, conv: 0xA00, new System.Net.IPAddress(new byte[] { 127, 0, 0, 2 }), System.Net.IPAddress.Loopback);
            other.SendHello();
            Pump.Until(() => events.ServerConnected.Count == 1, other.Acknowledge, server);
            // Once connected, the newcomer no longer counts as pending, which brings the figure
            // back to the three held ones.
            Assert.Equal(3, server.ServerPendingHandshakeCount);
        }
        finally
        {
            greedy.ForEach(p => p.Dispose());
        }
    }

    [Fact]
    public void Hello_from_an_address_that_never_answers_gets_at_most_two_answers()
    {
        var clock = new ManualTimeProvider();
        using var server = new KcpTransport(new KcpSettings { HandshakeTimeout = 3000, Timeout = 10000 }, clock);
        server.ServerStart(0);
        using var forged = new RawKcpPeer(server.ServerPort, conv: 0x30);
        forged.SendHello();
        var answers = 0;
        // The condition adds to answers as it is evaluated, so answers read while pumping are part
        // of the final total.
        Pump.Until(() => (answers += forged.Drain()) >= 1, server);

        // The whole handshake time-out in 10 ms ticks, never acknowledging: the answers are not resent on and on.
        for (var elapsed = 0; elapsed < 3000 && server.ServerPendingHandshakeCount == 1; elapsed += 10)
        {
            clock.Advance(10);
            ((ITransport)server).Tick();
            answers += forged.Drain();
        }

        clock.Advance(10);
        Pump.Until(() => server.ServerPendingHandshakeCount == 0, server);
        answers += forged.Drain();
        // One answer must come and one repeat is tolerated. This bounds what a server can be made
        // to send to a forged address that never asked for it.
        Assert.InRange(answers, 1, 2);
        // A handshake that runs out of time counts as dropped, just like one turned away by a cap.
        Assert.Equal(1, server.DroppedHandshakes);
    }

    [Fact]
    public void Client_that_missed_the_answers_to_its_hello_is_answered_each_time_it_resends_it()
    {
        var clock = new ManualTimeProvider();
        using var server = new KcpTransport(new KcpSettings { HandshakeTimeout = 3000, Timeout = 10000 }, clock);
        var events = new TransportEvents(server);
        server.ServerStart(0);
        using var client = new RawKcpPeer(server.ServerPort, conv: 0x40);
        client.SendHello();
        var answers = 0;
        Pump.Until(() => (answers += client.Drain()) >= 1, server);
        // Stops at half of the 3,000 ms handshake time-out, so the handshake is still pending when
        // the hello is sent again below.
        for (var elapsed = 0; elapsed < 1500; elapsed += 10)
        {
            clock.Advance(10);
            ((ITransport)server).Tick();
            answers += client.Drain();
        }

        Assert.InRange(answers, 1, 2);

        // Every answer so far counts as lost: the client sends its hello again, and each copy gets one answer.
        var hello = new byte[1 + KcpSegmentHeader.Size + 1 + 16];
        hello[0] = KcpPeer.DatagramReliable;
        Header(0x40, KcpCommand.Push, 0, 17).CopyTo(hello, 1);
        hello[1 + KcpSegmentHeader.Size] = KcpPeer.MessageHello;
        client.Cookie!.CopyTo(hello, 2 + KcpSegmentHeader.Size);
        for (var i = 0; i < 3; i++)
        {
            var before = answers;
            client.SendRaw(hello);
            Pump.Until(() => (answers += client.Drain()) > before, server);
            // One more step after the answer gives a surplus one the chance to leave, so the check
            // for exactly one answer per copy means something.
            clock.Advance(10);
            ((ITransport)server).Tick();
            answers += client.Drain();
            Assert.Equal(before + 1, answers);
        }

        Assert.Equal(1, server.ServerPendingHandshakeCount);
        Assert.Empty(events.ServerConnected);
        // Only this acknowledgement completes the handshake. Until here the server held it as
        // pending and reported no connection.
        client.Acknowledge();
        Pump.Until(() => events.ServerConnected.Count == 1, server);
        Assert.Equal(0, server.DroppedHandshakes);
    }

    [Fact]
    public void Unfinished_handshake_times_out_before_an_established_silent_peer()
    {
        var clock = new ManualTimeProvider();
        // The limits lie far apart, so each step of the clock below can end only one of the two
        // connections.
        using var server = new KcpTransport(new KcpSettings { HandshakeTimeout = 1000, Timeout = 10000 }, clock);
        var events = new TransportEvents(server);
        server.ServerStart(0);
        using var established = new RawKcpPeer(server.ServerPort, conv: 0x10);
        established.SendHello();
        Pump.Until(() => events.ServerConnected.Count == 1, established.Acknowledge, server);
        using var halfOpen = new RawKcpPeer(server.ServerPort, conv: 0x20);
        halfOpen.SendHello();
        Pump.Until(() => server.ServerPendingHandshakeCount == 1, () => halfOpen.Drain(), server);

        clock.Advance(999);
        ((ITransport)server).Tick();
        // One millisecond short of the limit both remain: ServerConnectionCount includes the
        // half-open connection as well as the established one.
        Assert.Equal(2, server.ServerConnectionCount);

        clock.Advance(1);
        Pump.Until(() => server.ServerConnectionCount == 1, server);
        Assert.Equal(1, server.DroppedHandshakes);
        // The half-open connection was never announced through ServerConnected, so it goes without
        // an error or a disconnect event and shows only in DroppedHandshakes.
        Assert.Empty(events.ServerErrors);
        Assert.Empty(events.ServerDisconnected);

        // The established peer has been silent since the clock's start, so 999 + 1 + 9,000 brings
        // it to its limit of 10,000 ms exactly.
        clock.Advance(9000);
        Pump.Until(() => events.ServerDisconnected.Count == 1, server);
        Assert.Equal(TransportError.Timeout, Assert.Single(events.ServerErrors).Error);
        Assert.Single(events.ServerConnected);
    }

    [Fact]
    public void Unreliable_message_that_overtakes_the_handshake_acknowledgement_is_delivered_after_it()
    {
        // What a client does that counts as connected on the server's Hello and sends at once, before its
        // acknowledgement of that Hello has left.
        using var peer = new RawKcpPeer(_server.ServerPort, conv: 0x55);
        peer.SendHello();
        // Draining without acknowledging stops the handshake just after the server's hello.
        Pump.Until(() => peer.Drain() > 0, _server);
        // Kind byte 2 marks an unreliable datagram and 42 is its payload.
        peer.SendRaw(new byte[] { 2, 42 });
        // The extra ticks give a premature delivery time to show. The server has to keep the
        // message meanwhile, since it is sent only once and must still arrive after the
        // acknowledgement.
        Pump.Ticks(5, _server);
        Assert.Empty(_serverEvents.ServerConnected);
        Assert.Empty(_serverEvents.ServerData);

        peer.Acknowledge();
        Pump.Until(() => _serverEvents.ServerData.Count == 1, _server);
        var id = Assert.Single(_serverEvents.ServerConnected);
        Assert.Equal((id, Channel.Unreliable), (_serverEvents.ServerData[0].Id, _serverEvents.ServerData[0].Channel));
        Assert.Equal(new byte[] { 42 }, _serverEvents.ServerData[0].Data);
    }

    [Fact]
    public void Datagram_limit_is_a_rate_so_a_backlog_read_after_a_server_stall_is_not_a_flood()
    {
        var clock = new ManualTimeProvider();
        // The time-out is far above the 3 s stall, so the silence itself cannot end the connection
        // and only the datagram rate is tested.
        using var server = new KcpTransport(new KcpSettings { MaxDatagramsPerSecond = 100, Timeout = 60000 }, clock);
        var events = new TransportEvents(server);
        server.ServerStart(0);
        using var peer = new RawKcpPeer(server.ServerPort, conv: 0x66);
        peer.SendHello();
        Pump.Until(() => events.ServerConnected.Count == 1, peer.Acknowledge, server);

        // The server stalls for 3 s while an honest client goes on sending (here 250 datagrams, under 100 a second).
        clock.Advance(3000);
        for (var i = 0; i < 250; i++)
        {
            peer.SendRaw(new byte[] { 2, (byte)i });
        }

        // 250 datagrams over 3 s make about 83 a second, below the limit of 100, although the
        // server reads them all in one go.
        Pump.Until(() => events.ServerData.Count == 250, server);
        Assert.Empty(events.ServerErrors);

        // The same burst with no time passing is a flood.
        for (var i = 0; i < 250; i++)
        {
            peer.SendRaw(new byte[] { 2, (byte)i });
        }

        // The clock has not moved since the first burst, so these 250 have no elapsed time to be
        // spread over and exceed the limit.
        Pump.Until(() => events.ServerDisconnected.Count == 1, server);
        Assert.Equal(TransportError.Congestion, Assert.Single(events.ServerErrors).Error);
    }

    [Fact]
    public void Client_disconnect_reaches_the_server_and_server_disconnect_reaches_the_client()
    {
        Connect();
        _client.ClientDisconnect();
        Assert.False(_client.IsClientActive);
        // The event is checked before any pump: a client that disconnects itself is told at once,
        // and only the server has to wait for the notice.
        Assert.Equal(1, _clientEvents.ClientDisconnected);
        Pump.Until(() => _serverEvents.ServerDisconnected.Count == 1, _server);

        _client.ClientConnect("127.0.0.1", _server.ServerPort);
        Pump.Until(() => _serverEvents.ServerConnected.Count == 2 && _client.IsClientConnected, _server, _client);
        var second = _serverEvents.ServerConnected[1];
        Assert.NotEqual(_serverEvents.ServerConnected[0], second);

        _server.ServerDisconnect(second);
        // Likewise on the server, ServerDisconnect raises its event within the call and the id no
        // longer yields an address afterwards.
        Assert.Equal(second, _serverEvents.ServerDisconnected[1]);
        Assert.Equal(string.Empty, _server.ServerGetClientAddress(second));
        // The count is a running total: the first was the client's own disconnect above, the
        // second comes from the server's notice.
        Pump.Until(() => _clientEvents.ClientDisconnected == 2, _server, _client);
        Assert.False(_client.IsClientActive);
    }

    [Fact]
    public void Client_of_a_silent_server_times_out()
    {
        // The client's clock moves only in the test's steps: the time-out comes after 300 ms of it, however slow the machine.
        const int timeout = 300;
        var clock = new ManualTimeProvider();
        using var client = new KcpTransport(new KcpSettings { Timeout = timeout }, clock);
        var events = new TransportEvents(client);
        var silent = RawKcpPeer.Unused();

        client.ClientConnect("127.0.0.1", silent.Port);
        var waited = 0;
        // The bound of three time-outs, 900 ms on the manual clock, makes a missing time-out fail
        // the range check below instead of looping for ever.
        while (events.ClientDisconnected == 0 && waited < timeout * 3)
        {
            clock.Advance(10);
            waited += 10;
            ((ITransport)client).Tick();
        }

        // The upper bound leaves five steps of 10 ms for the time-out to be noticed.
        Assert.InRange(waited, timeout, timeout + 50);
        Assert.Equal(TransportError.Timeout, Assert.Single(events.ClientErrors).Error);
        Assert.Equal(0, events.ClientConnected);
        Assert.False(client.IsClientActive);
    }

    [Fact]
    public void Peer_that_goes_silent_is_timed_out_by_the_server()
    {
        // The server's clock moves only in the test's steps: a slow machine neither times the peer out during the
        // handshake nor keeps it past its time-out.
        const int timeout = 300;
        var clock = new ManualTimeProvider();
        using var server = new KcpTransport(new KcpSettings { Timeout = timeout }, clock);
        var events = new TransportEvents(server);
        server.ServerStart(0);
        using var peer = new RawKcpPeer(server.ServerPort, conv: 0x1234);

        peer.SendHello();
        // The clock stands still throughout the handshake, so the silence measured below starts
        // from the peer's last datagram.
        Pump.Until(() => events.ServerConnected.Count == 1, peer.Acknowledge, server);

        // The peer says nothing more: the connection stands until the time-out has passed, and goes at the tick after.
        var silent = 0;
        while (events.ServerDisconnected.Count == 0 && silent < timeout * 3)
        {
            clock.Advance(10);
            silent += 10;
            ((ITransport)server).Tick();
        }

        Assert.InRange(silent, timeout, timeout + 50);
        Assert.Equal(TransportError.Timeout, Assert.Single(events.ServerErrors).Error);
        // The connection leaves the server's table on the tick that reports it gone, possibly after the event.
        Pump.Until(() => server.ServerConnectionCount == 0, server);
    }

    [Fact]
    public void Malformed_datagrams_are_dropped_and_counted_while_the_connection_works_on()
    {
        Connect();
        var id = _serverEvents.ServerConnected[0];
        using var stranger = new RawKcpPeer(_server.ServerPort, conv: 99);
        // Each entry breaks a different rule, among them an empty datagram, a kind byte with no
        // body, an unknown kind, a segment claiming 5,000 bytes it does not carry, and one of
        // 3,000 bytes. The entries of kind 2 and 3 are well formed but come from an address
        // without a connection.
        var junk = new[]
        {
            Array.Empty<byte>(),
            new byte[] { 1 },
            new byte[] { 9, 1, 2, 3 },
            Enumerable.Repeat((byte)0xFF, 100).ToArray(),
            Concat(new byte[] { 1 }, Header(99, (KcpCommand)7, 0, 0)),
            Concat(new byte[] { 1 }, Header(99, KcpCommand.Push, 0, 5000)),
            new byte[] { 2, 1, 2, 3 },
            new byte[] { 3, 99, 0, 0, 0 },
            new byte[3000],
        };
        var before = _server.MalformedDatagrams;
        foreach (var datagram in junk)
        {
            stranger.SendRaw(datagram);
        }

        // The client is pumped as well, so the established connection stays alive while the junk
        // is read.
        Pump.Until(() => _server.MalformedDatagrams - before >= junk.Length, _server, _client);
        Assert.Equal(1, _server.ServerConnectionCount);

        _client.ClientSend(new byte[] { 42 }, Channel.Reliable);
        Pump.Until(() => _serverEvents.ServerData.Count == 1, _server, _client);
        Assert.Equal(id, _serverEvents.ServerData[0].Id);
        Assert.True(_client.IsClientConnected);
    }

    [Fact]
    public void A_client_that_leaves_leaves_nothing_counted_as_malformed_while_a_stranger_s_junk_still_counts()
    {
        Connect();
        var before = _server.MalformedDatagrams;
        _client.ClientDisconnect();
        Pump.Until(() => _serverEvents.ServerDisconnected.Count == 1, _server);

        // The client's notice goes out twice and the first closes the connection. Loopback delivers in the order
        // sent: once the client is back in, the second notice and the stranger's datagram, both sent before, were read.
        using var stranger = new RawKcpPeer(_server.ServerPort, conv: 99);
        stranger.SendRaw(new byte[] { 9, 1, 2, 3 });
        _client.ClientConnect("127.0.0.1", _server.ServerPort);
        Pump.Until(() => _client.IsClientConnected && _serverEvents.ServerConnected.Count == 2, _server, _client);
        Assert.Equal(1, _server.MalformedDatagrams - before);
    }

    [Fact]
    public void Late_datagrams_of_an_ended_conversation_are_dropped_quietly_and_anything_else_from_its_address_counts()
    {
        using var peer = new RawKcpPeer(_server.ServerPort, conv: 0x5151);
        peer.SendHello();
        Pump.Until(() => _serverEvents.ServerConnected.Count == 1, peer.Acknowledge, _server);
        var before = _server.MalformedDatagrams;

        // A disconnect notice is kind byte 3 followed by the conversation id in little-endian
        // order: 0x51, 0x51, 0, 0 is 0x5151, the id this peer connected with.
        peer.SendRaw(new byte[] { 3, 0x51, 0x51, 0, 0 });
        Pump.Until(() => _serverEvents.ServerDisconnected.Count == 1, _server);

        // The same conversation's second notice, a reliable segment and an unreliable datagram still on their way:
        // quiet. Another conversation's notice and a datagram of no kind from the same address: counted.
        peer.SendRaw(new byte[] { 3, 0x51, 0x51, 0, 0 });
        peer.SendReliable(3, new byte[] { 1 });
        peer.SendRaw(new byte[] { 2, 7 });
        // Read in little-endian order this is conversation 0x5152, one away from the ended one, so
        // the notice does not belong to it.
        peer.SendRaw(new byte[] { 3, 0x52, 0x51, 0, 0 });
        peer.SendRaw(new byte[] { 9, 1 });
        // They are read in the order they were sent: once the last two are counted, the quiet ones were read before.
        Pump.Until(() => _server.MalformedDatagrams - before >= 2, _server);
        // An exact count, because the three quiet datagrams were read first and would have pushed
        // it above two had they been counted.
        Assert.Equal(2, _server.MalformedDatagrams - before);
        Assert.Equal(0, _server.ServerConnectionCount);
    }

    [Fact]
    public void Datagrams_of_another_conversation_or_address_never_reach_a_connection()
    {
        using var peer = new RawKcpPeer(_server.ServerPort, conv: 0xAAAA);
        peer.SendHello();
        Pump.Until(() => _serverEvents.ServerConnected.Count == 1, peer.Acknowledge, _server);
        var before = _server.MalformedDatagrams;

        // Same address, another conversation: refused.
        peer.UseConv(0xBBBB);
        peer.SendReliable(3, new byte[] { 1 });

        // Another address, the same conversation: a new handshake at most, never data for the first connection.
        using var other = new RawKcpPeer(_server.ServerPort, conv: 0xAAAA);
        other.SendReliable(3, new byte[] { 2 });

        // Two are expected: the segment under the wrong conversation id, and the one from an
        // address that never sent a hello.
        Pump.Until(() => _server.MalformedDatagrams - before >= 2, _server);
        // A few more ticks let any data wrongly passed on surface before the lists are checked.
        Pump.Ticks(5, _server);
        Assert.Empty(_serverEvents.ServerData);
        Assert.Single(_serverEvents.ServerConnected);
    }

    /// <summary>
    /// The names select the cases of the switch in the test below. The third has no case of its own
    /// and runs the default branch, so a new name needs its case added there or it would repeat
    /// that one.
    /// </summary>
    public static TheoryData<string> HostilePeers() => new TheoryData<string> { "flood", "oversize datagram", "message above the window" };

    [Theory]
    [MemberData(nameof(HostilePeers))]
    public void Hostile_peer_is_disconnected_and_the_server_keeps_serving(string behaviour)
    {
        // The server's clock stands still, so the rate is counted over its floor of one second whatever the pumping takes.
        using var server = new KcpTransport(new KcpSettings { MaxDatagramsPerSecond = 50 }, new ManualTimeProvider());
        var events = new TransportEvents(server);
        server.ServerStart(0);
        using var peer = new RawKcpPeer(server.ServerPort, conv: 0x77);
        peer.SendHello();
        Pump.Until(() => events.ServerConnected.Count == 1, peer.Acknowledge, server);
        var hostile = events.ServerConnected[0];

        switch (behaviour)
        {
            case "flood":
                // 200 datagrams against a limit of 50 a second, with the clock standing still.
                for (var i = 0; i < 200; i++)
                {
                    peer.SendRaw(new byte[] { 2, (byte)i });
                }

                break;
            case "oversize datagram":
                // With the kind byte this makes 1,501 bytes, above the 1,200 that the largest
                // unreliable message fills.
                peer.SendRaw(Concat(new byte[] { 2 }, new byte[1500]));
                break;
            default:
                // In KCP the fragment field tells how many fragments are still to follow, so 200
                // announces a message of 201 fragments. The default receive window holds 128
                // segments, so such a message could never be put together.
                var segment = Concat(Header(0x77, KcpCommand.Push, 200, 1), new byte[] { 3 });
                // Offset 12 is the sequence number in a KCP header. The peer's hello used number
                // 0, so 1 makes this the next segment in order and the server takes it up at once.
                BinaryPrimitives.WriteUInt32LittleEndian(segment.AsSpan(12), 1);
                peer.SendRaw(Concat(new byte[] { 1 }, segment));
                break;
        }

        Pump.Until(() => events.ServerDisconnected.Contains(hostile), server);
        var error = Assert.Single(events.ServerErrors);
        Assert.Equal(hostile, error.Id);
        Assert.Equal(behaviour == "flood" ? TransportError.Congestion : TransportError.InvalidReceive, error.Error);

        // What a peer cut off for misbehaving still sends is junk, counted as such.
        var malformed = server.MalformedDatagrams;
        peer.SendRaw(new byte[] { 2, 1 });
        Pump.Until(() => server.MalformedDatagrams > malformed, server);

        using var client = new KcpTransport(TestLinks.Settings());
        client.ClientConnect("127.0.0.1", server.ServerPort);
        Pump.Until(() => client.IsClientConnected && events.ServerConnected.Count == 2, server, client);
    }

    [Fact]
    public void Settings_default_to_the_match_connection_and_the_one_shot_sender_sets_its_time_out()
    {
        var match = new KcpSettings();
        Assert.True(match.NoDelay);
        // The manual-clock tests step by 10 ms to match this interval; changing it changes how
        // many flushes their steps cover.
        Assert.Equal(10u, match.Interval);
        Assert.Equal(0, match.FastResend);
        Assert.False(match.CongestionWindow);
        Assert.False(match.FlushOnSend);
        Assert.Equal(KcpSettings.MatchSendWindow, match.SendWindowSize);
        Assert.Equal(KcpSettings.MatchReceiveWindow, match.ReceiveWindowSize);
        Assert.Equal(128u, match.ReceiveWindowSize);
        Assert.Equal(20u, match.MaxRetransmits);
        Assert.False(match.EnlargedSocketBuffers);
        Assert.Equal(1199, match.UnreliableMaxMessageSize);
        // Keeps half-open connections shorter-lived than established ones that have gone silent.
        Assert.True(match.HandshakeTimeout < match.Timeout);

        var oneShot = KcpSettings.ForOneShot(2500);
        Assert.Equal(2500, oneShot.Timeout);
        Assert.Equal(32u, oneShot.SendWindowSize);
        Assert.Equal(128u, oneShot.ReceiveWindowSize);
        // Ten bytes could not hold even a segment header, so construction has to fail instead of
        // producing a transport that cannot send.
        Assert.Throws<ArgumentOutOfRangeException>(() => new KcpTransport(new KcpSettings { Mtu = 10 }));
    }

    [Fact]
    public void Unresolvable_host_fails_the_connect_with_a_clear_error()
    {
        // The .invalid top-level domain is reserved and never resolves. The checks follow without
        // a pump, so the error and the disconnect event must both be raised inside ClientConnect.
        _client.ClientConnect("no-such-host.invalid", 7777);
        Assert.Equal(TransportError.DnsResolve, Assert.Single(_clientEvents.ClientErrors).Error);
        Assert.Equal(1, _clientEvents.ClientDisconnected);
        Assert.False(_client.IsClientActive);
    }

    [Fact]
    public void Host_name_is_refused_without_a_lookup_on_the_calling_thread()
    {
        // "localhost" resolves everywhere: a transport that looked names up itself would connect here.
        _client.ClientConnect("localhost", _server.ServerPort);
        var error = Assert.Single(_clientEvents.ClientErrors);
        Assert.Equal(TransportError.DnsResolve, error.Error);
        Assert.Contains("localhost", error.Reason, StringComparison.Ordinal);
        Assert.Equal(1, _clientEvents.ClientDisconnected);
        Assert.False(_client.IsClientActive);
        // A local port of zero shows that the refusal left no client socket open.
        Assert.Equal(0, _client.ClientLocalPort);

        // The same transport connects when given the address.

        _client.ClientConnect("127.0.0.1", _server.ServerPort);
        Pump.Until(() => _client.IsClientConnected && _serverEvents.ServerConnected.Count == 1, _server, _client);
    }

    /// <summary>
    /// Brings the shared pair up for tests that start from an established connection. It waits for
    /// exactly one entry in ServerConnected, so it works only for the first connection of a test; a
    /// reconnect has to wait for a count of two itself.
    /// </summary>
    private void Connect()
    {
        _client.ClientConnect("127.0.0.1", _server.ServerPort);
        Pump.Until(() => _client.IsClientConnected && _serverEvents.ServerConnected.Count == 1, _server, _client);
    }

    /// <summary>
    /// Builds a segment header alone, with a window of 128 and zeros for the timestamp, sequence
    /// number and acknowledgement. The length is written as given and not checked against a
    /// payload, which lets a test claim bytes that are not there.
    /// </summary>
    private static byte[] Header(uint conv, KcpCommand command, byte fragment, uint length)
    {
        var bytes = new byte[KcpSegmentHeader.Size];
        new KcpSegmentHeader(conv, command, fragment, 128, 0, 0, 0, length).Write(bytes);
        return bytes;
    }

    /// <summary>
    /// Returns a new array and leaves both inputs as they were, so calls can be nested to put a
    /// kind byte, a header and a payload together.
    /// </summary>
    private static byte[] Concat(byte[] a, byte[] b) => a.Concat(b).ToArray();
}
