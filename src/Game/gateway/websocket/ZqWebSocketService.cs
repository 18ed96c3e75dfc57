using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>The front of the WebSocket stack; it owns the connection manager, request manager, send queue and dispatcher.</summary>
public sealed class ZqWebSocketService : IZqWebSocketService, IDisposable
{
    private readonly IZqWebSocketConnectionManager _connectionManager;
    private readonly IZqRequestManager _requestManager;
    private readonly IZqSendQueue _sendQueue;
    private readonly IZqMessageDispatcher _dispatcher;
    private readonly IZqWebSocketSerializer _serializer;
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqWebSocketService");
    private readonly ZqAtomicFlag _disposed = new();

    public ZqWebSocketService(
        IZqWebSocketConnectionManager connectionManager,
        IZqRequestManager requestManager,
        IZqSendQueue sendQueue,
        IZqMessageDispatcher dispatcher,
        IZqWebSocketSerializer serializer)
    {
        _connectionManager = connectionManager ?? throw new ArgumentNullException(nameof(connectionManager));
        _requestManager = requestManager ?? throw new ArgumentNullException(nameof(requestManager));
        _sendQueue = sendQueue ?? throw new ArgumentNullException(nameof(sendQueue));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _serializer = serializer ?? throw new ArgumentNullException(nameof(serializer));
        _connectionManager.OnBinaryDataReceived += _dispatcher.HandleBinaryMessage;
    }

    public IZqChangeableObject<bool> IsReconnecting => _connectionManager.IsReconnecting;

    internal IZqWebSocketConnectionManager ConnectionManager => _connectionManager;

    internal IZqRequestManager RequestManager => _requestManager;

    public async Task ConnectAsync(IReadOnlyDictionary<string, string> headers, CancellationToken cancellationToken)
    {
        if (_disposed.IsSet)
        {
            throw new ObjectDisposedException("ZqWebSocketService");
        }

        try
        {
            await _connectionManager.ConnectAsync(headers, cancellationToken);
        }
        catch (Exception e)
        {
            _logger.LogError("Failed to connect: " + e.Message, e);
            throw;
        }
    }

    public async Task<TResponse?> SendRequestAsync<TRequest, TResponse>(TRequest payload, ZqRequestPriority priority, CancellationToken cancellationToken)
        where TRequest : class
        where TResponse : class
    {
        if (_disposed.IsSet)
        {
            throw new ObjectDisposedException("ZqWebSocketService");
        }

        IZqWebSocketMessage frame = await _serializer.SerializeAsync(payload, cancellationToken);
        try
        {
            IZqWebSocketMessage response = await _requestManager.SendRequestAsync(frame, priority, cancellationToken);
            object record;
            try
            {
                record = await _serializer.DeserializeAsync(response, cancellationToken);
            }
            catch
            {
                response.Dispose();
                throw;
            }

            return record == null ? null : (TResponse)record;
        }
        finally
        {
            frame.Dispose();
        }
    }

    /// <summary>Closes the connection and ends the stack; a second call does nothing.</summary>
    public void Dispose()
    {
        if (!_disposed.TrySet())
        {
            return;
        }

        // The dispatcher goes first: a frame still being decoded or routed (on the main loop, while the stop runs on
        // another thread) then meets a stopped dispatcher and is dropped as part of the stop, instead of reaching a
        // request manager or connection already taken down and being reported as a failure.
        _connectionManager.OnBinaryDataReceived -= _dispatcher.HandleBinaryMessage;
        (_dispatcher as IDisposable)?.Dispose();
        _connectionManager.Dispose();
        (_requestManager as IDisposable)?.Dispose();
        (_sendQueue as IDisposable)?.Dispose();
    }
}
