/*
 * Relays a socket's open, binary and error events through this class's own events, logs text
 * frames as errors, and answers a close by running the callback given at attach. AttachToWebSocket
 * stores the socket in _socket and subscribes handlers that first ask IsCurrent whether their
 * sender is still the stored one. Handlers are not unsubscribed: storing another socket, or null,
 * is what silences the earlier ones. Open, error and close also complete the caller's task source,
 * and the first of them decides its outcome.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>
/// Turns the events of the current socket into its own events; the events of any other socket are
/// ignored, so a replaced socket's late events are never acted on.
/// </summary>
public sealed class ZqWebSocketEventHandler
{
    private readonly IZqLogger _logger;
    private ZqWebSocketClient? _socket;
    private TaskCompletionSource<bool>? _openResult;
    private Action? _onClosed;

    public ZqWebSocketEventHandler(IZqLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public event Action? OnConnected;

    public event Action<string>? OnError;

    public event Action<IZqArrayItem<byte>>? OnBinaryDataReceived;

    /// <summary>Follows <paramref name="socket"/> from now on; none detaches.</summary>
    public void AttachToWebSocket(ZqWebSocketClient? socket, TaskCompletionSource<bool>? connectionTcs, Action? onClosed)
    {
        // Stored before the handlers are added, since IsCurrent would drop an event of this socket
        // raised any earlier.
        Interlocked.Exchange(ref _socket, socket);
        if (socket == null)
        {
            return;
        }

        _openResult = connectionTcs ?? throw new ArgumentNullException(nameof(connectionTcs));
        _onClosed = onClosed ?? throw new ArgumentNullException(nameof(onClosed));
        // The handlers capture these locals, not the fields, so a later attach cannot hand an
        // older socket's handlers the new task source or callback.
        TaskCompletionSource<bool> openResult = _openResult;
        Action closed = _onClosed;
        socket.OnOpen += s =>
        {
            if (IsCurrent(s))
            {
                OnConnected?.Invoke();
                openResult.TrySetResult(true);
            }
        };
        socket.OnText += (s, text) =>
        {
            if (IsCurrent(s))
            {
                _logger.LogError("Received string message, but expected binary", null, () => new Dictionary<string, object?> { ["Message"] = text });
            }
        };
        socket.OnBinary += (s, bytes) =>
        {
            if (IsCurrent(s))
            {
                OnBinaryDataReceived?.Invoke(ZqArrayItemFactory.CreateReadOnly(bytes));
            }
        };
        socket.OnError += (s, error) =>
        {
            if (IsCurrent(s))
            {
                string text = string.IsNullOrEmpty(error) ? "Unknown WebSocket error" : error;
                OnError?.Invoke(text);
                openResult.TrySetException(new InvalidOperationException(text));
            }
        };
        socket.OnClosed += (s, _, _) =>
        {
            if (IsCurrent(s))
            {
                // After an open the source already holds true, so this changes nothing and only
                // the callback reports the loss; a close before any open or error yields false.
                openResult.TrySetResult(false);
                closed();
            }
        };
    }

    private bool IsCurrent(ZqWebSocketClient socket) => ReferenceEquals(Volatile.Read(ref _socket), socket);
}
