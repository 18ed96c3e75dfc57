/*
 * Checks the priority send queue, the request manager that pairs answers with requests by id, and
 * the rules and defaults of the WebSocket configuration. The queue tests build their frames with
 * Message, whose send callback records a name and a time instead of using a socket, and then
 * compare the order in which the queue called it. One of them runs on a stepped clock and can
 * prove exact waits; the others use real time and check order or a lower bound. The manager test
 * has a real queue and plays the server itself by calling HandleResponse.
 */
using System.Collections.Concurrent;
using HollowOfThorns.Gateway;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Gateway;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these timing tests don't compete
/// with the others in it.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqSendQueueAndCorrelationTests
{
    private static ZqWebSocketPrioritizedMessage Message(string name, ZqRequestPriority priority, ConcurrentQueue<(string, long)> sent, Func<long> now, CancellationToken token = default, Func<bool>? result = null) =>
        new(
            new ZqApiGatewayWebSocketSerializer.Messagee { Id = Guid.NewGuid(), Payload = ZqArrayItemFactory.CreateReadOnly(new byte[] { 1 }) },
            (_, _) =>
            {
                // Recorded before the result is worked out, so failed attempts count too, and a
                // result that blocks can already be seen in the count. Without a result function
                // the send succeeds.
                sent.Enqueue((name, now()));
                return Task.FromResult(result?.Invoke() ?? true);
            },
            token,
            priority);

    [Fact]
    public void Rounds_send_every_immediate_frame_then_one_of_lower_priority()
    {
        var sent = new ConcurrentQueue<(string, long)>();
        var steps = new SteppedTimeProvider();
        Func<long> now = () => (long)(steps.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalMilliseconds;
        using var queue = new ZqSendQueue(TimeSpan.FromMilliseconds(1000), steps);
        using var cancelled = new CancellationTokenSource();
        // Cancelled before its frame is queued: "timed-out" must never be sent, nor may it use up
        // the one lower-priority place of a round.
        cancelled.Cancel();

        // The first enqueue starts the timer, whose first round runs at once: hold it with a lone low frame, then
        // let the round reach its wait of a second.
        queue.Enqueue(Message("warm-up", ZqRequestPriority.Low, sent, now));
        GatewayTestSupport.WaitUntil(() => sent.Count == 1);
        steps.WaitForArmedTimers(1, "the send queue's wait after its first round");
        queue.Enqueue(Message("low", ZqRequestPriority.Low, sent, now));
        queue.Enqueue(Message("timed-out", ZqRequestPriority.High, sent, now, cancelled.Token));
        queue.Enqueue(Message("high1", ZqRequestPriority.High, sent, now));
        queue.Enqueue(Message("high2", ZqRequestPriority.High, sent, now));
        queue.Enqueue(Message("imm1", ZqRequestPriority.Immediate, sent, now));
        queue.Enqueue(Message("imm2", ZqRequestPriority.Immediate, sent, now));

        // The immediate frame wakes the timer: its round goes out with the clock standing still.
        GatewayTestSupport.WaitUntil(() => sent.Count == 4);
        // The number is the count of frames sent so far: round 5 adds high2 and round 6 adds low.
        for (int round = 5; round <= 6; round++)
        {
            // Each later round waits its whole second on the clock, and not a step less.
            steps.WaitForArmedTimers(1, "the send queue's wait before round " + round);
            steps.Advance(999);
            Assert.Equal(round - 1, sent.Count);
            steps.Advance(1);
            GatewayTestSupport.WaitUntil(() => sent.Count == round);
        }

        (string Name, long At)[] order = sent.ToArray();
        // "low" was queued before the high frames and still leaves last, so priority beats age;
        // within one priority the order of queueing holds.
        Assert.Equal(new[] { "warm-up", "imm1", "imm2", "high1", "high2", "low" }, order.Select(o => o.Name));
        Assert.Equal(new long[] { 0, 0, 0, 0, 1000, 2000 }, order.Select(o => o.At - order[0].At));
    }

    [Fact]
    public void A_failed_send_goes_behind_later_frames_of_its_priority()
    {
        var sent = new ConcurrentQueue<(string, long)>();
        Func<long> clock = () => 0;
        using var queue = new ZqSendQueue(TimeSpan.FromMilliseconds(100));
        int attempts = 0;
        using var gate = new ManualResetEventSlim();

        // The first send of "flaky" fails only once "next" was queued behind it.
        queue.Enqueue(Message("flaky", ZqRequestPriority.Medium, sent, clock, result: () => Interlocked.Increment(ref attempts) > 1 || !gate.Wait(Hang.Limit)));
        // One recorded send means that the callback has begun and is held at the gate, so "next"
        // is sure to be queued before the failure.
        GatewayTestSupport.WaitUntil(() => sent.Count == 1);
        queue.Enqueue(Message("next", ZqRequestPriority.Medium, sent, clock));
        gate.Set();
        GatewayTestSupport.WaitUntil(() => sent.Count == 3);
        Assert.Equal(new[] { "flaky", "next", "flaky" }, sent.Select(s => s.Item1));

        // The using statement disposes the queue again at the end, so a repeated Dispose must be
        // harmless.
        queue.Dispose();
        Assert.Throws<ObjectDisposedException>(() => queue.Enqueue(Message("late", ZqRequestPriority.Low, sent, clock)));
    }

    [Fact]
    public async Task Requests_time_out_from_the_enqueue_and_a_repeated_answer_is_released()
    {
        var connection = new AlwaysSends();
        using var queue = new ZqSendQueue(TimeSpan.FromMilliseconds(100));
        var config = new ZqWebSocketConfig(new Uri("WSS://example.invalid/ws"), requestTimeout: TimeSpan.FromMilliseconds(250));
        using var manager = new ZqRequestManager(queue, connection, config);

        var request = new ZqApiGatewayWebSocketSerializer.Messagee { Id = Guid.NewGuid(), Payload = ZqArrayItemFactory.CreateReadOnly(new byte[] { 1 }) };
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Nobody answers and the caller's token can't be cancelled, so only the configured 250 ms
        // can end the wait.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => manager.SendRequestAsync(request, ZqRequestPriority.Low, CancellationToken.None));
        // The lower bound leaves 50 ms of slack below the time-out for timer and clock
        // differences; the upper one only catches a hang.
        Assert.InRange(clock.ElapsedMilliseconds, 200, Hang.Milliseconds);
        // A request that timed out must leave the pending table, or it would stay there for good.
        Assert.Equal(0, manager.PendingCount);

        var second = new ZqApiGatewayWebSocketSerializer.Messagee { Id = Guid.NewGuid(), Payload = ZqArrayItemFactory.CreateReadOnly(new byte[] { 1 }) };
        Task<IZqWebSocketMessage> waiting = manager.SendRequestAsync(second, ZqRequestPriority.Immediate, CancellationToken.None);
        // An answer finds its request only while that is pending, so the test waits for the entry
        // before it answers.
        GatewayTestSupport.WaitUntil(() => manager.PendingCount == 1);
        var first = new Answer(second.Id);
        var repeat = new Answer(second.Id);
        Assert.True(manager.HandleResponse(first));
        Assert.Same(first, await waiting);

        // A repeat is either claimed and released here, or left unclaimed for the pushed-event side to release.
        bool claimed = manager.HandleResponse(repeat);
        Assert.True(!claimed || repeat.Disposed);
        // The answer now belongs to the awaiting caller. Releasing the repeat, which has the same
        // id, must not touch it.
        Assert.False(first.Disposed);
        // An empty or unknown id gives false, which leaves the message to another receiver.
        Assert.False(manager.HandleResponse(new Answer(Guid.Empty)));
        Assert.False(manager.HandleResponse(new Answer(Guid.NewGuid())));
    }

    [Theory]
    [InlineData("http://example.invalid/ws", 10.0, "URL must use ws:// or wss:// scheme")]
    [InlineData("ws://example.invalid/ws", 0.0, "Request timeout must be positive")]
    public void Config_refuses_other_schemes_and_non_positive_time_outs(string url, double requestSeconds, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => new ZqWebSocketConfig(new Uri(url), requestTimeout: TimeSpan.FromSeconds(requestSeconds)));
        // Each row breaks one rule only. StartsWith is used because ArgumentException may append
        // the parameter's name to its message.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void Config_defaults()
    {
        // The upper-case scheme is accepted, as Uri turns it into lower case.
        var config = new ZqWebSocketConfig(new Uri("WSS://example.invalid/ws"));
        Assert.Equal(
            (TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(10)),
            (config.RequestTimeout, config.ConnectTimeout, config.SendDelay, config.PingFrequency, config.ReconnectConfig.InitialDelay, config.ReconnectConfig.MaxDelay));
        Assert.Same(TimeProvider.System, config.RequestClock);
    }

    /// <summary>
    /// An answer with a chosen id, whose Disposed flag shows whether the manager released it.
    /// </summary>
    private sealed class Answer : IZqWebSocketMessage
    {
        public Answer(Guid id)
        {
            Id = id;
        }

        public Guid Id { get; }

        public IZqArrayItem<byte>? Payload => null;

        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    private sealed class AlwaysSends : IZqWebSocketConnectionManager
    {
        public event Action? OnConnected;

        public event Action? OnDisconnected;

        public event Action<string>? OnError;

        public event Action<IZqArrayItem<byte>>? OnBinaryDataReceived;

        public IZqChangeableObject<bool> IsReconnecting { get; } = new ZqChangeableObject<bool, bool>(false);

        public Task ConnectAsync(IReadOnlyDictionary<string, string> headers, CancellationToken cancellationToken) => Task.CompletedTask;

        public Task<bool> TrySendBinaryAsync(IZqArrayItem<byte>? data) => Task.FromResult(true);

        /// <summary>
        /// Raises each event once, the last with null in place of data, so a handler still
        /// subscribed at this point would be called.
        /// </summary>
        public void Dispose()
        {
            OnConnected?.Invoke();
            OnDisconnected?.Invoke();
            OnError?.Invoke(string.Empty);
            OnBinaryDataReceived?.Invoke(null!);
        }
    }
}
