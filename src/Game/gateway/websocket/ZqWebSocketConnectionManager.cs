/*
 * Holds the current socket and replaces it whenever it is not open. ConnectAsync stores the
 * headers and starts the timer; the first connection then takes the same path as later ones, from
 * CheckReconnectionAsync through the retry handler and ReconnectAsync to EstablishConnectionAsync,
 * which opens a new ZqWebSocketClient and waits for its outcome. Socket events pass through the
 * event handler to this class's own events. The current socket is shared between the timer's work,
 * senders and Dispose, so it is swapped atomically, and only in SetCurrentSocket.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>
/// Keeps the one WebSocket connection: the timer "ZqConnectionManager.Reconnection" checks it every
/// 3 s and, whenever it is not open, runs a reconnection with exponential backoff and jitter, without
/// limit, sending the same handshake headers every time. Sends binary frames and reports received ones.
/// </summary>
public sealed class ZqWebSocketConnectionManager : IZqWebSocketConnectionManager, IZqWebSocketClientExtension
{
    private const string TimerName = "ZqConnectionManager.Reconnection";
    private static readonly TimeSpan _checkInterval = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan _checkFailDelay = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan _pollInterval = TimeSpan.FromMilliseconds(15);

    private readonly ZqWebSocketConfig _config;
    private readonly IZqAppEventListener _appEventListener;
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqWebSocketConnectionManager");
    private readonly ZqWebSocketEventHandler _eventHandler;
    private readonly ZqAtomicFlag _connectionStarted = new();
    private readonly ZqAtomicFlag _disposed = new();
    private readonly ZqRetryHandler _retryHandler;
    /// <summary>
    /// Set while a reconnection run is active, so that an overlapping timer check leaves without
    /// starting a second one.
    /// </summary>
    private readonly ZqAtomicFlag _reconnecting = new();
    private readonly ZqChangeableObject<bool, bool> _isReconnecting = new(false);
    private ZqTimer? _reconnectionTimer;
    private ZqWebSocketClient? _socket;
    private IReadOnlyDictionary<string, string>? _headers;

    public ZqWebSocketConnectionManager(ZqWebSocketConfig config, IZqAppEventListener appEventListener)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _appEventListener = appEventListener ?? throw new ArgumentNullException(nameof(appEventListener));
        _eventHandler = new ZqWebSocketEventHandler(_logger);
        // With the default configuration, doubling gives 2, 4, 8 and then 10 s, before jitter.
        _retryHandler = new ZqRetryHandler(new ZqExponentialBackoff(config.ReconnectConfig.InitialDelay, config.ReconnectConfig.MaxDelay, 0.1));
        _eventHandler.OnConnected += () => OnConnected?.Invoke();
        // A socket error counts as a lost connection too, so subscribers get the error first and
        // the disconnect after it.
        _eventHandler.OnError += text =>
        {
            OnError?.Invoke(text);
            OnDisconnected?.Invoke();
        };
        _eventHandler.OnBinaryDataReceived += data => OnBinaryDataReceived?.Invoke(data);
    }

    public event Action? OnConnected;

    public event Action? OnDisconnected;

    public event Action<string>? OnError;

    public event Action<IZqArrayItem<byte>>? OnBinaryDataReceived;

    public IZqChangeableObject<bool> IsReconnecting => _isReconnecting;

    public ZqConnectionState State
    {
        get
        {
            // Read once into a local, because another thread may set the field to null between the
            // check and the use.
            ZqWebSocketClient? socket = Volatile.Read(ref _socket);
            if (socket == null)
            {
                return ZqConnectionState.Disconnected;
            }

            ZqWebSocketClientState state = socket.State;
            return state switch
            {
                ZqWebSocketClientState.Connecting => ZqConnectionState.Connecting,
                ZqWebSocketClientState.Open => ZqConnectionState.Connected,
                ZqWebSocketClientState.Closing or ZqWebSocketClientState.Closed or ZqWebSocketClientState.Unknown => ZqConnectionState.Disconnected,
                _ => throw new ArgumentOutOfRangeException(nameof(State), "Unknown WebSocket state: " + state),
            };
        }
    }

    /// <summary>
    /// True while connecting as well, since only an open socket ends a run. Disposal makes it false
    /// and so stops further attempts.
    /// </summary>
    private bool ReconnectionRequired => !_disposed.IsSet && State != ZqConnectionState.Connected;

    /// <exception cref="ObjectDisposedException">The manager is disposed.</exception>
    /// <exception cref="InvalidOperationException">"Connection already started".</exception>
    public async Task ConnectAsync(IReadOnlyDictionary<string, string> headers, CancellationToken cancellationToken)
    {
        if (_disposed.IsSet)
        {
            throw new ObjectDisposedException("ZqWebSocketConnectionManager");
        }

        if (!_connectionStarted.TrySet())
        {
            throw new InvalidOperationException("Connection already started");
        }

        // The headers must be in place before the timer exists, because each attempt reads them
        // for its handshake and throws when they are missing.
        _headers = headers ?? throw new ArgumentNullException(nameof(headers));
        _reconnectionTimer = new ZqTimer(ZqGatewayCycleNames.Next(TimerName), CheckReconnectionAsync, () => _checkInterval, _checkFailDelay);

        DateTime deadline = ZqClock.UtcNow + _config.ConnectTimeout;
        // Reaching the deadline is no error: the method returns normally, so the caller has to
        // look at State. The token ends only this wait; the timer goes on trying to connect.
        while (State != ZqConnectionState.Connected && ZqClock.UtcNow < deadline)
        {
            await ZqGatewayMainLoop.DelayAsync(_pollInterval, cancellationToken);
        }

        cancellationToken.ThrowIfCancellationRequested();
    }

    public async Task<bool> TrySendBinaryAsync(IZqArrayItem<byte>? data)
    {
        if (data == null)
        {
            _logger.LogError("Attempted to send null data");
            // True means that the caller is finished with the frame. Null, disposed or empty data
            // would fail the same way on each retry, so these cases are logged and not offered for
            // resending.
            return true;
        }

        if (data.IsDisposed)
        {
            _logger.LogError("Attempted to send disposed data");
            return true;
        }

        if (data.Length == 0)
        {
            _logger.LogError("Attempted to send empty data");
            return true;
        }

        try
        {
            if (_disposed.IsSet)
            {
                throw new ObjectDisposedException("ZqWebSocketConnectionManager");
            }

            ZqWebSocketClient? socket = Volatile.Read(ref _socket);
            if (socket == null || socket.State != ZqWebSocketClientState.Open)
            {
                return false;
            }

            ZqArrayItemSliceInfo<byte> info = data.GetInfo();
            // The bytes are sent straight from the item's array, so the caller must not dispose
            // the data before this task ends.
            await socket.SendAsync(info.Array, info.Offset, info.Length).ConfigureAwait(false);
            // Waits two processing periods and then looks at the same socket again, so that a
            // connection breaking right after the send yields false. False therefore does not
            // prove that the peer received nothing.
            await ZqGatewayMainLoop.DelayAsync(TimeSpan.FromMilliseconds(2 * ZqHttpPlatform.ProcessingPeriodMilliseconds), CancellationToken.None);
            return socket.State == ZqWebSocketClientState.Open;
        }
        catch (Exception e) when (_disposed.IsSet)
        {
            // Closed while the frame was on its way (the app is stopping): not sent, and no connection to mend.
            _logger.LogDebug("The connection is closed; a frame is not sent (" + e.Message + ")");
            return false;
        }
        catch (Exception e)
        {
            _logger.LogError("Failed to send binary data: " + e.Message, e);
            OnError?.Invoke(e.Message);
            return false;
        }
    }

    /// <summary>Stops the reconnection timer and closes the socket; a second call does nothing.</summary>
    public void Dispose()
    {
        // The flag is set before the socket is taken away; OpenNewSocket relies on that order.
        if (!_disposed.TrySet())
        {
            return;
        }

        _reconnectionTimer?.Dispose();
        SetCurrentSocket(null);
    }

    IEnumerable<KeyValuePair<string, string>> IZqWebSocketClientExtension.GetUpgradeRequestHeaders() =>
        _headers ?? throw new InvalidOperationException("Headers not set");

    /// <summary>
    /// ClientWebSocket already fails the connect when the server refuses the upgrade, so no status
    /// is left to turn down here.
    /// </summary>
    bool IZqWebSocketClientExtension.CheckUpgradeResponse(int statusCode) => true;

    private async Task CheckReconnectionAsync(CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested || !ReconnectionRequired)
        {
            return;
        }

        if (!_reconnecting.TrySet())
        {
            return;
        }

        _isReconnecting.SetIfDistinct(true);
        try
        {
            await _retryHandler.RetryTaskAsync(ReconnectAsync, () => ReconnectionRequired, cancellationToken);
        }
        finally
        {
            // Runs however the run ended, cancellation included; without the reset of the flag no
            // later timer check could reconnect.
            _retryHandler.Reset();
            _reconnecting.TryReset();
            _isReconnecting.SetIfDistinct(false);
            _appEventListener.PublishConnectionRestored();
        }
    }

    private async Task ReconnectAsync(int attempt, CancellationToken cancellationToken)
    {
        // Stands outside the try, so a cancel that came before the attempt is thrown to the retry
        // handler, while one during the attempt is swallowed below.
        cancellationToken.ThrowIfCancellationRequested();
        try
        {
            await EstablishConnectionAsync(cancellationToken).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // A failed attempt: the loop's predicate decides whether another follows.
        }
    }

    private async Task EstablishConnectionAsync(CancellationToken cancellationToken)
    {
        // Asynchronous continuations keep the rest of this method off the thread that completes
        // the result, such as one raising a socket event.
        var openResult = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        using CancellationTokenRegistration registration = cancellationToken.Register(() =>
        {
            // Wakes the wait below at once instead of leaving it to run until the connect
            // time-out.
            openResult.TrySetCanceled();
            SetCurrentSocket(null);
        });
        OpenNewSocket(openResult);
        Task finished = await Task.WhenAny(openResult.Task, Task.Delay(_config.ConnectTimeout, CancellationToken.None)).ConfigureAwait(false);
        // WhenAny does not throw, so the outcome is sorted out here. A time-out, a cancel and a
        // false result all drop the socket and end as TimeoutException; a reported error is
        // rethrown as itself.
        if (finished != openResult.Task || !openResult.Task.IsCompletedSuccessfully || !openResult.Task.Result)
        {
            if (openResult.Task.IsFaulted)
            {
                // The socket reported an error before opening; it stays current until the next attempt replaces it.
                throw openResult.Task.Exception!.InnerException!;
            }

            SetCurrentSocket(null);
            throw new TimeoutException("Connection timeout");
        }
    }

    private void OpenNewSocket(TaskCompletionSource<bool> openResult)
    {
        var socket = new ZqWebSocketClient(_config.Url, this);
        // The default of 5 s becomes 5000. A frequency below 1 ms is cut to 0, which turns the
        // pings off.
        socket.SetPingInterval((int)_config.PingFrequency.TotalMilliseconds);
        SetCurrentSocket(socket);
        // Must follow SetCurrentSocket, which clears the handler's attachment, and come before
        // Open, or the first events could be missed.
        _eventHandler.AttachToWebSocket(socket, openResult, () => OnDisconnected?.Invoke());
        // Dispose may have run before the socket was stored and so not have closed it. Because it
        // sets the flag first, either Dispose finds the new socket or this check sees the flag.
        if (_disposed.IsSet)
        {
            SetCurrentSocket(null);
            return;
        }

        socket.Open();
    }

    private void SetCurrentSocket(ZqWebSocketClient? socket)
    {
        // The exchange hands each replaced socket to exactly one caller, which closes it, even
        // when Dispose and a cancelled attempt meet here.
        ZqWebSocketClient? previous = Interlocked.Exchange(ref _socket, socket);
        previous?.Close();
        _eventHandler.AttachToWebSocket(null, null, null);
    }
}
