/*
 * Runs the gateway client against a real LocalGatewayServer over WebSockets; each test that needs
 * a server starts its own and points the client at its WebSocketUrl. The usual path is to take the
 * toy service name, start the server with a service that scripts the answers, build the client,
 * await InitializeAsync, send toy requests, then check both the returned container and what the
 * server recorded. The in-flight test replaces the client with a bare ClientWebSocket, because it
 * has to write without waiting for answers. Serializers, the serialization worker and captured
 * logs are shared by the process, so the class belongs to the process-wide collection.
 */
using System.Diagnostics;
using System.Text;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Gateway;

/// <summary>The gateway client against the real loopback gateway.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GatewayLoopbackTests
{
    /// <summary>
    /// Carries the same bearer that GatewayTestSupport.Configuration gives the client. The two must
    /// match, or the server refuses the upgrade and no connection is accepted.
    /// </summary>
    private static LocalGatewayOptions Options() => new() { Bearer = GatewayTestSupport.Bearer };

    /// <summary>
    /// Runs once without and once with compression. The service upper-cases the text, so a matching
    /// answer cannot be a mere echo of the request.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Toy_service_answers_plain_and_compressed(bool compression)
    {
        string service = GatewayTestSupport.RegisterToyService();
        // Status 1 is what makes TryGetPayload succeed later; a service answering 0 would yield no
        // payload.
        await using LocalGatewayServer server = await LocalGatewayServer.StartAsync(Options(), GatewayTestSupport.ToyService(service, text => (1, text.ToUpperInvariant())));
        using ZqApiGatewayIntegration client = GatewayTestSupport.Client(GatewayTestSupport.Configuration(server.WebSocketUrl, compression), webSocketConfig: url => GatewayTestSupport.FastConfig(url));
        await client.InitializeAsync(CancellationToken.None);

        // Long enough to be LZ4-wrapped when compression is on.
        string text = string.Concat(Enumerable.Repeat("thorn ", 30));
        IZqApiGatewayResponseContainer<ToyPayload> result = await client.SendToyAsync(service, text);

        Assert.True(result.TryGetPayload(out ToyPayload? payload));
        Assert.Equal(text.ToUpperInvariant(), payload!.Text);
        // Last rather than Single, because a slow first connect may already have been followed by
        // a second accepted connection.
        Assert.Equal(compression, server.AcceptedConnections.Last().UsesCompression);

        // On a loaded machine the first connection may outlast the short connect time-out, and the answer then comes
        // over the reconnection, a moment before the reconnecting flag falls: the client settles, it does not stay there.
        GatewayTestSupport.WaitUntil(() => !client.IsReconnecting.Value);
    }

    /// <summary>
    /// Holds each handler at a gate while one connection sends 200 requests, so the server can only
    /// stop at its own limit of 8. Opening the gate then shows that the held-back requests are
    /// delayed and not lost.
    /// </summary>
    [Fact]
    public async Task A_connection_that_sends_faster_than_it_is_answered_has_a_bounded_number_of_requests_in_flight()
    {
        const int limit = 8;
        const int sent = 200;
        string service = GatewayTestSupport.RegisterToyService();
        // Without RunContinuationsAsynchronously, SetResult could run the waiting handlers inline
        // on the test's own thread before it starts to receive.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int handling = 0;
        int most = 0;
        var held = new LocalGatewayService(service, async (call, _) =>
        {
            // Each call counts itself in and offers the new total as a candidate maximum, so
            // overlapping calls cannot hide a peak.
            InterlockedMax(ref most, Interlocked.Increment(ref handling));
            await gate.Task.ConfigureAwait(false);
            // Counted out before the answer is returned. If it came later, the server could start
            // the next request while this one still counted, and the maximum could pass the limit
            // although the server kept it.
            Interlocked.Decrement(ref handling);
            return LocalGatewayAnswer.Ok(call.Payload);
        });
        await using LocalGatewayServer server = await LocalGatewayServer.StartAsync(new LocalGatewayOptions { Bearer = GatewayTestSupport.Bearer, MaxFramesInFlight = limit }, held);

        // A raw peer that writes every request at once and reads nothing until the end.
        using var socket = new System.Net.WebSockets.ClientWebSocket();
        // Headers travel with the upgrade request, so this one and the handshake below must be set
        // before ConnectAsync.
        socket.Options.SetRequestHeader(ZqApiGatewayCommandSenderWebSocket.BearerHeader, GatewayTestSupport.Bearer);
        using (IZqArrayItem<byte> handshake = ZqApiGatewayHandshakeSerializer.Instance.Serialize(new ZqApiGatewayHandshakeDto("flooder", "project", 1, null, null)))
        using (IZqArrayItem<char> text = ZqBase64Converter.ToBase64(handshake.Span))
        {
            // The characters are copied into a string because both buffers are released at the end
            // of this block.
            socket.Options.SetRequestHeader(ZqApiGatewayCommandSenderWebSocket.HandshakeHeader, new string(text.Span));
        }

        await socket.ConnectAsync(server.WebSocketUrl, CancellationToken.None);
        // Each await covers only the writing of a frame, not its answer. The bodies are tiny, "r0"
        // to "r199", so the writes can finish although the server stops reading early.
        for (int i = 0; i < sent; i++)
        {
            using IZqArrayItem<byte> body = ZqArrayItemFactory.CreateReadOnly(Encoding.UTF8.GetBytes("r" + i));
            // The body must live until the request is serialized and the frame until it is sent;
            // the using declarations release them only at the end of each round.
            using var request = new ZqApiGatewayRequestPayloadDto(Guid.NewGuid(), service, body.Serialized(), "Toy", 0);
            using IZqArrayItem<byte> frame = ZqApiGatewayPayloadSerializer.Instance.Serialize(request);
            await socket.SendAsync(frame.Memory, System.Net.WebSockets.WebSocketMessageType.Binary, true, CancellationToken.None);
        }

        // The server reads no further than the limit while none is answered.
        HollowOfThorns.TestSupport.Wait.Until(() => Volatile.Read(ref handling) == limit, TimeSpan.FromSeconds(90), "the limit of requests in flight is reached");
        // With 200 requests sent and 8 counted, the other 192 have not been taken in at all. The
        // bound therefore holds where frames are read, not just in the service.
        Assert.Equal(limit, server.RequestCount);

        // Once answers flow, every request is read and answered, never more than the limit at once.
        gate.SetResult();
        var buffer = new byte[64 * 1024];
        int answers = 0;
        // Turns a missing answer into a cancellation that fails the test instead of letting the
        // receive loop wait forever.
        using var deadline = new CancellationTokenSource(Hang.Limit);
        while (answers < sent)
        {
            System.Net.WebSockets.WebSocketReceiveResult result = await socket.ReceiveAsync(buffer, deadline.Token);
            // One message may arrive in several pieces, and only its last piece has EndOfMessage
            // set. Counting every receive could end the loop too early.
            if (result.EndOfMessage)
            {
                answers++;
            }
        }

        Assert.Equal(sent, server.RequestCount);
        // The gate phase already brought this to 8, so equality here means that no later moment
        // went above it.
        Assert.Equal(limit, Volatile.Read(ref most));
        Assert.Equal(limit, server.MostFramesInFlight);
    }

    /// <summary>
    /// Raises target to value if value is larger, without a lock. Say target is 3 and two threads
    /// bring 4 and 5. If 5 is stored first, the other thread's exchange fails, it sees 5, and the
    /// loop ends because 4 is not greater. If 4 is stored first, the thread with 5 sees 4 and tries
    /// again.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        int seen = Volatile.Read(ref target);
        while (value > seen)
        {
            int previous = Interlocked.CompareExchange(ref target, value, seen);
            // CompareExchange returns the value it found. Only when that equals the expected one
            // was the new value written; otherwise the found value becomes the next expectation.
            if (previous == seen)
            {
                return;
            }

            seen = previous;
        }
    }

    /// <summary>
    /// Covers two answers that arrive and still give no payload. "fail" comes back as "0:no", which
    /// has the wrong status. "x" comes back as "1:other", which ToySerializer turns into an
    /// OtherPayload, so the status is good but the type is not ToyPayload.
    /// </summary>
    [Fact]
    public async Task Status_zero_or_another_payload_type_is_no_success()
    {
        string service = GatewayTestSupport.RegisterToyService();
        await using LocalGatewayServer server = await LocalGatewayServer.StartAsync(
            Options(),
            GatewayTestSupport.ToyService(service, text => text == "fail" ? (0, "no") : (1, "other")));
        using ZqApiGatewayIntegration client = GatewayTestSupport.Client(GatewayTestSupport.Configuration(server.WebSocketUrl), webSocketConfig: url => GatewayTestSupport.FastConfig(url));
        await client.InitializeAsync(CancellationToken.None);
        using LogCapture logs = LogCapture.Start();

        IZqApiGatewayResponseContainer<ToyPayload> failed = await client.SendToyAsync(service, "fail");
        // A response object is present although the call failed, which tells a refusal by the
        // service from silence or a closed gateway, where it is null.
        Assert.NotNull(failed.ServiceResponse);
        Assert.False(failed.TryGetPayload(out _));
        // A status of 0 must not be reported as a type problem, so the mismatch count is still
        // zero when the second request starts.
        Assert.Empty(logs.Where("ServiceResponse.Payload type mismatch"));

        IZqApiGatewayResponseContainer<ToyPayload> other = await client.SendToyAsync(service, "x");
        Assert.False(other.TryGetPayload(out _));
        Assert.False(other.TryGetPayload(out _));
        // TryGetPayload logs the mismatch itself, once per call: two calls on the same container
        // give two lines.
        Assert.Equal(2, logs.Where("ServiceResponse.Payload type mismatch").Count);
    }

    [Fact]
    public async Task A_request_a_closed_client_leaves_unanswered_says_so_and_an_answered_one_does_not()
    {
        string service = GatewayTestSupport.RegisterToyService();
        await using LocalGatewayServer server = await LocalGatewayServer.StartAsync(
            Options(),
            GatewayTestSupport.ToyService(service, text => (1, text)));
        // Has no using declaration because the test disposes the client halfway through.
        ZqApiGatewayIntegration client = GatewayTestSupport.Client(GatewayTestSupport.Configuration(server.WebSocketUrl), webSocketConfig: url => GatewayTestSupport.FastConfig(url));
        await client.InitializeAsync(CancellationToken.None);

        IZqApiGatewayResponseContainer<ToyPayload> answered = await client.SendToyAsync(service, "open");
        Assert.True(answered.TryGetPayload(out _));
        // The flag is checked on an answered request first, so the later true value can only come
        // from the closing.
        Assert.False(answered.IsGatewayClosed);

        client.Dispose();
        // Sending on a disposed client does not throw. It completes with a container that has no
        // response and has IsGatewayClosed set, and callers can tell this from a time-out by that
        // flag.
        IZqApiGatewayResponseContainer<ToyPayload> closed = await client.SendToyAsync(service, "after");
        Assert.Null(closed.ServiceResponse);
        Assert.True(closed.IsGatewayClosed);
    }

    /// <summary>
    /// First measures the pauses of a repetition that succeeds at its fourth call, then checks that
    /// disposing the client ends one that would never succeed.
    /// </summary>
    [Fact]
    public async Task Until_success_repeats_after_growing_pauses_and_stops_with_the_client()
    {
        string service = GatewayTestSupport.RegisterToyService();
        int calls = 0;
        var callTimes = new System.Collections.Concurrent.ConcurrentQueue<long>();
        var clock = Stopwatch.StartNew();
        await using LocalGatewayServer server = await LocalGatewayServer.StartAsync(
            Options(),
            GatewayTestSupport.ToyService(service, text =>
            {
                // Times are taken on the server, so each gap holds the client's pause plus the
                // travel time. That is why the check below sets lower bounds and no upper ones.
                callTimes.Enqueue(clock.ElapsedMilliseconds);
                // Calls 1, 2 and 3 answer "0:busy" and call 4 answers "1:done", which gives three
                // pauses to measure.
                return Interlocked.Increment(ref calls) <= 3 ? (0, "busy") : (1, "done");
            }));
        ZqApiGatewayIntegration client = GatewayTestSupport.Client(GatewayTestSupport.Configuration(server.WebSocketUrl), webSocketConfig: url => GatewayTestSupport.FastConfig(url));
        await client.InitializeAsync(CancellationToken.None);

        // The same doubling as the real 2 s to 10 s backoff, scaled down: 100, 200, 400 ms, capped at 500 ms.
        client.UntilSuccessBackoffFactory = () => new ZqExponentialBackoff(TimeSpan.FromMilliseconds(100), TimeSpan.FromMilliseconds(500), 0.1);
        IZqApiGatewayResponseContainer<ToyPayload> result = await client.SendToyAsync(service, "go", untilSuccess: true);
        Assert.True(result.TryGetPayload(out ToyPayload? payload));
        Assert.Equal("done", payload!.Text);
        // Exactly four calls: the first success ends the repetition, and no attempt is sent twice.
        Assert.Equal(4, calls);
        long[] times = callTimes.ToArray();
        // The floors are the nominal pauses less the tenth by which they may vary: 100 gives 90,
        // 200 gives 180 and 400 gives 360. The recorded times are the failure message, so a failed
        // run shows its real gaps.
        Assert.True(times[1] - times[0] >= 90 && times[2] - times[1] >= 180 && times[3] - times[2] >= 360, string.Join(",", times));

        // After disposal a repetition ends with a cancellation instead of trying forever.
        client.UntilSuccessBackoffFactory = () => new ZqExponentialBackoff(TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(50), 0);
        int repeats = 0;
        // Uses the same service name, so the running server now answers status 0 to each request
        // and the repetition has no natural end.
        server.AddService(GatewayTestSupport.ToyService(service, _ =>
        {
            Interlocked.Increment(ref repeats);
            return (0, "never");
        }));
        Task<IZqApiGatewayResponseContainer<ToyPayload>> endless = client.SendToyAsync(service, "go", untilSuccess: true);
        // Two calls prove that the client is already repeating, so the disposal hits a live
        // repetition and not a first attempt.
        GatewayTestSupport.WaitUntil(() => Volatile.Read(ref repeats) >= 2);
        client.Dispose();
        // If the repetition did not stop, WaitAsync would throw a TimeoutException. That is no
        // OperationCanceledException, so the test would fail rather than hang.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => endless.WaitAsync(Hang.Limit));
    }

    /// <summary>
    /// The nominal pauses are 2, 4 and 8 s. The next doubling would be 16 s and is capped at 10 s.
    /// Each window is the nominal pause plus or minus a tenth, for example 1800 to 2200 ms for the
    /// first. The last windows reach 11000, so the variation may go beyond the cap.
    /// </summary>
    [Fact]
    public void Default_until_success_pauses_lie_in_the_documented_windows()
    {
        ZqExponentialBackoff backoff = ZqApiGatewayIntegration.CreateUntilSuccessBackoff();
        (int Low, int High)[] windows = { (1800, 2200), (3600, 4400), (7200, 8800), (9000, 11000), (9000, 11000) };
        for (int retry = 0; retry < windows.Length; retry++)
        {
            // The delay varies from call to call, so one sample could fall inside the window by
            // luck; 200 for each retry make a wrong range likely to show.
            for (int sample = 0; sample < 200; sample++)
            {
                int delay = backoff.CalculateDelay(retry);
                Assert.InRange(delay, windows[retry].Low, windows[retry].High);
            }
        }
    }

    [Fact]
    public async Task A_dropped_connection_comes_back_within_the_check_interval_with_the_same_headers()
    {
        string service = GatewayTestSupport.RegisterToyService();
        await using LocalGatewayServer server = await LocalGatewayServer.StartAsync(Options(), GatewayTestSupport.ToyService(service, t => (1, t)));
        using ZqApiGatewayIntegration client = GatewayTestSupport.Client(GatewayTestSupport.Configuration(server.WebSocketUrl), webSocketConfig: url => GatewayTestSupport.FastConfig(url));
        // No event is pushed for this service name. The handler is here for OnConnectionRestored,
        // which reaches it whatever its service.
        var handler = new RecordingHandler("nothing");
        client.RegisterHandler(handler);
        await client.InitializeAsync(CancellationToken.None);
        // The callback also fires for the first connection. Waiting for it before the drop ensures
        // that a count of 2 later means the reconnection.
        GatewayTestSupport.WaitUntil(() => handler.Restored == 1);

        server.DropConnections();
        // AcceptedConnections keeps dropped connections while Connections holds the live ones, so
        // 2 and 1 together mean that the old one is gone and its successor is up.
        GatewayTestSupport.WaitUntil(() => server.AcceptedConnections.Count == 2 && server.Connections.Count == 1);

        LocalGatewayConnection first = server.AcceptedConnections[0];
        LocalGatewayConnection second = server.AcceptedConnections[1];
        // All headers must match, the handshake included, so the reconnection presents the same
        // handshake text as the first connection.
        Assert.Equal(first.Headers, second.Headers);
        Assert.Equal(GatewayTestSupport.Bearer, second.Headers[ZqApiGatewayCommandSenderWebSocket.BearerHeader]);
        GatewayTestSupport.WaitUntil(() => handler.Restored == 2);

        // An accepted connection is not yet proof of a working one; a full round trip is.
        Assert.True((await client.SendToyAsync(service, "again")).TryGetPayload(out _));
    }

    [Fact]
    public async Task Handshake_header_carries_the_identity()
    {
        await using LocalGatewayServer server = await LocalGatewayServer.StartAsync(Options());
        // Taken on both sides of InitializeAsync, so the client time inside the handshake must lie
        // between the two, however slow the machine is.
        long before = ZqClock.GetCurrentTimestamp();
        using ZqApiGatewayIntegration client = GatewayTestSupport.Client(GatewayTestSupport.Configuration(server.WebSocketUrl), webSocketConfig: url => GatewayTestSupport.FastConfig(url));
        await client.InitializeAsync(CancellationToken.None);
        long after = ZqClock.GetCurrentTimestamp();

        string header = server.AcceptedConnections.Single().Headers[ZqApiGatewayCommandSenderWebSocket.HandshakeHeader];
        using IZqArrayItem<byte> bytes = ZqBase64Converter.FromBase64(header);
        // Undoes the header's two layers, first Base64 and then the handshake serializer, the
        // reverse of what the in-flight test does to build one.
        ZqApiGatewayHandshakeDto handshake = ZqApiGatewayHandshakeSerializer.Instance.Deserialize(bytes)!;
        // The application version "1.2.3" of the fake engine context arrives as one number, 1 *
        // 1,000,000 + 2 * 1,000 + 3 = 1,002,003.
        Assert.Equal((GatewayTestSupport.AccessToken, "com.thorns.test", 1_002_003), (handshake.AccessToken, handshake.ProjectId, handshake.AppVersion));
        Assert.InRange(handshake.Session!.ClientTime, before, after);
        Assert.Equal(("device-1", "Desktop x64", "test-machine", true, "TestOS 1"), (handshake.Device!.UniqueId, handshake.Device.Model, handshake.Device.Name, handshake.Device.IsEditor, handshake.Device.OperatingSystem));
    }

    [Fact]
    public async Task Wrong_bearer_is_refused_and_the_client_keeps_trying()
    {
        await using LocalGatewayServer server = await LocalGatewayServer.StartAsync(new LocalGatewayOptions { Bearer = "FFFFFFFFFFFFFFFFFFFFFFFFFFFFFFFF" });
        using ZqApiGatewayIntegration client = GatewayTestSupport.Client(GatewayTestSupport.Configuration(server.WebSocketUrl), webSocketConfig: url => GatewayTestSupport.FastConfig(url, connectTimeoutSeconds: 0.5));
        var clock = Stopwatch.StartNew();
        await client.InitializeAsync(CancellationToken.None);

        // InitializeAsync returns after the 0.5 s connect time-out instead of throwing. The lower
        // bound of 400 ms leaves some room for timer inaccuracy.
        Assert.InRange(clock.ElapsedMilliseconds, 400, Hang.Milliseconds);
        Assert.True(server.RejectedUpgrades >= 1);
        Assert.Empty(server.AcceptedConnections);
        // Returning from initialization does not mean being connected: the client is still
        // reconnecting in the background, and this flag is how a caller can tell.
        Assert.True(client.IsReconnecting.Value);
    }

    [Fact]
    public async Task Empty_access_token_fails_initialization()
    {
        await using LocalGatewayServer server = await LocalGatewayServer.StartAsync(Options());
        using ZqApiGatewayIntegration client = GatewayTestSupport.Client(GatewayTestSupport.Configuration(server.WebSocketUrl), token: string.Empty);
        // An empty token is a hard failure, unlike a refused connection, which initialization
        // survives by retrying.
        Assert.Equal("Access token is null or empty", (await Assert.ThrowsAsync<InvalidOperationException>(() => client.InitializeAsync(CancellationToken.None))).Message);
        // The failure comes before the WebSocket service exists, so even reading IsReconnecting
        // throws.
        Assert.Equal("WebSocket service is not initialized", Assert.Throws<InvalidOperationException>(() => client.IsReconnecting).Message);
    }

    [Fact]
    public async Task Silence_ends_the_request_at_its_time_out_without_a_log_line()
    {
        string service = GatewayTestSupport.RegisterToyService();
        await using LocalGatewayServer server = await LocalGatewayServer.StartAsync(Options(), GatewayTestSupport.ToyService(service, t => (1, t)));
        using ZqApiGatewayIntegration client = GatewayTestSupport.Client(GatewayTestSupport.Configuration(server.WebSocketUrl), webSocketConfig: url => GatewayTestSupport.FastConfig(url, requestTimeoutSeconds: 0.4));
        await client.InitializeAsync(CancellationToken.None);
        using LogCapture logs = LogCapture.Start(ZqLogMessageLevel.Error);
        // Set only after InitializeAsync, so the connection stands and the request is sent, but no
        // answer comes back.
        server.Silent = true;

        var clock = Stopwatch.StartNew();
        IZqApiGatewayResponseContainer<ToyPayload> result = await client.SendToyAsync(service, "hello");
        // The request time-out is 0.4 s; 350 ms as the lower bound shows that the client waited
        // for it and did not give up at once.
        Assert.InRange(clock.ElapsedMilliseconds, 350, Hang.Milliseconds);
        Assert.Null(result.ServiceResponse);
        Assert.DoesNotContain(logs.Messages, m => m.Message.Contains("hello", StringComparison.Ordinal) || m.Category.Contains("Gateway", StringComparison.Ordinal));
        // A request that timed out must also leave the request manager, or abandoned entries would
        // pile up over the life of a connection. The casts go down from the client's sender to the
        // manager that counts them.
        Assert.Equal(0, ((ZqRequestManager)((ZqWebSocketService)((ZqApiGatewayCommandSenderWebSocket)client.Sender).WebSocketService!).RequestManager).PendingCount);

        // A late answer after the time-out is released and reaches no request.
        server.Silent = false;
        Assert.True((await client.SendToyAsync(service, "again")).TryGetPayload(out _));
    }

    [Fact]
    public async Task Error_answer_without_payload_is_logged_with_its_request()
    {
        // Started without any service, so the request below names one that this server cannot
        // serve. Its answer comes back without a payload.
        await using LocalGatewayServer server = await LocalGatewayServer.StartAsync(Options());
        string service = GatewayTestSupport.RegisterToyService();
        using ZqApiGatewayIntegration client = GatewayTestSupport.Client(GatewayTestSupport.Configuration(server.WebSocketUrl), webSocketConfig: url => GatewayTestSupport.FastConfig(url));
        await client.InitializeAsync(CancellationToken.None);
        using LogCapture logs = LogCapture.Start(ZqLogMessageLevel.Error);

        IZqApiGatewayResponseContainer<ToyPayload> result = await client.SendToyAsync(service, "who");
        Assert.Null(result.ServiceResponse);
        // Single also guards against the same failure being logged twice.
        IZqLogMessage line = Assert.Single(logs.Where("Service payload is null"));
        Assert.Equal(service, line.Tracking!["Service"]);
        // The tracked name is that of the payload type, not of ToyRequest, which wraps it.
        Assert.Equal(nameof(ToyPayload), line.Tracking["RequestName"]);
        Assert.Equal(ZqApiGatewayCommandPriority.High, line.Tracking["Priority"]);
    }

    [Fact]
    public async Task Pushed_events_reach_only_their_service_handlers_in_arrival_order()
    {
        string service = GatewayTestSupport.RegisterToyService();
        await using LocalGatewayServer server = await LocalGatewayServer.StartAsync(Options());
        using ZqApiGatewayIntegration client = GatewayTestSupport.Client(GatewayTestSupport.Configuration(server.WebSocketUrl), webSocketConfig: url => GatewayTestSupport.FastConfig(url));
        var mine = new RecordingHandler(service);
        // Its name is "TOY" against "toy". It must stay empty, which pins the matching of service
        // names as case-sensitive.
        var upperCase = new RecordingHandler(service.ToUpperInvariant());
        var other = new RecordingHandler("other");
        client.RegisterHandler(mine);
        client.RegisterHandler(upperCase);
        client.RegisterHandler(other);
        await client.InitializeAsync(CancellationToken.None);
        using LogCapture logs = LogCapture.Start(ZqLogMessageLevel.Error);

        for (int i = 0; i < 20; i++)
        {
            // A pushed body has the same "status:text" form as an answer, so "1:event0" is read as
            // status 1 with the text "event0". Only the first push carries an error text.
            await server.PushAsync(service, Encoding.UTF8.GetBytes("1:event" + i), i == 0 ? "first" : null);
        }

        // Nothing is registered under this name. The failure must end in a log line without
        // disturbing the events of the other services.
        await server.PushAsync("unregistered-" + service, Encoding.UTF8.GetBytes("x"));
        GatewayTestSupport.WaitUntil(() => mine.Events.Count == 20);
        // Comparing the whole sequence checks order as well as completeness: a swapped or doubled
        // event would fail it.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "event" + i), mine.Events.Select(e => ((ToyPayload)((ToyResponse)e.Event).Payload!).Text));
        Assert.Equal("first", mine.Events[0].Error);
        Assert.Empty(upperCase.Events);
        Assert.Empty(other.Events);
        // Waits for the line, because the client handles the push on its own time after PushAsync
        // has returned.
        IZqLogMessage failed = logs.WaitFor(m => m.Message == "AppEvent handle failed");
        Assert.Equal("unregistered-" + service, failed.Tracking!["Service"]);
    }
}
