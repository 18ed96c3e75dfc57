using System;
using System.Collections.Generic;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;

namespace HollowOfThorns.LocalBackend;

/// <summary>One accepted client connection: its upgrade headers and handshake, and a way to push frames to it.</summary>
// A semaphore that never hands out its wait handle holds nothing that needs disposing.
#pragma warning disable CA1001
public sealed class LocalGatewayConnection
#pragma warning restore CA1001
{
    private readonly WebSocket _socket;
    private readonly SemaphoreSlim _sendLock = new(1, 1);
    private readonly TaskCompletionSource _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _compressed;

    internal LocalGatewayConnection(WebSocket socket, IReadOnlyDictionary<string, string> headers, ZqApiGatewayHandshakeDto handshake)
    {
        _socket = socket;
        Headers = headers;
        Handshake = handshake;
    }

    /// <summary>The two handshake headers as received.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    public ZqApiGatewayHandshakeDto Handshake { get; }

    public bool IsOpen => _socket.State == WebSocketState.Open;

    /// <summary>Completes once the gateway has stopped serving the connection (closed, dropped or failed).</summary>
    public Task Closed => _closed.Task;

    /// <summary>True once the client sent an LZ4-wrapped frame; answers and pushes are then compressed too.</summary>
    public bool UsesCompression
    {
        get => Volatile.Read(ref _compressed) != 0;
        internal set => Volatile.Write(ref _compressed, value ? 1 : 0);
    }

    /// <summary>Pushes an app-event frame [2, [service, payload, error]].</summary>
    public Task PushAsync(string? serviceName, byte[]? payload, string? error, CancellationToken cancellationToken = default)
    {
        IZqArrayItem<byte>? item = payload == null ? null : ZqArrayItemFactory.CreateReadOnly(payload);
        var appEvent = new ZqApiGatewayAppEventDto(serviceName, item?.Serialized(), error);
        return SendFrameAsync(appEvent, cancellationToken);
    }

    /// <summary>Sends raw bytes as one binary frame (for malformed-input tests).</summary>
    public Task SendRawAsync(byte[] frame, CancellationToken cancellationToken = default) =>
        SendAsync(frame, WebSocketMessageType.Binary, cancellationToken);

    /// <summary>Sends a text frame, which the client must refuse.</summary>
    public Task SendTextAsync(string text, CancellationToken cancellationToken = default) =>
        SendAsync(System.Text.Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, cancellationToken);

    /// <summary>Drops the connection at once, without a close handshake.</summary>
    public void Drop() => _socket.Abort();

    internal void MarkClosed() => _closed.TrySetResult();

    internal async Task SendFrameAsync(ZqApiGatewayPayloadDto frame, CancellationToken cancellationToken)
    {
        ZqApiGatewayPayloadSerializer serializer = UsesCompression ? ZqApiGatewayPayloadSerializer.CompressedInstance : ZqApiGatewayPayloadSerializer.Instance;
        using IZqArrayItem<byte> bytes = serializer.Serialize(frame);
        await SendAsync(bytes.Memory, WebSocketMessageType.Binary, cancellationToken).ConfigureAwait(false);
    }

    private async Task SendAsync(ReadOnlyMemory<byte> bytes, WebSocketMessageType type, CancellationToken cancellationToken)
    {
        await _sendLock.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            await _socket.SendAsync(bytes, type, true, cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            _sendLock.Release();
        }
    }
}
