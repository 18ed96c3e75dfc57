/*
 * Checks how the message dispatcher takes received binary frames to the main loop and there to a
 * receiver: the request manager is asked first, and what it declines goes to the event listener.
 * HeadlessHost runs the main loop by hand, so a test decides when waiting frames move on. A frame
 * is a single byte here, which OneByteIdSerializer turns into the Tag of a Message;
 * RecordingRequestManager claims the odd tags and leaves the even ones. The remaining doubles
 * serve the teardown test, where a frame on its way must vanish without an error line.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Gateway;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Gateway;

public sealed class ZqMessageDispatcherTests
{
    [Fact]
    public void Every_frame_received_before_an_update_is_routed_in_that_update_in_arrival_order()
    {
        using var host = new HeadlessHost();
        var requests = new RecordingRequestManager();
        var events = new RecordingEventListener();
        using var dispatcher = new ZqMessageDispatcher(requests, events, new OneByteIdSerializer());

        for (byte i = 1; i <= 20; i++)
        {
            // All twenty frames go in before the host makes a step, so they are waiting together
            // when the first update comes.
            dispatcher.HandleBinaryMessage(ZqArrayItemFactory.CreateReadOnly(new[] { i }));
        }

        host.StepUntil(() => requests.Routed.Count + events.Routed.Count == 20, "every frame routed");

        // Odd ids answer requests, even ids are pushed events: in arrival order, and all in one update, not one per frame.
        Assert.Equal(new byte[] { 1, 3, 5, 7, 9, 11, 13, 15, 17, 19 }, requests.Routed);
        Assert.Equal(new byte[] { 2, 4, 6, 8, 10, 12, 14, 16, 18, 20 }, events.Routed);
        // Each routing notes the frame count of its update. One distinct value for twenty frames
        // proves a single update; routing one frame per update would give twenty.
        Assert.Single(requests.Updates.Concat(events.Updates).Distinct());
    }

    [Fact]
    public void Frames_still_on_their_way_when_the_app_stops_are_dropped_without_an_error()
    {
        using var host = new HeadlessHost();
        using LogCapture log = LogCapture.Start();
        var requests = new RecordingRequestManager();
        var events = new RecordingEventListener();
        var dispatcher = new ZqMessageDispatcher(requests, events, new OneByteIdSerializer());
        for (byte i = 1; i <= 4; i++)
        {
            dispatcher.HandleBinaryMessage(ZqArrayItemFactory.CreateReadOnly(new[] { i }));
        }

        // Disposed before the host has made a step, while the four frames are still waiting for
        // their update.
        dispatcher.Dispose();
        // Several updates give a frame that escaped the stop the chance to show up in the lists or
        // in the log.
        for (int frame = 0; frame < 5; frame++)
        {
            host.Step();
        }

        Assert.Empty(requests.Routed.Concat(events.Routed));
        Assert.DoesNotContain(log.Messages, m => m.Message.StartsWith("Failed to handle binary message", StringComparison.Ordinal));
    }

    [Fact]
    public void A_frame_routed_while_the_stack_is_taken_down_on_another_thread_is_dropped_without_an_error()
    {
        using var host = new HeadlessHost();
        using LogCapture log = LogCapture.Start();
        var requests = new RoutingWhileDisposed(host);
        var connection = new ReceivingConnection();
        var dispatcher = new ZqMessageDispatcher(requests, new RecordingEventListener(), new OneByteIdSerializer());
        // The service links the connection's binary event to the dispatcher, so it must exist
        // before Receive is called; raised without a subscriber, the frame would simply be lost.
        // Disposing it also takes down the request manager.
        var service = new ZqWebSocketService(connection, requests, new NoSendQueue(), dispatcher, new OneByteIdSerializer());

        // Decoded at once, the frame waits for the main loop's next update; the stop reaches the request manager first.
        connection.Receive(1);
        service.Dispose();

        // Guards the test itself: had the loop not run during the teardown, the two checks below
        // would pass without proving anything.
        Assert.True(requests.Stepped, "the main loop ran while the stack was taken down");
        Assert.False(requests.Answered, "the frame reached no one");
        // Answered stays false even if the frame did reach the disposed manager, because
        // HandleResponse throws before setting it. Only the missing log line shows that the
        // dispatcher never tried.
        Assert.DoesNotContain(log.Messages, m => m.Message.StartsWith("Failed to handle binary message", StringComparison.Ordinal));
    }

    /// <summary>
    /// Carries just the tag. There is no payload, so Dispose has nothing to release.
    /// </summary>
    private sealed class Message : IZqWebSocketMessage
    {
        public Message(byte id) => Tag = id;

        public byte Tag { get; }

        public Guid Id => Guid.Empty;

        public IZqArrayItem<byte>? Payload => null;

        public void Dispose()
        {
        }
    }

    private sealed class OneByteIdSerializer : IZqWebSocketSerializer
    {
        public Task<IZqWebSocketMessage> SerializeAsync(object data, CancellationToken cancellationToken) => throw new NotSupportedException();

        public Task<object> DeserializeAsync(IZqWebSocketMessage message, CancellationToken cancellationToken) => throw new NotSupportedException();

        // The codec's contract: a plain decode hands its result back in the next update of the main loop.
        public async Task<IZqWebSocketMessage> DeserializeWebSocketMessageAsync(IZqArrayItem<byte> data, CancellationToken cancellationToken)
        {
            // Shares the decoding with DecodeReceivedFrameAsync and differs only in the wait. A
            // dispatcher awaiting this method for one frame after another would spend an update on
            // each, which the first test would notice.
            IZqWebSocketMessage message = await DecodeReceivedFrameAsync(data, cancellationToken);
            await ZqGatewayMainLoop.NextUpdate();
            return message;
        }

        /// <summary>
        /// Finishes synchronously and needs at least one byte; an empty frame would fail on the
        /// index.
        /// </summary>
        public Task<IZqWebSocketMessage> DecodeReceivedFrameAsync(IZqArrayItem<byte> data, CancellationToken cancellationToken) =>
            Task.FromResult<IZqWebSocketMessage>(new Message(data.Memory.Span[0]));
    }

    private sealed class RecordingRequestManager : IZqRequestManager
    {
        public List<byte> Routed { get; } = new();

        public List<long> Updates { get; } = new();

        public Task<IZqWebSocketMessage> SendRequestAsync(IZqWebSocketMessage request, ZqRequestPriority priority, CancellationToken cancellationToken) =>
            throw new NotSupportedException();

        /// <summary>
        /// False means "not mine" and sends the frame on to the event listener: tag 4 is declined
        /// and not recorded, tag 5 is recorded and claimed.
        /// </summary>
        public bool HandleResponse(IZqWebSocketMessage response)
        {
            var tag = ((Message)response).Tag;
            if (tag % 2 == 0)
            {
                return false;
            }

            Routed.Add(tag);
            // Needs a living HeadlessHost, since the current engine host is null without one.
            Updates.Add(EngineHost.CurrentOrNull!.Clock.FrameCount);
            return true;
        }
    }

    private sealed class RecordingEventListener : IZqAppEventListener
    {
        public List<byte> Routed { get; } = new();

        public List<long> Updates { get; } = new();

        public void PublishConnectionRestored()
        {
        }

        /// <summary>
        /// Claims whatever it is given and records it unfiltered, so an odd tag in Routed would
        /// betray a frame that skipped the request manager.
        /// </summary>
        public bool HandleAppEvent(IZqWebSocketMessage? message)
        {
            Routed.Add(((Message)message!).Tag);
            Updates.Add(EngineHost.CurrentOrNull!.Clock.FrameCount);
            return true;
        }
    }

    // Taken down, it refuses what it is given, as the app's own does; being taken down, it lets the main loop run one
    // update, as the main thread does meanwhile when the stop runs on another thread.
    private sealed class RoutingWhileDisposed(HeadlessHost host) : IZqRequestManager, IDisposable
    {
        private bool _disposed;

        public bool Stepped { get; private set; }

        public bool Answered { get; private set; }

        public Task<IZqWebSocketMessage> SendRequestAsync(IZqWebSocketMessage request, ZqRequestPriority priority, CancellationToken cancellationToken) =>
            throw new NotSupportedException();

        public bool HandleResponse(IZqWebSocketMessage response)
        {
            // Must come before Answered is set, so that a refused frame doesn't count as answered.
            ObjectDisposedException.ThrowIf(_disposed, this);
            Answered = true;
            return true;
        }

        public void Dispose()
        {
            // The flag is set before the step, so a frame routed during that update meets a
            // manager that already refuses. Stepped follows last and thus tells that the update
            // ran to its end.
            _disposed = true;
            host.Step();
            Stepped = true;
        }
    }

    private sealed class ReceivingConnection : IZqWebSocketConnectionManager
    {
        /// <summary>
        /// The empty accessors drop every subscriber, as these three events are never raised here.
        /// </summary>
        public event Action? OnConnected { add { } remove { } }

        public event Action? OnDisconnected { add { } remove { } }

        public event Action<string>? OnError { add { } remove { } }

        /// <summary>
        /// The one event with real subscribers; Receive raises it on the calling thread.
        /// </summary>
        public event Action<IZqArrayItem<byte>>? OnBinaryDataReceived;

        public IZqChangeableObject<bool> IsReconnecting { get; } = new ZqChangeableObject<bool, bool>(false);

        public void Receive(byte id) => OnBinaryDataReceived?.Invoke(ZqArrayItemFactory.CreateReadOnly(new[] { id }));

        public Task ConnectAsync(IReadOnlyDictionary<string, string> headers, CancellationToken cancellationToken) => Task.CompletedTask;

        public Task<bool> TrySendBinaryAsync(IZqArrayItem<byte>? data) => Task.FromResult(true);

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Swallows what is queued: the service needs a send queue to be built, but the teardown test
    /// sends nothing.
    /// </summary>
    private sealed class NoSendQueue : IZqSendQueue
    {
        public void Enqueue(ZqWebSocketPrioritizedMessage message)
        {
        }
    }
}
