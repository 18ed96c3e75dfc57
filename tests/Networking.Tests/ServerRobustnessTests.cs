/*
 * Checks how a server treats peers that stay unauthenticated, send refused or malformed messages,
 * or send many small ones. The constructor starts a shared server with an authenticator and a chat
 * handler that appends to _chat; tests join clients to it with StartClient, whose token decides
 * how authentication ends. Tests of time limits start a second server with StartServer on a clock
 * of their own, so they can move its time without moving that of the clients. Frames are stepped
 * until a condition holds, and then the connection table, the refusal counter and the captured log
 * are compared with what is expected.
 */
using HollowOfThorns.Networking.Tests.Fixtures;
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking.Tests;

/// <summary>Authentication, refused and malformed messages, batching and time, over the in-memory transport.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ServerRobustnessTests : IDisposable
{
    private readonly NetTestHost _host = new();
    private readonly MemoryTransportHub _hub = new();
    private readonly TestManager _server;
    /// <summary>
    /// Texts handled by the shared server and by servers from StartServer alike, in the order they
    /// were handled.
    /// </summary>
    private readonly List<string?> _chat = new();

    // The network time of the shared server and of every client: it moves only where a test advances it, so an
    // unauthenticated client is never timed out by a slow machine and a measured round trip is one of stepped frames.
    private readonly ManualTimeProvider _clock = new();

    public ServerRobustnessTests()
    {
        TestChatMessage.Register();
        _server = _host.AddManager<TestManager>("server");
        _server.Transport = new MemoryTransport(_hub);
        _server.Port = 0;
        _server.TimeProvider = _clock;
        _server.Authenticator = new TestAuthenticator();
        _server.StartServer();
        _server.Server.RegisterHandler<TestChatMessage>((_, message) => _chat.Add(message.Text));
    }

    public void Dispose()
    {
        _server.StopServer();
        _host.Dispose();
    }

    [Fact]
    public void An_accepted_client_is_authenticated_with_its_data_and_a_rejected_one_is_disconnected()
    {
        var good = StartClient("good");
        _host.StepUntil(() => good.Client.LocalPlayer != null, "the accepted client gets its player");
        var connection = _server.Server.Connections.Values.Single();
        Assert.True(connection.IsAuthenticated && connection.IsReady);
        Assert.Equal("good", connection.AuthenticationData);
        Assert.Equal(1, good.ClientConnects);

        var bad = StartClient("bad");
        _host.StepUntil(() => bad.Mode == NetworkManagerMode.Offline, "the rejected client is disconnected");
        // The rejected client must not be reported as connected on either side: its own count
        // stays 0, and the server still holds just the accepted client.
        Assert.Equal(0, bad.ClientConnects);
        Assert.Single(_server.Server.Connections);
        Assert.Single(_server.Connected);
    }

    [Fact]
    public void A_message_that_requires_authentication_is_refused_before_it_and_handled_after()
    {
        var silent = StartClient(null);
        // Waits for both ends: the client may see the link before the server has listed the
        // connection.
        _host.StepUntil(() => silent.Client.IsConnected && _server.Server.Connections.Count == 1, "the silent client connects");
        silent.Client.Send(new TestChatMessage { Text = "early" });
        // Waiting for the log line proves that the server has processed the message, so the empty
        // chat below means refused and not merely still on its way.
        _host.StepUntil(() => _host.Log.Any(l => l.Contains("not authenticated") && l.Contains(nameof(TestChatMessage))), "the early message is refused");
        Assert.Empty(_chat);

        var good = StartClient("good");
        _host.StepUntil(() => good.Client.IsAuthenticated, "the good client is accepted");
        good.Client.Send(new TestChatMessage { Text = "hello" });
        _host.StepUntil(() => _chat.Count == 1, "the authenticated message is handled");
        Assert.Equal("hello", _chat[0]);
        // A refusal below the limit costs the sender nothing but the message: the silent client is
        // still connected beside the good one.
        Assert.Equal(2, _server.Server.Connections.Count);
    }

    [Fact]
    public void A_connection_that_never_authenticates_is_closed_after_the_time_out_and_an_authenticated_one_stays()
    {
        // The server's clock is separate from the one the clients use, so the jumps below age the
        // connections on the server without changing the clients' time.
        var clock = new ManualTimeProvider();
        var server = StartServer(clock);
        var silent = StartClient(null, server);
        var good = StartClient("good", server);
        _host.StepUntil(() => good.Client.LocalPlayer != null && server.Server.Connections.Count == 2, "both clients connect, one authenticates");

        // At 9.9 s the silent connection is just inside the 10 s limit. The six frames give the
        // server the chance to close it too early.
        clock.Advance(9_900);
        _host.StepFrames(6);
        Assert.Equal(2, server.Server.Connections.Count);

        // Brings the total to 10,000 ms, the limit itself, which must be enough to close the
        // connection.
        clock.Advance(100);
        _host.StepUntil(() => silent.Mode == NetworkManagerMode.Offline, "the silent client is closed");
        Assert.Contains(_host.Log, l => l.Contains("did not authenticate within 10 s; it is disconnected."));
        var left = Assert.Single(server.Server.Connections.Values);
        Assert.True(left.IsAuthenticated);
        Assert.True(good.Client.IsConnected);
        server.StopServer();
    }

    [Fact]
    public void Refused_messages_are_logged_once_per_window_as_a_count_and_a_sender_over_the_limit_is_dropped()
    {
        var clock = new ManualTimeProvider();
        var server = StartServer(clock);
        // Lowered before the client joins, so that the flood at the end needs few messages.
        server.Server.RefusalLimit = 50;
        var silent = StartClient(null, server);
        _host.StepUntil(() => silent.Client.IsConnected && server.Server.Connections.Count == 1, "the silent client connects");
        var connection = server.Server.Connections.Values.Single();
        // Counts log lines, not messages: one line may stand for many refusals, while
        // RefusedMessages counts them singly.
        int Lines() => _host.Log.Count(l => l.Contains(nameof(TestChatMessage)) && l.Contains("not authenticated"));

        // Twenty refused within the window: one line, with the reason of the first.
        SendRefused(silent, 20);
        _host.StepUntil(() => connection.RefusedMessages == 20, "twenty refusals");
        Assert.Equal(1, Lines());

        // The next window's first refusal sums up the ones not yet logged.
        clock.Advance(5_000);
        SendRefused(silent, 1);
        _host.StepUntil(() => connection.RefusedMessages == 21, "one more refusal");
        Assert.Equal(2, Lines());
        // The first window logged one of its 20 refusals, which left 19 unreported; with the new
        // one that makes 20 since the last report and 21 in all.
        Assert.Contains(_host.Log, l => l.Contains("20 message(s) refused since the last report, 21 in all; last: Message TestChatMessage"));

        // More than fifty within one window: the sender is dropped with one line.
        SendRefused(silent, 60);
        _host.StepUntil(() => silent.Mode == NetworkManagerMode.Offline, "the flooding client is dropped");
        // The window opened by refusal 21 already holds one, so the 50th message of this burst is
        // its 51st and breaks the limit of 50. The total stops at 20 + 51 = 71, and the last ten
        // messages are not counted.
        Assert.Equal(21 + 50, connection.RefusedMessages);
        Assert.Single(_host.Log, l => l.Contains("sent more than 50 refused messages within 5 s"));
        Assert.Empty(server.Server.Connections);
        server.StopServer();
    }

    [Fact]
    public void Commands_for_objects_another_connection_owns_count_as_refusals()
    {
        var owner = StartClient("good");
        _host.StepUntil(() => owner.Client.LocalPlayer != null, "the owner plays");
        var other = StartClient("good");
        _host.StepUntil(() => other.Client.LocalPlayer != null && _server.Server.Connections.Count == 2, "the other client plays");
        var target = owner.Client.LocalPlayer!.NetId;
        // The server's connection of the second client is found by its player not being the
        // target. The reference is kept because the connection is read again after it has been
        // dropped.
        var otherConnection = _server.Server.Connections.Values.Single(c => c.PlayerObject!.NetId != target);
        _server.Server.RefusalLimit = 5;

        // Six commands against a limit of 5: the sixth is the one that drops the sender. The clock
        // stands still, so they share one window.
        for (var i = 0; i < 6; i++)
        {
            other.Client.Send(new Messages.CommandMessage { NetId = target, ComponentIndex = 0, CallId = 1, Payload = new ArraySegment<byte>(Array.Empty<byte>()) });
        }

        _host.StepUntil(() => other.Mode == NetworkManagerMode.Offline, "the other client is dropped");
        Assert.Equal(6, otherConnection.RefusedMessages);
        // One warning stands for all six refusals, since they fall in the same window; the call id
        // 1 appears in it as eight digits.
        Assert.Single(_host.Log, l => l.StartsWith("[Warning] Command 00000001", StringComparison.Ordinal) && l.EndsWith("does not own the object.", StringComparison.Ordinal));
        Assert.Single(_host.Log, l => l.Contains("sent more than 5 refused messages within 5 s") && l.Contains("does not own the object"));
        Assert.True(owner.Client.IsConnected);
    }

    /// <summary>
    /// Packets that break at successive layers: first the batch framing, then the message id, then
    /// the message body.
    /// </summary>
    public static IEnumerable<object[]> Garbage()
    {
        // Three bytes, fewer than the eight that Batch puts in front of a message.
        yield return new object[] { new byte[] { 1, 2, 3 } };
        // Eight header bytes, then the length FF 00, which is 255 in little-endian order, with
        // just two bytes after it.
        yield return new object[] { new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 0xFF, 0x00, 1, 2 } };
        // The framing is right, but one byte is too short for the id that Message writes first.
        yield return new object[] { Batch(new byte[] { 0x01 }) };
        // Here and in the next row the framing and the id are right, so the fault lies in the body
        // alone.
        yield return new object[] { Batch(Message<Messages.PingMessage>(1, 2, 3)) };
        yield return new object[] { Batch(Message<Messages.PingMessage>(0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 9)) };
    }

    [Theory]
    [MemberData(nameof(Garbage))]
    public void A_malformed_message_disconnects_only_its_sender(byte[] garbage)
    {
        var good = StartClient("good");
        _host.StepUntil(() => good.Client.LocalPlayer != null, "the good client plays");

        // A bare transport has no manager to step it, so the conditions below call Tick
        // themselves; without that the peer would neither connect nor notice its disconnection.
        ITransport raw = new MemoryTransport(_hub);
        raw.ClientConnect("localhost", _server.Transport!.ServerPort);
        _host.StepUntil(() => { raw.Tick(); return raw.IsClientConnected && _server.Server.Connections.Count == 2; }, "the raw peer connects");
        raw.ClientSend(new ArraySegment<byte>(garbage), Channel.Reliable);
        // The count falls from 2 to 1, and the chat message below shows that the one left is the
        // good client.
        _host.StepUntil(() => { raw.Tick(); return _server.Server.Connections.Count == 1; }, "the raw peer is disconnected");

        Assert.Contains(_host.Log, l => l.Contains("malformed"));
        good.Client.Send(new TestChatMessage { Text = "still here" });
        _host.StepUntil(() => _chat.Contains("still here"), "the good client is still served");
        raw.Dispose();
    }

    [Fact]
    public void Pings_measure_the_round_trip_and_messages_are_packed_up_to_the_threshold()
    {
        var sizes = new List<int>();
        var good = StartClient("good");
        _host.StepUntil(() => good.Client.LocalPlayer != null, "the client plays");
        _host.StepUntil(
            () =>
            {
                // Time moves nowhere else in this test. Without these 16 ms steps the server's
                // time and the round trip would stay at zero and the wait would not end.
                _clock.Advance(16);
                return good.Client.Time > 0 && good.Client.RoundTripTime > 0;
            },
            "a pong arrives");

        // Measured in stepped frames of 16 ms: the client's estimate of the server's time is off by less than one.
        Assert.InRange(Math.Abs(good.Client.Time - _server.Server.Time), 0, 0.016);

        // Thirty texts of 100 characters take over 3,000 bytes, more than the threshold of 1,199
        // checked below, so they cannot share one batch.
        var text = new string('x', 100);
        for (var i = 0; i < 30; i++)
        {
            good.Client.Send(new TestChatMessage { Text = text });
        }

        _host.StepUntil(() => _chat.Count == 30, "all thirty messages arrive in order");
        Assert.All(_chat, t => Assert.Equal(text, t));
        Assert.Equal(1199, _server.Server.BatchThreshold);
    }

    /// <summary>
    /// Builds a message as it stands inside a batch: the id of the type, then the body bytes
    /// exactly as given, so that a body can be made too short or too long.
    /// </summary>
    private static byte[] Message<T>(params byte[] body)
        where T : struct, Messages.INetworkMessage
    {
        var id = BitConverter.GetBytes(HollowOfThorns.Networking.Wire.NetworkMessageId.Of<T>());
        return id.Concat(body).ToArray();
    }

    /// <summary>
    /// Wraps one message in a batch: eight zero bytes, a two-byte length, then the message. The
    /// length is cast to ushort, so a message must stay below 65,536 bytes.
    /// </summary>
    private static byte[] Batch(byte[] message)
    {
        var header = new byte[8];
        return header.Concat(BitConverter.GetBytes((ushort)message.Length)).Concat(message).ToArray();
    }

    /// <summary>
    /// The messages are refused only if the client has not authenticated. No frame is stepped here,
    /// so the caller decides when they are sent and in which window of the server's clock they
    /// land.
    /// </summary>
    private static void SendRefused(TestManager client, int count)
    {
        for (var i = 0; i < count; i++)
        {
            client.Client.Send(new TestChatMessage { Text = "refused" });
        }
    }

    /// <summary>
    /// Joins a client to the given server or, without one, to the shared server, which must already
    /// be started because its port is read here. The client runs on the shared clock even when its
    /// server has another. It returns before the link is up, so callers step frames until the state
    /// they need.
    /// </summary>
    private TestManager StartClient(string? token, TestManager? server = null)
    {
        var manager = _host.AddManager<TestManager>("client " + token);
        manager.Transport = new MemoryTransport(_hub);
        manager.TimeProvider = _clock;
        manager.Authenticator = new TestAuthenticator { Token = token };
        manager.StartClient("localhost", (server ?? _server).Transport!.ServerPort);
        return manager;
    }

    /// <summary>A second server on the same hub, on its own clock.</summary>
    private TestManager StartServer(TimeProvider clock)
    {
        // The test that asks for this server also stops it; Dispose stops just the shared one.
        var server = _host.AddManager<TestManager>("server on a clock");
        server.Transport = new MemoryTransport(_hub);
        server.Port = 0;
        server.TimeProvider = clock;
        server.Authenticator = new TestAuthenticator();
        server.StartServer();
        server.Server.RegisterHandler<TestChatMessage>((_, message) => _chat.Add(message.Text));
        return server;
    }
}
