/*
 * Carries a single request and its reply over a transport it takes ownership of, with each of the
 * two steps exposed as a task. The caller connects, awaits that, sends, awaits the answer and
 * disposes. Transport callbacks and the per-frame tick share the two completion sources, and
 * whichever outcome arrives first settles a task, since later attempts go through TrySet methods
 * and change nothing. Callbacks depend on the tick pumping the transport, so a wait makes progress
 * only while frames run.
 */
using System;
using System.Net;
using System.Threading.Tasks;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>
/// A raw client for one request and its answer over the match transport, outside the network manager: the request
/// goes out as one message in one batch, and the first message that comes back is the answer. The transport is
/// pumped every frame on the main thread until the client is disposed; time limits run on real time. Main thread only.
/// </summary>
internal sealed class OneShotNetClient<TRequest, TResponse> : IDisposable
    where TRequest : struct, INetworkMessage
    where TResponse : struct, INetworkMessage
{
    /// <summary>
    /// Marks a length too big for the ushort prefix: a 65534-byte body is prefixed with its plain
    /// length, while one of 65535 bytes or more gets this marker and then an int length.
    /// </summary>
    private const int LongEntry = 0xFFFF;

    private readonly ITransport _transport;
    private readonly IPEndPoint _endPoint;
    private readonly EngineHost _host;
    private readonly IDisposable _tickLoop;
    /// <summary>
    /// Null until ConnectAsync is called; the deadline beside it is an absolute clock reading in
    /// seconds.
    /// </summary>
    private TaskCompletionSource? _connect;
    private double _connectDeadline;
    private TaskCompletionSource<TResponse>? _response;
    private double _responseDeadline;
    private bool _disposed;

    public OneShotNetClient(ITransport transport, IPEndPoint endPoint)
    {
        _transport = transport ?? throw new ArgumentNullException(nameof(transport));
        _endPoint = endPoint ?? throw new ArgumentNullException(nameof(endPoint));
        _host = EngineHost.Current;
        _transport.ClientConnected += OnConnected;
        _transport.ClientDisconnected += OnDisconnected;
        _transport.ClientDataReceived += OnData;
        _transport.ClientError += OnError;
        // Registered last, so the handlers are in place before the first tick can raise an event.
        _tickLoop = _host.RegisterSystem(FramePhase.EarlyUpdate, _ => Tick());
    }

    /// <summary>Connects within <paramref name="timeout"/>.</summary>
    /// <exception cref="OneShotConnectionException">The transport disconnected first, or the time ran out (<c>TimedOut</c>).</exception>
    public Task ConnectAsync(TimeSpan timeout)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Set before ClientConnect, so a callback raised during that call finds it. Asynchronous
        // continuations keep the awaiting code from running, and perhaps disposing the client,
        // inside a transport callback.
        _connect = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _connectDeadline = _host.Clock.RealtimeAsDouble + timeout.TotalSeconds;
        _transport.ClientConnect(_endPoint.Address.ToString(), _endPoint.Port);
        return _connect.Task;
    }

    /// <summary>Sends <paramref name="request"/> and gives the first answer, within <paramref name="timeout"/>.</summary>
    /// <exception cref="TimeoutException">No answer came in time.</exception>
    /// <exception cref="InvalidOperationException">The answer is of another type or unreadable, or the transport reported an error.</exception>
    public Task<TResponse> SendAsync(TRequest request, TimeSpan timeout)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _response = new TaskCompletionSource<TResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        // With the clock at 100.0 and a limit of 5 seconds the deadline is 105.0, checked once per
        // frame.
        _responseDeadline = _host.Clock.RealtimeAsDouble + timeout.TotalSeconds;

        var message = new NetworkWriter();
        NetworkMessages.Pack(message, request);
        var batch = new NetworkWriter();
        // The batch opens with a double timestamp, then the length and the body; OnData reads
        // replies in the same order.
        batch.WriteDouble(_host.Clock.RealtimeAsDouble);
        ArraySegment<byte> body = message.ToArraySegment();
        if (body.Count < LongEntry)
        {
            batch.WriteUShort((ushort)body.Count);
        }
        else
        {
            batch.WriteUShort(LongEntry);
            batch.WriteInt(body.Count);
        }

        batch.WriteBytes(body);
        _transport.ClientSend(batch.ToArraySegment(), Channel.Reliable);
        return _response.Task;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // Pumping stops and the handlers go before the disconnect, so pending tasks end with the
        // disposal errors below and not through OnDisconnected.
        _tickLoop.Dispose();
        _transport.ClientConnected -= OnConnected;
        _transport.ClientDisconnected -= OnDisconnected;
        _transport.ClientDataReceived -= OnData;
        _transport.ClientError -= OnError;
        try
        {
            _transport.ClientDisconnect();
        }
        finally
        {
            _transport.Dispose();
            // Runs even if the disconnect throws, so nobody is left awaiting; tasks already
            // settled keep their result.
            _connect?.TrySetException(new OneShotConnectionException("Client disposed", timedOut: false));
            _response?.TrySetException(new ObjectDisposedException(nameof(OneShotNetClient<TRequest, TResponse>)));
        }
    }

    private void Tick()
    {
        // Incoming data is handled before the deadlines, so an answer delivered in the very frame
        // the time runs out still counts.
        _transport.TickIncoming();
        _transport.TickOutgoing();
        double now = _host.Clock.RealtimeAsDouble;
        if (_connect is { Task.IsCompleted: false } && now >= _connectDeadline)
        {
            _connect.TrySetException(new OneShotConnectionException("Connection timed out", timedOut: true));
        }

        if (_response is { Task.IsCompleted: false } && now >= _responseDeadline)
        {
            _response.TrySetException(new TimeoutException("No answer within the time limit"));
        }
    }

    private void OnConnected() => _connect?.TrySetResult();

    private void OnDisconnected()
    {
        _connect?.TrySetException(new OneShotConnectionException("Disconnected", timedOut: false));
        // A send can therefore also fail with OneShotConnectionException, not only with a timeout
        // or an invalid answer.
        _response?.TrySetException(new OneShotConnectionException("Disconnected", timedOut: false));
    }

    /// <summary>
    /// Leaves a pending connect alone; that one ends by connection, disconnection, deadline or
    /// disposal.
    /// </summary>
    private void OnError(TransportError error, string reason) =>
        _response?.TrySetException(new InvalidOperationException(reason));

    private void OnData(ArraySegment<byte> data, Channel channel)
    {
        // Data arriving before a request or after its outcome, a timeout included, is dropped.
        if (_response == null || _response.Task.IsCompleted)
        {
            return;
        }

        ArraySegment<byte> message;
        try
        {
            var batch = new NetworkReader(data);
            batch.ReadDouble();
            int length = batch.ReadUShort();
            if (length == LongEntry)
            {
                length = batch.ReadInt();
            }

            // Takes only the first message; anything behind it in the batch is ignored.
            message = batch.ReadSegment(length);
        }
        catch (Exception e)
        {
            _response.TrySetException(new InvalidOperationException("Failed to get next message", e));
            return;
        }

        try
        {
            var reader = new NetworkReader(message);
            // The message id comes first and must match the response type before the body is read
            // as one.
            if (reader.ReadUShort() != NetworkMessageId.Of<TResponse>())
            {
                _response.TrySetException(new InvalidOperationException("msgType/pong id mismatch"));
                return;
            }

            _response.TrySetResult(reader.Read<TResponse>());
        }
        catch (Exception e)
        {
            _response.TrySetException(new InvalidOperationException("Failed to unpack msgType", e));
        }
    }
}
