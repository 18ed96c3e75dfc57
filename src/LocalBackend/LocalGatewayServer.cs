using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace HollowOfThorns.LocalBackend;

/// <summary>
/// A real WebSocket gateway on a free loopback port (Kestrel on 127.0.0.1, path "/ws"). It checks the
/// "Zq-Bearer" key and the "Zq-ApiGateway-Handshake" record before the upgrade, speaks the gateway's
/// frames plain and LZ4-wrapped, routes each request frame to the service of its name and answers with
/// a response frame of the same id; a repeated request id gets the first answer again without running
/// the service twice. Received input is bounded (frame size, LZ4 length, nesting); a bad frame is
/// logged and skipped, never ending the connection or the server. Tests can push events, drop
/// connections, delay answers or stop answering.
/// </summary>
public sealed class LocalGatewayServer : IAsyncDisposable
{
    private const int AnswerCacheSize = 256;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LocalGatewayServer");

    private readonly LocalGatewayOptions _options;
    private readonly ConcurrentDictionary<string, IZqLocalGatewayService> _services = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<LocalGatewayConnection, byte> _connections = new();
    private readonly ConcurrentQueue<LocalGatewayConnection> _accepted = new();
    private readonly CancellationTokenSource _stopping = new();
    private WebApplication? _app;
    private long _responseDelayTicks;
    private volatile bool _silent;
    private int _mostFramesInFlight;
    private int _requestCount;

    private readonly LoopbackListener _listener;
    private int _opened;

    private LocalGatewayServer(LocalGatewayOptions options)
    {
        _options = options;
        _listener = new LoopbackListener();
        Port = _listener.Port;
        WebSocketUrl = new Uri("ws://127.0.0.1:" + Port + "/ws");
    }

    /// <summary>The address of the gateway endpoint, ws://127.0.0.1:{port}/ws.</summary>
    public Uri WebSocketUrl { get; }

    public int Port { get; }

    /// <summary>The connections open now.</summary>
    public IReadOnlyCollection<LocalGatewayConnection> Connections => _connections.Keys.ToArray();

    /// <summary>Every connection accepted so far, in order.</summary>
    public IReadOnlyList<LocalGatewayConnection> AcceptedConnections => _accepted.ToArray();

    /// <summary>Upgrade requests refused so far.</summary>
    public int RejectedUpgrades => Volatile.Read(ref _rejected);

    /// <summary>Request frames received so far (repeats included).</summary>
    public int RequestCount => Volatile.Read(ref _requestCount);

    /// <summary>The most requests one connection had in flight at once (never above <see cref="LocalGatewayOptions.MaxFramesInFlight"/>).</summary>
    public int MostFramesInFlight => Volatile.Read(ref _mostFramesInFlight);

    /// <summary>A wait before every answer.</summary>
    public TimeSpan ResponseDelay
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _responseDelayTicks));
        set => Interlocked.Exchange(ref _responseDelayTicks, value.Ticks);
    }

    /// <summary>While true, request frames are read and never answered.</summary>
    public bool Silent
    {
        get => _silent;
        set => _silent = value;
    }

    private int _rejected;

    /// <summary>Starts a gateway on a free loopback port.</summary>
    public static async Task<LocalGatewayServer> StartAsync(LocalGatewayOptions options, params IZqLocalGatewayService[] services)
    {
        LocalGatewayServer server = Bind(options);
        try
        {
            foreach (IZqLocalGatewayService service in services)
            {
                server.AddService(service);
            }

            await server.OpenAsync().ConfigureAwait(false);
        }
        catch
        {
            await server.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        return server;
    }

    /// <summary>
    /// A gateway whose loopback port is taken, and its address known, but which answers nothing until
    /// <see cref="OpenAsync"/> has started it: for a backend that hands its address out while it is still starting.
    /// Connections made before then wait in the port's queue.
    /// </summary>
    public static LocalGatewayServer Bind(LocalGatewayOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrEmpty(options.Bearer))
        {
            throw new ArgumentException("A bearer key must be configured", nameof(options));
        }

        return new LocalGatewayServer(options);
    }

    /// <summary>Starts the web host of a gateway made by <see cref="Bind"/>, once.</summary>
    public Task OpenAsync()
    {
        if (Interlocked.Exchange(ref _opened, 1) != 0)
        {
            throw new InvalidOperationException("The gateway was started already");
        }

        return StartInternalAsync();
    }

    /// <summary>Adds a service, or replaces the one of the same name.</summary>
    public void AddService(IZqLocalGatewayService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[service.Name] = service;
    }

    /// <summary>Pushes an app event to every open connection.</summary>
    public async Task PushAsync(string? serviceName, byte[]? payload, string? error = null)
    {
        foreach (LocalGatewayConnection connection in Connections)
        {
            await connection.PushAsync(serviceName, payload, error).ConfigureAwait(false);
        }
    }

    /// <summary>Drops every open connection at once.</summary>
    public void DropConnections()
    {
        foreach (LocalGatewayConnection connection in Connections)
        {
            connection.Drop();
        }
    }

    public async ValueTask DisposeAsync()
    {
        _stopping.TryCancel();
        DropConnections();
        if (_app != null)
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            await _app.StopAsync(timeout.Token).ConfigureAwait(false);
            await _app.DisposeAsync().ConfigureAwait(false);
        }

        _listener.Dispose();
    }

    private async Task StartInternalAsync()
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        _listener.ServeWith(builder.WebHost);
        builder.WebHost.UseKestrel(kestrel =>
        {
            kestrel.Limits.MaxRequestHeadersTotalSize = 64 * 1024;
            kestrel.Limits.MaxRequestHeaderCount = 64;
        });
        WebApplication app = builder.Build();
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = _options.KeepAliveInterval });
        app.Map("/ws", HandleUpgradeAsync);
        await app.StartAsync().ConfigureAwait(false);
        _app = app;
    }

    private async Task HandleUpgradeAsync(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        string bearer = context.Request.Headers[ZqApiGatewayCommandSenderWebSocket.BearerHeader].ToString();
        string handshakeText = context.Request.Headers[ZqApiGatewayCommandSenderWebSocket.HandshakeHeader].ToString();
        ZqApiGatewayHandshakeDto? handshake = CheckUpgrade(bearer, handshakeText);
        if (handshake == null)
        {
            Interlocked.Increment(ref _rejected);
            context.Response.StatusCode = StatusCodes.Status401Unauthorized;
            return;
        }

        using WebSocket socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        var headers = new Dictionary<string, string>
        {
            [ZqApiGatewayCommandSenderWebSocket.HandshakeHeader] = handshakeText,
            [ZqApiGatewayCommandSenderWebSocket.BearerHeader] = bearer,
        };
        var connection = new LocalGatewayConnection(socket, headers, handshake);
        _connections[connection] = 0;
        _accepted.Enqueue(connection);
        try
        {
            await ReceiveLoopAsync(connection, socket).ConfigureAwait(false);
        }
        finally
        {
            _connections.TryRemove(connection, out _);
            connection.MarkClosed();
        }
    }

    private ZqApiGatewayHandshakeDto? CheckUpgrade(string bearer, string handshakeText)
    {
        byte[] expected = Encoding.UTF8.GetBytes(_options.Bearer);
        byte[] given = Encoding.UTF8.GetBytes(bearer);
        if (!CryptographicOperations.FixedTimeEquals(expected, given) || handshakeText.Length == 0 || handshakeText.Length > 16 * 1024)
        {
            return null;
        }

        try
        {
            using IZqArrayItem<byte> bytes = ZqBase64Converter.FromBase64(handshakeText);
            ZqApiGatewayHandshakeDto? handshake = ZqApiGatewayHandshakeSerializer.Instance.Deserialize(bytes);
            if (handshake?.AccessToken == null || !_options.AccessTokenValidator(handshake.AccessToken))
            {
                return null;
            }

            return handshake;
        }
        catch (Exception e)
        {
            _logger.LogWarning("Refused an unreadable handshake: " + e.GetType().Name);
            return null;
        }
    }

    private async Task ReceiveLoopAsync(LocalGatewayConnection connection, WebSocket socket)
    {
        var answers = new AnswerCache(AnswerCacheSize);

        // Not disposed: frames still being answered release it after the loop ended.
        var inFlight = new SemaphoreSlim(Math.Max(1, _options.MaxFramesInFlight));
        byte[] chunk = new byte[16 * 1024];
        using var message = new MemoryStream();
        try
        {
            while (socket.State == WebSocketState.Open && !_stopping.IsCancellationRequested)
            {
                WebSocketReceiveResult result = await socket.ReceiveAsync(chunk, _stopping.Token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None).ConfigureAwait(false);
                    return;
                }

                if (message.Length + result.Count > ZqApiGatewayLimits.MaxFrameLength)
                {
                    await socket.CloseOutputAsync(WebSocketCloseStatus.MessageTooBig, "Message too big", CancellationToken.None).ConfigureAwait(false);
                    return;
                }

                message.Write(chunk, 0, result.Count);
                if (!result.EndOfMessage)
                {
                    continue;
                }

                byte[] frame = message.ToArray();
                message.SetLength(0);
                if (result.MessageType != WebSocketMessageType.Binary)
                {
                    _logger.LogWarning("Ignored a text frame");
                    continue;
                }

                // The next frame is read only when a slot is free: backpressure on the client, bounded memory here.
                await inFlight.WaitAsync(_stopping.Token).ConfigureAwait(false);
                NoteInFlight(Math.Max(1, _options.MaxFramesInFlight) - inFlight.CurrentCount);
                _ = HandleFrameAsync(connection, frame, answers, inFlight);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (WebSocketException)
        {
            // The client went away or the test dropped the connection.
        }
    }

    private void NoteInFlight(int count)
    {
        int most = Volatile.Read(ref _mostFramesInFlight);
        while (count > most)
        {
            int seen = Interlocked.CompareExchange(ref _mostFramesInFlight, count, most);
            if (seen == most)
            {
                return;
            }

            most = seen;
        }
    }

    private async Task HandleFrameAsync(LocalGatewayConnection connection, byte[] frame, AnswerCache answers, SemaphoreSlim inFlight)
    {
        ZqApiGatewayRequestPayloadDto? request = null;
        try
        {
            if (IsLz4Wrapped(frame))
            {
                connection.UsesCompression = true;
            }

            using (IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(frame))
            {
                request = ZqApiGatewayPayloadSerializer.CompressedInstance.Deserialize(item) as ZqApiGatewayRequestPayloadDto;
            }

            if (request == null)
            {
                _logger.LogWarning("Ignored a frame that is no request");
                return;
            }

            Interlocked.Increment(ref _requestCount);
            if (_silent)
            {
                return;
            }

            Task<LocalGatewayAnswer> answer = answers.GetOrAdd(request.Id, () => AnswerAsync(connection, request));
            LocalGatewayAnswer result = await answer.ConfigureAwait(false);
            TimeSpan delay = ResponseDelay;
            if (delay > TimeSpan.Zero)
            {
                await Task.Delay(delay, _stopping.Token).ConfigureAwait(false);
            }

            IZqArrayItem<byte>? payload = result.Payload == null ? null : ZqArrayItemFactory.CreateReadOnly(result.Payload);
            var response = new ZqApiGatewayResponsePayloadDto(request.Id, request.ServiceName, payload?.Serialized(), result.Error);
            if (connection.IsOpen)
            {
                await connection.SendFrameAsync(response, _stopping.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (WebSocketException)
        {
        }
        catch (Exception e)
        {
            _logger.LogWarning("Ignored a bad frame: " + e.Message);
        }
        finally
        {
            inFlight.Release();
            request?.Dispose();
        }
    }

    private async Task<LocalGatewayAnswer> AnswerAsync(LocalGatewayConnection connection, ZqApiGatewayRequestPayloadDto request)
    {
        if (!_services.TryGetValue(request.ServiceName, out IZqLocalGatewayService? service))
        {
            return LocalGatewayAnswer.Fail("Unknown service");
        }

        byte[] payload = request.ServicePayload.Value.Span.ToArray();
        var call = new LocalGatewayCall(request.Id, request.ServiceName, request.Name, payload, connection.Handshake, connection);
        try
        {
            return await service.HandleAsync(call, _stopping.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            throw;
        }
        catch (Exception e)
        {
            _logger.LogError("Service " + service.Name + " failed", e);
            return LocalGatewayAnswer.Fail("Service error");
        }
    }

    // An extension of type 99 in any of its header forms.
    private static bool IsLz4Wrapped(byte[] frame)
    {
        if (frame.Length < 3)
        {
            return false;
        }

        int typeIndex = frame[0] switch
        {
            >= 0xd4 and <= 0xd8 => 1,
            0xc7 => 2,
            0xc8 => 3,
            0xc9 => 5,
            _ => -1,
        };
        return typeIndex > 0 && typeIndex < frame.Length && frame[typeIndex] == 99;
    }

    // The answers to the last request ids of one connection: a repeated id is answered from here.
    private sealed class AnswerCache
    {
        private readonly int _capacity;
        private readonly Dictionary<Guid, Task<LocalGatewayAnswer>> _answers = new();
        private readonly Queue<Guid> _order = new();

        public AnswerCache(int capacity)
        {
            _capacity = capacity;
        }

        public Task<LocalGatewayAnswer> GetOrAdd(Guid id, Func<Task<LocalGatewayAnswer>> create)
        {
            lock (_answers)
            {
                if (_answers.TryGetValue(id, out Task<LocalGatewayAnswer>? existing))
                {
                    return existing;
                }

                Task<LocalGatewayAnswer> answer = create();
                _answers[id] = answer;
                _order.Enqueue(id);
                if (_order.Count > _capacity)
                {
                    _answers.Remove(_order.Dequeue());
                }

                return answer;
            }
        }
    }
}
