/*
 * Checks which service responses the client disposes while it repeats a request until success. A
 * scripted sender takes the place of the network and keeps each answer it gives, and each answer
 * notes whether it was disposed. The tests drive the real client through SendToyAsync and then
 * compare those notes with the container handed out or with the cancellation.
 */
using System.Collections.Concurrent;
using HollowOfThorns.Gateway;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Gateway;

/// <summary>Who releases the answers of a repetition until success.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqApiGatewayUntilSuccessTests
{
    [Fact]
    public async Task Answers_replaced_by_a_later_attempt_are_released_and_the_usable_one_is_handed_out()
    {
        // Two refusals and then a success, so the client must make exactly three attempts.
        var sender = new ScriptedSender(0, 0, 1);
        using ZqApiGatewayIntegration client = Client(sender);

        IZqApiGatewayResponseContainer<ToyPayload> result = await client.SendToyAsync(GatewayTestSupport.RegisterToyService(), "go", untilSuccess: true);

        Assert.True(result.TryGetPayload(out _));
        TrackedResponse[] answers = sender.Answers.ToArray();
        // The first two answers were replaced and must be released by the client. The third
        // belongs to the caller now, and disposing it would hand out a dead response.
        Assert.Equal(new[] { true, true, false }, Array.ConvertAll(answers, a => a.Disposed));
        Assert.Same(answers[2], result.ServiceResponse);
    }

    [Fact]
    public async Task When_the_repetition_is_cancelled_its_last_unusable_answer_is_released()
    {
        // An empty script answers status 0 each time, so only the cancellation can end the
        // repetition.
        var sender = new ScriptedSender();
        using ZqApiGatewayIntegration client = Client(sender);
        using var cancel = new CancellationTokenSource();

        Task<IZqApiGatewayResponseContainer<ToyPayload>> endless = client.SendToyAsync(GatewayTestSupport.RegisterToyService(), "go", untilSuccess: true, cancel.Token);
        // With two answers the first has already been replaced, so the check covers both a
        // replaced answer and the last one, which no later attempt replaces.
        GatewayTestSupport.WaitUntil(() => sender.Answers.Count >= 2);
        cancel.Cancel();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => endless.WaitAsync(Hang.Limit));
        // No container reaches the caller after a cancellation, so nobody but the client could
        // release the last answer.
        Assert.All(sender.Answers, a => Assert.True(a.Disposed));
    }

    /// <summary>
    /// The address only fills the configuration; the factory ignores its listener and returns the
    /// scripted sender, so no connection is opened. Pauses of 1 to 5 ms keep the repetitions short.
    /// </summary>
    private static ZqApiGatewayIntegration Client(ScriptedSender sender)
    {
        GatewayTestSupport.EnsureReady();
        var client = new ZqApiGatewayIntegration(
            GatewayTestSupport.Configuration(new Uri("ws://127.0.0.1:1/ws")),
            new GatewayTestSupport.FixedTokenProvider(GatewayTestSupport.AccessToken),
            null,
            null,
            _ => sender);
        client.UntilSuccessBackoffFactory = () => new ZqExponentialBackoff(TimeSpan.FromMilliseconds(1), TimeSpan.FromMilliseconds(5), 0);
        return client;
    }

    /// <summary>A service response that notes its release.</summary>
    private sealed class TrackedResponse : IZqCommandResponse
    {
        /// <summary>
        /// An int and not a bool so that it can be set with Interlocked and read with Volatile from
        /// another thread.
        /// </summary>
        private int _disposed;

        public int StatusCode { get; set; }

        public IZqCommandPayload? Payload { get; set; }

        public bool Disposed => Volatile.Read(ref _disposed) != 0;

        public void Dispose() => Interlocked.Exchange(ref _disposed, 1);
    }

    /// <summary>Answers each exchange with the next scripted status (0 once the script runs out).</summary>
    private sealed class ScriptedSender : IZqApiGatewayCommandSender
    {
        private readonly Queue<int> _statuses;

        public ScriptedSender(params int[] statuses) => _statuses = new Queue<int>(statuses);

        public ConcurrentQueue<TrackedResponse> Answers { get; } = new();

        public IZqChangeableObject<bool> IsReconnecting { get; } = new ZqChangeableObject<bool, bool>(false);

        public Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task<ZqApiGatewayResponseContainer> SendRequestAsync<T>(ZqApiGatewayRequest request, IZqBinarySerializer<T> serviceSerializer, CancellationToken cancellationToken)
        {
            int status;
            // Queue is not thread-safe, and attempts may run on different threads.
            lock (_statuses)
            {
                status = _statuses.Count > 0 ? _statuses.Dequeue() : 0;
            }

            // The payload has the expected type in each answer, so the status alone decides
            // between success and another attempt.
            var answer = new TrackedResponse { StatusCode = status, Payload = new ToyPayload("answer") };
            // Recorded before it is returned, so a test never misses an answer that the client
            // already holds.
            Answers.Enqueue(answer);
            return Task.FromResult(new ZqApiGatewayResponseContainer(request, answer));
        }

        /// <summary>
        /// Leaves the answers alone, so a Disposed flag can only have been set by the client's own
        /// handling.
        /// </summary>
        public void Dispose()
        {
        }
    }
}
