/*
 * Runs ZqNetClientSender end to end over loopback KCP and pins down what a request returns, how it
 * fails and what reaches the log. Each test calls Start first, then opens a peer: a real game
 * server, a responder with scripted bytes, or a bound port that never answers. The sender's tasks
 * go to the host's Run or Fails, which step frames until the task ends; the responder's transport
 * is ticked only by those frames, so blocking on a task instead would starve it. Dispose relies on
 * the host and log capture that Start made.
 */
using System.Net;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;
using static HollowOfThorns.Game.Tests.Match.Server.Connection.OneShotWire;

namespace HollowOfThorns.Game.Tests.Match.Server.Connection;

/// <summary>The one-shot sender against game servers of our networking layer and bare responders, all on loopback KCP.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqNetClientSenderTests : IDisposable
{
    /// <summary>
    /// _long is for waits that should end well before the limit, so reaching it means a hang;
    /// _short is for the one request whose time-out is the expected result.
    /// </summary>
    private static readonly TimeSpan _long = Hang.Limit;
    private static readonly TimeSpan _short = TimeSpan.FromMilliseconds(300);

    /// <summary>
    /// Null until Start assigns it, and Dispose dereferences it, so a new test has to call Start
    /// before anything else.
    /// </summary>
    private HeadlessHost _host = null!;
    private LogCapture _logs = default!;

    /// <summary>
    /// Serializers are registered per process, not per test, so a static constructor does it once
    /// before the first test instance exists. LargeRequest is private to this class and needs its
    /// own reader and writer; a payload read back as null becomes an empty array.
    /// </summary>
    static ZqNetClientSenderTests()
    {
        ReconnectionWire.Register();
        NetworkSerializers.Register<LargeRequest>(static (w, m) => w.WriteBytesAndSize(m.Payload), static r => new LargeRequest { Payload = r.ReadBytesAndSize() ?? Array.Empty<byte>() });
    }

    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
    }

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        // The host comes first so that its context is in place on the test thread when the
        // dispatcher is initialized there. Both must precede the first sender, whose constructor
        // fails off the main thread.
        _host = new HeadlessHost(autoSavePrefs: false);
        _logs = LogCapture.Start();
        ZqMainThread.Initialize();
    }

    [Fact]
    public void A_ping_to_a_game_server_comes_back_as_its_pong_from_any_thread_without_authentication()
    {
        Start();
        using var server = new LoopbackGameServer();
        var sender = new ZqNetClientSender<PingMessage, PongMessage>(server.EndPoint);

        // Task.Run makes the calls start on a pool thread while the test thread keeps stepping
        // frames, so the sender itself has to bring its work to the main thread.
        _host.Run(Task.Run(() => sender.ConnectAsync(_long)));
        var pong = _host.Run(Task.Run(() => sender.SendAsync(new PingMessage { ClientTime = 12.5 }, _long)));

        Assert.Equal(12.5, pong!.Value.ClientTime);
        // The server's authenticator never accepts anyone, so this shows that the pong came back
        // over a connection that was still unauthenticated.
        Assert.False(server.Manager.Server.Connections.Values.Single().IsAuthenticated);

        // A second request on the same connection, then the connection closes with the sender.
        Assert.Equal(3.25, _host.Run(sender.SendAsync(new PingMessage { ClientTime = 3.25 }, _long))!.Value.ClientTime);
        // Disposed by hand instead of with a using, because the test goes on to watch the server's
        // connection count fall to zero in later frames.
        sender.Dispose();
        _host.RunUntil(() => server.ConnectionCount == 0, "the server sees the sender leave");
    }

    [Fact]
    public void A_reconnection_status_request_gets_the_answer_of_the_servers_handler()
    {
        Start();
        using var server = new LoopbackGameServer();
        var ticket = Guid.NewGuid();
        var answer = new NetCheckReconnectionStatusResponseDto { Status = ReconnectionStatus.IsReady, Team = ZqMatchmakingTeamKind.Catcher, MatchId = Guid.NewGuid(), GameMode = ZqThornhollowGameModeKind.Turbo };
        Guid asked = default;
        // Authentication has to be waived, as this server's connections never complete it and the
        // handler would otherwise not be open to them. The handler stores the id before it sends,
        // so asked is set by the time the response arrives.
        server.Manager.Server.RegisterHandler<NetCheckReconnectionStatusRequestDto>(
            (connection, request) =>
            {
                asked = request.TickedId;
                connection.Send(answer, Channel.Reliable);
            },
            requireAuthentication: false);
        using var sender = new ZqNetClientSender<NetCheckReconnectionStatusRequestDto, NetCheckReconnectionStatusResponseDto>(server.EndPoint);

        _host.Run(sender.ConnectAsync(_long));
        var response = _host.Run(sender.SendAsync(new NetCheckReconnectionStatusRequestDto { TickedId = ticket }, _long));

        Assert.Equal(ticket, asked);
        Assert.Equal(answer, response!.Value);
    }

    /// <summary>
    /// The server answers a ping with a pong, but this sender is typed for a reconnection status
    /// response, so the reply is well formed and only its message id is wrong.
    /// </summary>
    [Fact]
    public void A_reply_of_another_type_fails_with_the_id_it_carried()
    {
        Start();
        using var server = new LoopbackGameServer();
        using var sender = new ZqNetClientSender<PingMessage, NetCheckReconnectionStatusResponseDto>(server.EndPoint);
        _host.Run(sender.ConnectAsync(_long));

        var error = _host.Fails<InvalidOperationException>(sender.SendAsync(new PingMessage { ClientTime = 1 }, _long));

        Assert.Equal("msgType/pong id mismatch", error.Message);
        // The id that arrived travels in the exception's Data as invariant text, under a key built
        // by GenerateKey, so the log tells which message came instead.
        Assert.Equal(NetworkMessageId.Of<PongMessage>().ToString(System.Globalization.CultureInfo.InvariantCulture), error.Data[ZqExceptionExtensions.GenerateKey("PongId")]);
        Assert.Contains(_logs.Messages, m => m.Category == "ZqNetClientSender" && m.Exception == error);
    }

    /// <summary>
    /// No handler is registered for this request, so nothing comes back and the 300 ms limit runs
    /// out. The message is compared with that of a fresh TimeoutException, which keeps the check
    /// independent of the runtime's language. Unlike the other failures, a time-out leaves no log
    /// entry from the sender.
    /// </summary>
    [Fact]
    public void A_request_the_server_leaves_unanswered_ends_with_the_standard_time_out()
    {
        Start();
        using var server = new LoopbackGameServer();
        using var sender = new ZqNetClientSender<NetCheckReconnectionStatusRequestDto, NetCheckReconnectionStatusResponseDto>(server.EndPoint);
        _host.Run(sender.ConnectAsync(_long));

        var error = _host.Fails<TimeoutException>(sender.SendAsync(new NetCheckReconnectionStatusRequestDto { TickedId = Guid.NewGuid() }, _short));

        Assert.Equal(new TimeoutException().Message, error.Message);
        Assert.DoesNotContain(_logs.Messages, m => m.Category == "ZqNetClientSender");
    }

    [Fact]
    public void A_silent_endpoint_fails_the_connect_by_its_own_time_limit_with_the_transport_time_out_of_the_same_length()
    {
        Start();
        using var silent = new SilentEndpoint();
        KcpSettings? given = null;
        using var sender = new ZqNetClientSender<PingMessage, PongMessage>(silent.EndPoint, settings =>
        {
            // Cloned before the override below, since that changes the same object and the
            // assertion needs the values the sender chose.
            given = settings.Clone();

            // The transport would give up at the same moment; let the sender's own timer be first for sure.
            settings.Timeout = 60000;
            return new KcpTransport(settings);
        });

        // The fraction shows the rounding: 2500.9 ms must reach the transport as a Timeout of
        // 2500, cut off and not rounded up to 2501.
        var error = _host.Fails<ZqNetConnectionException>(sender.ConnectAsync(TimeSpan.FromMilliseconds(2500.9)));

        Assert.True(error.TimedOut);
        // Both tuples list the settings in the same order, so a new setting must be added at the
        // same place in each. A mismatch here means the sender's KCP tuning has changed.
        Assert.Equal(
            (2500, false, true, 10u, 0, false, 32u, 128u, 20u),
            (given!.Timeout, given.EnlargedSocketBuffers, given.NoDelay, given.Interval, given.FastResend, given.CongestionWindow, given.SendWindowSize, given.ReceiveWindowSize, given.MaxRetransmits));
    }

    /// <summary>
    /// The reverse of the previous race: the transport gives up after 200 ms, long before the 20 s
    /// connect limit. TimedOut is therefore false, as it reports only the sender's own timer, and
    /// the transport's error is logged.
    /// </summary>
    [Fact]
    public void A_transport_that_gives_up_first_fails_the_connect_without_time_out_and_logs_its_error()
    {
        Start();
        using var silent = new SilentEndpoint();
        using var sender = new ZqNetClientSender<PingMessage, PongMessage>(silent.EndPoint, settings =>
        {
            settings.Timeout = 200;
            return new KcpTransport(settings);
        });

        var error = _host.Fails<ZqNetConnectionException>(sender.ConnectAsync(TimeSpan.FromSeconds(20)));

        Assert.False(error.TimedOut);
        Assert.Contains(_logs.Messages, m => m.Category == "ZqNetClientSender" && m.Message.StartsWith("OnError `Timeout`", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_connect_returns_at_once_without_a_second_transport_and_a_request_needs_a_connection()
    {
        Start();
        using var server = new LoopbackGameServer();
        var made = 0;
        using var sender = new ZqNetClientSender<PingMessage, PongMessage>(server.EndPoint, settings =>
        {
            made++;
            return new KcpTransport(settings);
        });

        // Sent before any connect, so it must fail for want of a connection; the message content
        // does not matter.
        var early = _host.Fails<InvalidOperationException>(sender.SendAsync(default, _long));
        _host.Run(sender.ConnectAsync(_long));
        // Not passed to the host, so no frame runs before the completion check below: the second
        // call must already be finished when it returns.
        var again = sender.ConnectAsync(_long);

        Assert.Equal("is not connected", early.Message);
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Equal(1, made);
        Assert.Equal(1, server.ConnectionCount);
    }

    /// <summary>
    /// Each row holds a description, the raw reply, the exact exception type and the expected
    /// message, or null where the text is not checked. The rows fail at successive stages of
    /// reading. In the third, the length bytes 40, 0 announce 40 bytes but only two follow. In the
    /// fourth, one byte is too short for the 16-bit id. In the last, the cut at 9 keeps the id and
    /// seven bytes of fields, so the id matches and reading the fields fails.
    /// </summary>
    public static TheoryData<string, byte[], Type, string?> BadReplies() => new()
    {
        { "only a time stamp", new byte[8], typeof(InvalidOperationException), "Failed to get next message" },
        { "shorter than a time stamp", new byte[5], typeof(InvalidOperationException), "Failed to get next message" },
        { "a length past the end", new byte[8].Concat(new byte[] { 40, 0, 1, 2 }).ToArray(), typeof(InvalidOperationException), "Failed to get next message" },
        { "a message of one byte", Batch(new byte[] { 7 }), typeof(InvalidOperationException), "Failed to unpack msgType" },
        { "the other type first", Batch(Message(new PingMessage { ClientTime = 1 }), Message(new PongMessage { ClientTime = 1 })), typeof(InvalidOperationException), "msgType/pong id mismatch" },
        { "a pong cut short", Batch(Message(new PongMessage { ClientTime = 1 })[..9]), typeof(NetworkReadException), null },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_bad_reply_fails_that_request_only_and_the_next_one_is_answered(string what, byte[] reply, Type type, string? message)
    {
        Start();
        using var responder = new RawResponder(_host.Host);
        var replies = 0;
        // Only the first request gets the bad bytes; later ones get a proper pong, which proves
        // that the connection outlives the failure.
        responder.OnRequest = (id, request) => responder.Send(id, replies++ == 0 ? reply : PongFor(request));
        using var sender = new ZqNetClientSender<PingMessage, PongMessage>(responder.EndPoint);
        _host.Run(sender.ConnectAsync(_long));

        // Fails accepts derived types, so Exception lets any error through here and the exact type
        // is compared below, where a mismatch can name the row.
        var error = _host.Fails<Exception>(sender.SendAsync(new PingMessage { ClientTime = 1 }, _long));
        var pong = _host.Run(sender.SendAsync(new PingMessage { ClientTime = 2 }, _long));

        Assert.True(error.GetType() == type && (message == null || error.Message == message), $"{what}: {error.GetType().Name} {error.Message}");
        Assert.Contains(_logs.Messages, m => m.Category == "ZqNetClientSender" && m.Exception == error);
        Assert.Equal(2, pong!.Value.ClientTime);
    }

    [Fact]
    public void Only_the_first_message_of_a_reply_is_read_and_a_second_reply_changes_nothing()
    {
        Start();
        using var responder = new RawResponder(_host.Host);
        responder.OnRequest = (id, request) =>
        {
            // The second message is a single byte, too short for an id, so reading past the first
            // message would raise an error. The reply sent after it would give 1 + 100 = 101
            // instead of 5.
            responder.Send(id, Batch(Message(new PongMessage { ClientTime = 5 }), new byte[] { 1 }));
            responder.Send(id, PongFor(request, shift: 100));
        };
        using var sender = new ZqNetClientSender<PingMessage, PongMessage>(responder.EndPoint);
        _host.Run(sender.ConnectAsync(_long));

        var task = sender.SendAsync(new PingMessage { ClientTime = 1 }, _long);
        var pong = _host.Run(task);
        // Gives the second reply time to arrive after the request has completed; without these
        // frames the checks below could pass before it was handled.
        _host.StepFor(TimeSpan.FromMilliseconds(200));

        Assert.Equal(5, pong!.Value.ClientTime);
        Assert.Equal(Channel.Unreliable, Assert.Single(responder.Requests).Channel);
        Assert.DoesNotContain(_logs.Messages, m => m.Category == "ZqNetClientSender");
    }

    [Fact]
    public void Data_that_no_request_asked_for_is_logged_and_dropped()
    {
        Start();
        using var responder = new RawResponder(_host.Host);
        responder.OnConnected = id => responder.Send(id, Batch(Message(new PongMessage { ClientTime = 9 })));
        responder.OnRequest = (id, request) => responder.Send(id, PongFor(request));
        using var sender = new ZqNetClientSender<PingMessage, PongMessage>(responder.EndPoint);

        _host.Run(sender.ConnectAsync(_long));
        // Waiting for the log entry makes sure the stray pong has been dropped before the request
        // starts. Otherwise its 9 could be taken for the answer, where 4 is expected.
        _logs.WaitFor(m => m.Category == "ZqNetClientSender" && m.Exception is NullReferenceException { Message: "_pendingResponseTcs" });

        Assert.Equal(4, _host.Run(sender.SendAsync(new PingMessage { ClientTime = 4 }, _long))!.Value.ClientTime);
    }

    [Fact]
    public void A_transport_error_while_waiting_fails_the_request_with_the_transports_text()
    {
        Start();
        using var server = new LoopbackGameServer();
        using var sender = new ZqNetClientSender<LargeRequest, PongMessage>(server.EndPoint);
        _host.Run(sender.ConnectAsync(_long));

        // The 2000-byte payload exceeds the transport's limit of 1199, so the send is refused
        // locally, and the transport's error ends the request long before its time limit.
        var error = _host.Fails<InvalidOperationException>(sender.SendAsync(new LargeRequest { Payload = new byte[2000] }, _long));

        Assert.Contains("above the limit of 1199", error.Message, StringComparison.Ordinal);
        Assert.Contains(_logs.Messages, m => m.Category == "ZqNetClientSender" && m.Message == $"OnError `InvalidSend` `{error.Message}`");
    }

    [Fact]
    public void A_disconnection_while_waiting_leaves_the_request_to_its_time_out()
    {
        Start();
        using var responder = new RawResponder(_host.Host);
        responder.OnRequest = (id, _) => responder.Disconnect(id);
        using var sender = new ZqNetClientSender<PingMessage, PongMessage>(responder.EndPoint);
        _host.Run(sender.ConnectAsync(_long));

        // Started before the send so that the measured time covers the whole wait. The lower bound
        // of 550 ms leaves 50 ms of slack below the 600 ms limit, and the disconnect count
        // confirms that the connection really was dropped.
        var started = System.Diagnostics.Stopwatch.StartNew();
        _host.Fails<TimeoutException>(sender.SendAsync(new PingMessage { ClientTime = 1 }, TimeSpan.FromMilliseconds(600)));

        Assert.True(started.Elapsed >= TimeSpan.FromMilliseconds(550), $"ended after {started.Elapsed.TotalMilliseconds} ms");
        Assert.True(responder.Disconnects >= 1);
    }

    [Fact]
    public void Disposing_from_a_pool_thread_closes_the_connection_on_the_main_thread_and_fails_a_pending_connect()
    {
        Start();
        using var responder = new RawResponder(_host.Host);
        var sender = new ZqNetClientSender<PingMessage, PongMessage>(responder.EndPoint);
        _host.Run(sender.ConnectAsync(_long));

        // Dispose runs on a pool thread, and its effect is awaited separately, because the
        // responder notices the closed connection only in later frames.
        _host.Run(Task.Run(sender.Dispose));
        _host.RunUntil(() => responder.ConnectionCount == 0, "the responder sees the sender leave");
        _host.Fails<ObjectDisposedException>(sender.SendAsync(default, _long));

        using var silent = new SilentEndpoint();
        // Nothing answers this connect, so only the dispose can end it before 20 s. It fails with
        // TimedOut false, which tells it apart from an expired limit.
        var connecting = new ZqNetClientSender<PingMessage, PongMessage>(silent.EndPoint);
        var connect = connecting.ConnectAsync(TimeSpan.FromSeconds(20));
        connecting.Dispose();
        Assert.False(_host.Fails<ZqNetConnectionException>(connect).TimedOut);
    }

    /// <summary>
    /// Connecting and sending work from any thread, but construction does not: on a pool thread the
    /// constructor throws, even though Start has initialized the dispatcher. No peer is opened, as
    /// the end point is never reached.
    /// </summary>
    [Fact]
    public void The_sender_needs_the_main_thread_dispatcher()
    {
        Start();
        var endPoint = new IPEndPoint(IPAddress.Loopback, 9);
        var offThread = Task.Run(() => new ZqNetClientSender<PingMessage, PongMessage>(endPoint));

        _host.Fails<InvalidOperationException>(offThread);
    }

    /// <summary>
    /// Exists to give a test control over the size of a request; no server handler knows it, since
    /// it is meant to be refused before it leaves.
    /// </summary>
    private struct LargeRequest : INetworkMessage
    {
        public byte[] Payload;
    }
}
