using System;
using System.Collections;
using System.Globalization;
using System.Net;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;
using EngineTime = HollowOfThorns.Platform.Engine.Time;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// A short-lived client of one game server: its own KCP connection, outside the network client and without
/// authentication, over which it sends one request at a time as one datagram on the unreliable channel, in the
/// server's own batch framing, and waits for the single reply of type <typeparamref name="TResponse"/>. The server
/// answers it as any new connection: the ping by the networking library, the reconnection status by the network
/// manager.
/// <para>
/// The transport is ticked by a per-frame routine on the main-thread dispatcher, so its callbacks run on the main
/// thread; <see cref="ConnectAsync"/> and <see cref="SendAsync"/> move there first and may be called from any thread.
/// Their time limits run on timers of the system clock (or of the clock given to the sender), whose registrations end with the call. One request at a time: a second one replaces the first, which then
/// ends by its time limit. Nothing is resent: a lost request or reply ends the request by its time limit.
/// </para>
/// </summary>
public sealed class ZqNetClientSender<TRequest, TResponse> : IOneShotNetClient<TRequest, TResponse>
    where TRequest : struct, INetworkMessage
    where TResponse : struct, INetworkMessage
{
    public const string NotConnectedMessage = "is not connected";
    public const string NoMessageMessage = "Failed to get next message";
    public const string NoMessageTypeMessage = "Failed to unpack msgType";
    public const string MessageTypeMismatchMessage = "msgType/pong id mismatch";
    public const string PongIdKey = "PongId";
    public const string NoPendingResponseMessage = "_pendingResponseTcs";

    /// <summary>The largest unreliable message of the transport: the batch threshold of a request.</summary>
    public const int BatchThreshold = 1199;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqNetClientSender");

    private readonly IPEndPoint _endPoint;
    private readonly IDisposable _tickCancellation;
    private readonly Func<KcpSettings, ITransport> _transportFactory;
    private readonly TimeProvider _timeProvider;
    private ITransport? _client;
    private TaskCompletionSource<TResponse?>? _pendingResponseTcs;
    private int _disposed;

    /// <summary>Creates the sender and starts its tick loop. Main thread, with the main-thread dispatcher running.</summary>
    public ZqNetClientSender(IPEndPoint endPoint)
        : this(endPoint, static settings => new KcpTransport(settings))
    {
    }

    /// <param name="endPoint">The game server.</param>
    /// <param name="transportFactory">Makes the transport client of each connect from its settings.</param>
    internal ZqNetClientSender(IPEndPoint endPoint, Func<KcpSettings, ITransport> transportFactory)
        : this(endPoint, transportFactory, TimeProvider.System)
    {
    }

    /// <param name="endPoint">The game server.</param>
    /// <param name="transportFactory">Makes the transport client of each connect from its settings.</param>
    /// <param name="timeProvider">The clock of the connect and request time limits (the transport keeps its own).</param>
    internal ZqNetClientSender(IPEndPoint endPoint, Func<KcpSettings, ITransport> transportFactory, TimeProvider timeProvider)
    {
        _endPoint = endPoint ?? throw new ArgumentNullException(nameof(endPoint));
        _transportFactory = transportFactory ?? throw new ArgumentNullException(nameof(transportFactory));
        _timeProvider = timeProvider ?? throw new ArgumentNullException(nameof(timeProvider));
        ZqMainThread? dispatcher = ZqMainThread.Instance;
        if (dispatcher == null || dispatcher.IsDestroyed || !ZqMainThread.IsCurrent())
        {
            throw new InvalidOperationException("A one-shot sender is created on the main thread, with the main-thread dispatcher running.");
        }

        _tickCancellation = ZqRoutineExtensions.BuildCancellation(dispatcher.StartRoutine(TickRoutine()), dispatcher);
    }

    /// <summary>
    /// Connects to the game server within <paramref name="timeout"/> (also the transport's own connection time-out,
    /// in whole milliseconds); returns at once when already connected.
    /// </summary>
    /// <exception cref="ZqNetConnectionException">Not connected: <c>TimedOut</c> when the time ran out first.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="timeout"/> is under a millisecond or above <see cref="int.MaxValue"/> milliseconds.</exception>
    /// <exception cref="ObjectDisposedException">The sender was disposed.</exception>
    public async Task ConnectAsync(TimeSpan timeout)
    {
        int timeoutMs = ToWholeMilliseconds(timeout);
        await MainThread.SwitchTo();
        ThrowIfDisposed();
        if (_client is { IsClientConnected: true })
        {
            return;
        }

        var connected = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var timer = new CancellationTokenSource(timeout, _timeProvider);
        using CancellationTokenRegistration expiry = timer.Token.Register(
            static state => ((TaskCompletionSource<bool>)state!).TrySetException(new ZqNetConnectionException { TimedOut = true }),
            connected);

        ReplaceClient(CreateClient(connected, timeoutMs));
        _client!.ClientConnect(_endPoint.Address.ToString(), _endPoint.Port);

        if (!await connected.Task)
        {
            throw new ZqNetConnectionException { TimedOut = false };
        }
    }

    /// <summary>Sends <paramref name="request"/> and waits at most <paramref name="timeout"/> for its reply.</summary>
    /// <returns>The reply; a completed call always carries one.</returns>
    /// <exception cref="InvalidOperationException">Not connected ("is not connected"), a transport error while waiting (its text), or a reply that is not one of <typeparamref name="TResponse"/>.</exception>
    /// <exception cref="TimeoutException">No reply in time.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="timeout"/> is under a millisecond or above <see cref="int.MaxValue"/> milliseconds.</exception>
    public async Task<TResponse?> SendAsync(TRequest request, TimeSpan timeout)
    {
        ToWholeMilliseconds(timeout);
        await MainThread.SwitchTo();
        ThrowIfDisposed();
        ITransport? client = _client;
        if (client == null || !client.IsClientConnected)
        {
            throw new InvalidOperationException(NotConnectedMessage);
        }

        var response = new TaskCompletionSource<TResponse?>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var timer = new CancellationTokenSource(timeout, _timeProvider);
        using CancellationTokenRegistration expiry = timer.Token.Register(
            static state => ((TaskCompletionSource<TResponse?>)state!).TrySetException(new TimeoutException()),
            response);
        _pendingResponseTcs = response;
        SendRequest(client, request);
        return await response.Task;
    }

    /// <summary>
    /// Stops the tick loop and closes the connection, on the main thread (at once when called there, else in the next
    /// frame). Any thread; later calls do nothing.
    /// </summary>
    /// <summary>True for <see cref="ZqNetConnectionException"/>, the error of a connection that did not come about.</summary>
    public bool IsConnectionFailure(Exception error) => error is ZqNetConnectionException;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        ZqMainThread.Enqueue(() =>
        {
            _tickCancellation.Dispose();
            ReplaceClient(null);
        });
    }

    /// <summary>Packs <paramref name="request"/> as one library message in one batch and sends it unreliably.</summary>
    internal static void SendRequest(ITransport client, TRequest request)
    {
        NetworkWriter message = NetworkWriterPool.Get();
        NetworkWriter batch = NetworkWriterPool.Get();
        try
        {
            NetworkMessages.Pack(message, request);
            var batcher = new NetworkBatchWriter(BatchThreshold);
            batcher.AddMessage(message.ToArraySegment(), EngineTime.ScaledTime);
            batcher.GetBatch(batch);
            client.ClientSend(batch.ToArraySegment(), Channel.Unreliable);
        }
        finally
        {
            NetworkWriterPool.Return(message);
            NetworkWriterPool.Return(batch);
        }
    }

    /// <summary>The first message of a received batch as a <typeparamref name="TResponse"/>; later messages are not read.</summary>
    /// <exception cref="InvalidOperationException">No message, no readable id, or another message type (its id under "PongId").</exception>
    /// <exception cref="NetworkReadException">The message ends inside its fields.</exception>
    internal static TResponse ParseResponse(ArraySegment<byte> data)
    {
        var batch = new NetworkBatchReader();
        if (!batch.SetData(data) || !batch.TryGetNextMessage(out ArraySegment<byte> message))
        {
            throw new InvalidOperationException(NoMessageMessage);
        }

        var reader = new NetworkReader(message);
        if (reader.Remaining < sizeof(ushort))
        {
            throw new InvalidOperationException(NoMessageTypeMessage);
        }

        ushort id = reader.ReadUShort();
        if (id != NetworkMessageId.Of<TResponse>())
        {
            throw new InvalidOperationException(MessageTypeMismatchMessage)
                .SetData(PongIdKey, id.ToString(CultureInfo.InvariantCulture));
        }

        return reader.Read<TResponse>();
    }

    private static int ToWholeMilliseconds(TimeSpan timeout)
    {
        if (timeout < TimeSpan.FromMilliseconds(1) || timeout.TotalMilliseconds > int.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "A time limit lies between 1 ms and int.MaxValue ms.");
        }

        return (int)timeout.TotalMilliseconds;
    }

    private ITransport CreateClient(TaskCompletionSource<bool> connected, int timeoutMs)
    {
        ITransport client = _transportFactory(KcpSettings.ForOneShot(timeoutMs));
        client.ClientConnected += () => connected.TrySetResult(true);
        client.ClientDisconnected += () => connected.TrySetResult(false);
        client.ClientDataReceived += OnData;
        client.ClientError += OnError;
        return client;
    }

    // A replaced or released transport is closed and its socket freed, so a sender never holds more than one.
    private void ReplaceClient(ITransport? client)
    {
        ITransport? previous = _client;
        _client = client;
        if (previous == null)
        {
            return;
        }

        previous.ClientDataReceived -= OnData;
        previous.ClientError -= OnError;
        try
        {
            previous.ClientDisconnect();
        }
        finally
        {
            previous.Dispose();
        }
    }

    private IEnumerator TickRoutine()
    {
        while (true)
        {
            _client?.Tick();
            yield return null;
        }
    }

    private void OnData(ArraySegment<byte> data, Channel channel)
    {
        TaskCompletionSource<TResponse?>? pending = _pendingResponseTcs;
        try
        {
            if (pending == null)
            {
                throw new NullReferenceException(NoPendingResponseMessage);
            }

            pending.TrySetResult(ParseResponse(data));
        }
        catch (Exception e)
        {
            _logger.LogError(e);
            pending?.TrySetException(e);
        }
    }

    private void OnError(TransportError code, string error)
    {
        _logger.LogError(string.Format(CultureInfo.InvariantCulture, "OnError `{0}` `{1}`", code, error));
        _pendingResponseTcs?.TrySetException(new InvalidOperationException(error));
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(Volatile.Read(ref _disposed) != 0, this);
}
