/*
 * Runs a single WebSocket connection from handshake to close and reports it through events. Open
 * starts RunAsync, which connects, raises the open event and stays in ReceiveLoopAsync until the
 * peer closes, an error occurs or Close is called. Sends come from other threads and share only
 * the socket, the state and the lifetime token with that loop. An instance serves one connection,
 * so a reconnect needs a new one. Subscribers must be attached before Open, or they can miss the
 * first events.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Net.WebSockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>
/// One WebSocket connection over <see cref="ClientWebSocket"/>, with no origin, sub-protocol or
/// extension negotiated. Its receive loop runs as a long job of the platform's job runner, and its
/// events (open, text, binary, error, closed) are raised on that loop's thread. Each binary message
/// arrives as a fresh array of its exact length, at most <see cref="ZqApiGatewayLimits.MaxFrameLength"/>
/// bytes; a longer one closes the connection.
/// </summary>
public sealed class ZqWebSocketClient : IDisposable
{
    private const int ReceiveChunk = 16 * 1024;

    private readonly Uri _url;
    private readonly IZqWebSocketClientExtension _extension;
    private readonly ClientWebSocket _socket = new();
    /// <summary>
    /// One cancel of this source ends a pending connect, receive or send, and also releases senders
    /// still waiting for the lock.
    /// </summary>
    private readonly CancellationTokenSource _lifetime = new();
    /// <summary>
    /// ClientWebSocket allows only one outstanding send, so concurrent callers take turns here.
    /// </summary>
    private readonly SemaphoreSlim _sendLock = new(1, 1);
    private readonly ZqAtomicFlag _opened = new();
    private readonly ZqAtomicFlag _closedRaised = new();
    /// <summary>
    /// Written by Open, Close and the receive cycle and read from other threads without a lock,
    /// hence volatile.
    /// </summary>
    private volatile int _state = (int)ZqWebSocketClientState.Unknown;

    public ZqWebSocketClient(Uri url, IZqWebSocketClientExtension extension)
    {
        _url = url ?? throw new ArgumentNullException(nameof(url));
        _extension = extension ?? throw new ArgumentNullException(nameof(extension));
        // Without this option HttpStatusCode stays 0 after the connect, and CheckUpgradeResponse
        // would be given no real status.
        _socket.Options.CollectHttpResponseDetails = true;
    }

    public event Action<ZqWebSocketClient>? OnOpen;

    public event Action<ZqWebSocketClient, string>? OnText;

    public event Action<ZqWebSocketClient, byte[]>? OnBinary;

    /// <summary>
    /// A failed connect raises this and then OnClosed, with no OnOpen before them.
    /// </summary>
    public event Action<ZqWebSocketClient, string?>? OnError;

    public event Action<ZqWebSocketClient, int, string?>? OnClosed;

    public ZqWebSocketClientState State => (ZqWebSocketClientState)_state;

    /// <summary>Keep-alive pings every <paramref name="milliseconds"/>; zero or less turns them off. Before <see cref="Open"/> only.</summary>
    public void SetPingInterval(int milliseconds)
    {
        if (milliseconds <= 0)
        {
            _socket.Options.KeepAliveInterval = TimeSpan.Zero;
            return;
        }

        _socket.Options.KeepAliveInterval = TimeSpan.FromMilliseconds(milliseconds);
        // An unanswered ping fails the connection after two intervals: 5000 ms gives a time-out of
        // 10000 ms. The long factor keeps the doubling from overflowing an int.
        _socket.Options.KeepAliveTimeout = TimeSpan.FromMilliseconds(milliseconds * 2L);
    }

    /// <summary>Starts connecting; the outcome comes as an open, or an error and a close.</summary>
    public void Open()
    {
        // The flag is never reset, so a second call throws even after the connection has closed.
        if (!_opened.TrySet())
        {
            throw new InvalidOperationException("The socket was already opened");
        }

        _state = (int)ZqWebSocketClientState.Connecting;
        try
        {
            foreach (KeyValuePair<string, string> header in _extension.GetUpgradeRequestHeaders())
            {
                _socket.Options.SetRequestHeader(header.Key, header.Value);
            }
        }
        catch (Exception e)
        {
            // No receive cycle exists yet, so the failure is reported from here, on the caller's
            // thread, and thrown to the caller as well.
            _state = (int)ZqWebSocketClientState.Closed;
            RaiseError(e.Message);
            RaiseClosed(1006, e.Message);
            throw;
        }

        // The receive cycle owns a long-job thread of its own; blocking that thread is its purpose.
#pragma warning disable RS0030
        ZqHttpPlatform.JobRunner.RunLongJob(HttpJobSource.WebSocketReceiveCycle, () => RunAsync().GetAwaiter().GetResult());
#pragma warning restore RS0030
    }

    /// <summary>Sends one binary frame from the array range, without copying; a failure closes the connection and is thrown.</summary>
    public async Task SendAsync(byte[] array, int offset, int count)
    {
        // The wait stands outside the try: if it is cancelled the lock was not taken, and
        // releasing it would let two sends overlap.
        await _sendLock.WaitAsync(_lifetime.Token).ConfigureAwait(false);
        try
        {
            await _socket.SendAsync(new ArraySegment<byte>(array, offset, count), WebSocketMessageType.Binary, true, _lifetime.Token).ConfigureAwait(false);
        }
        finally
        {
            _sendLock.Release();
        }
    }

    /// <summary>Closes the connection without waiting; the closed event follows.</summary>
    public void Close()
    {
        if (_state is (int)ZqWebSocketClientState.Closed)
        {
            return;
        }

        // Only an open socket can say goodbye with a close frame. While connecting, or when
        // already closing, cancelling the lifetime ends the pending operation at once.
        if (_state == (int)ZqWebSocketClientState.Open)
        {
            _state = (int)ZqWebSocketClientState.Closing;
            _ = CloseGracefullyAsync();
            return;
        }

        _lifetime.TryCancel();
    }

    public void Dispose()
    {
        Close();
    }

    /// <summary>
    /// Sends the close frame, waiting at most 1 s, and then cancels the lifetime whether or not
    /// that worked. The cancel wakes the pending receive, so the peer's answering close frame is
    /// not waited for.
    /// </summary>
    private async Task CloseGracefullyAsync()
    {
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(1));
            await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // Closing a failed socket: nothing more to do.
        }
        finally
        {
            _lifetime.TryCancel();
        }
    }

    private async Task RunAsync()
    {
        try
        {
            await _socket.ConnectAsync(_url, _lifetime.Token).ConfigureAwait(false);
            if (!_extension.CheckUpgradeResponse((int)_socket.HttpStatusCode))
            {
                throw new WebSocketException("Upgrade response refused");
            }
        }
        catch (Exception e)
        {
            // Covers a refused handshake, a network failure and a Close during the connect; each
            // is reported as 1006, the code for an abnormal closure.
            _state = (int)ZqWebSocketClientState.Closed;
            RaiseError(e.Message);
            RaiseClosed(1006, e.Message);
            _socket.Dispose();
            return;
        }

        // Close may have cancelled just as the connect succeeded. The connection then ends as a
        // normal closure, 1000, and OnOpen is not raised.
        if (_lifetime.IsCancellationRequested)
        {
            _state = (int)ZqWebSocketClientState.Closed;
            _socket.Abort();
            RaiseClosed(1000, null);
            _socket.Dispose();
            return;
        }

        // Set before the event, so that a handler of OnOpen already sees Open and may send.
        _state = (int)ZqWebSocketClientState.Open;
        Raise(() => OnOpen?.Invoke(this));
        await ReceiveLoopAsync().ConfigureAwait(false);
        _socket.Dispose();
    }

    private async Task ReceiveLoopAsync()
    {
        byte[] chunk = new byte[ReceiveChunk];
        var message = new MemoryStream();
        // Stands unless a close frame, an oversized message or our own cancel replaces it, so a
        // lost connection is reported as 1006.
        int closeCode = 1006;
        string? closeText = null;
        try
        {
            while (true)
            {
                WebSocketReceiveResult result = await _socket.ReceiveAsync(new ArraySegment<byte>(chunk), _lifetime.Token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    // A close frame without a status is reported as 1005, the value of Empty.
                    closeCode = (int)(result.CloseStatus ?? WebSocketCloseStatus.Empty);
                    closeText = result.CloseStatusDescription;
                    break;
                }

                // Checked before the write, so the buffer cannot outgrow the limit however many
                // fragments arrive; a message of exactly the limit passes. A 40,000 byte message
                // takes at least three reads, for example 16,384 + 16,384 + 7,232.
                if (message.Length + result.Count > ZqApiGatewayLimits.MaxFrameLength)
                {
                    closeCode = (int)WebSocketCloseStatus.MessageTooBig;
                    closeText = "Message too big";
                    RaiseError("Received a message larger than " + ZqApiGatewayLimits.MaxFrameLength + " bytes");
                    using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(1));
                    await _socket.CloseOutputAsync(WebSocketCloseStatus.MessageTooBig, closeText, timeout.Token).ConfigureAwait(false);
                    break;
                }

                message.Write(chunk, 0, result.Count);
                if (!result.EndOfMessage)
                {
                    continue;
                }

                // ToArray copies, so a handler may keep the array while the buffer is emptied and
                // reused for the next message.
                byte[] bytes = message.ToArray();
                message.SetLength(0);
                if (result.MessageType == WebSocketMessageType.Text)
                {
                    string text = Encoding.UTF8.GetString(bytes);
                    Raise(() => OnText?.Invoke(this, text));
                }
                else
                {
                    Raise(() => OnBinary?.Invoke(this, bytes));
                }
            }
        }
        catch (OperationCanceledException) when (_lifetime.IsCancellationRequested)
        {
            // Our own Close ended the receive: a normal closure, with no error event.
            closeCode = 1000;
        }
        catch (Exception e)
        {
            RaiseError(e.Message);
        }
        finally
        {
            // Runs on every way out of the loop. The state changes before the event, so a handler
            // of OnClosed sees Closed.
            _state = (int)ZqWebSocketClientState.Closed;
            _socket.Abort();
            RaiseClosed(closeCode, closeText);
        }
    }

    private void RaiseError(string? text) => Raise(() => OnError?.Invoke(this, text));

    private void RaiseClosed(int code, string? text)
    {
        // Whichever path comes first raises the event; later calls do nothing.
        if (_closedRaised.TrySet())
        {
            Raise(() => OnClosed?.Invoke(this, code, text));
        }
    }

    // A subscriber's failure must not end the receive loop's thread.
    private static void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            ZqLoggerFactory.CreateLogger("ZqWebSocketClient").LogError("WebSocket event handler failed", e);
        }
    }
}
