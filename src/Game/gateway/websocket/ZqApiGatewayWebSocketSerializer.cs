using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The frame codec: encodes request frames and decodes received frames on the serialization worker,
/// and hands each result back in the next update of the main loop (or, for the dispatcher, leaves the
/// hand-back to its caller). The compression choice is fixed
/// when the codec is made.
/// </summary>
public sealed class ZqApiGatewayWebSocketSerializer : IZqWebSocketSerializer
{
    private readonly ZqApiGatewayPayloadSerializer _serializer;

    public ZqApiGatewayWebSocketSerializer(IZqApiGatewayConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        _serializer = configuration.CompressionEnabled ? ZqApiGatewayPayloadSerializer.CompressedInstance : ZqApiGatewayPayloadSerializer.Instance;
    }

    /// <summary>Whether this codec compresses.</summary>
    public bool CompressionEnabled => _serializer.CompressionEnabled;

    /// <exception cref="InvalidCastException"><paramref name="data"/> is no request frame record.</exception>
    public async Task<IZqWebSocketMessage> SerializeAsync(object data, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        var record = (ZqApiGatewayRequestPayloadDto)data;
        await ThreadPoolSwitch.SwitchTo();
        cancellationToken.ThrowIfCancellationRequested();
        IZqArrayItem<byte> bytes;
        try
        {
            bytes = await ZqSerializationExtensions.SerializeAsync<ZqApiGatewayPayloadDto?>(_serializer, record).ConfigureAwait(false);
        }
        finally
        {
            await ZqGatewayMainLoop.NextUpdate();
        }

        if (cancellationToken.IsCancellationRequested)
        {
            bytes.Dispose();
            cancellationToken.ThrowIfCancellationRequested();
        }

        return new Messagee { Id = record.Id, Payload = bytes, Error = null };
    }

    /// <exception cref="NotSupportedException"><paramref name="message"/> is no decoded frame.</exception>
    public Task<object> DeserializeAsync(IZqWebSocketMessage message, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        if (message is ApiGatewayResponse response)
        {
            return Task.FromResult<object>(response.BasePayload);
        }

        throw new NotSupportedException("Only ApiGatewayResponse messages can be read back");
    }

    /// <exception cref="InvalidOperationException">The frame holds no frame record (nil, or an unknown union key).</exception>
    public async Task<IZqWebSocketMessage> DeserializeWebSocketMessageAsync(IZqArrayItem<byte> data, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(data);
        cancellationToken.ThrowIfCancellationRequested();
        IZqWebSocketMessage message;
        try
        {
            message = await DecodeCopyAsync(data, cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            await ZqGatewayMainLoop.NextUpdate();
        }

        if (cancellationToken.IsCancellationRequested)
        {
            message.Dispose();
            cancellationToken.ThrowIfCancellationRequested();
        }

        return message;
    }

    /// <summary>Decodes a received frame and takes it over: the message owns it and releases it when disposed.</summary>
    /// <exception cref="InvalidOperationException">The frame holds no frame record (nil, or an unknown union key).</exception>
    public async Task<IZqWebSocketMessage> DecodeReceivedFrameAsync(IZqArrayItem<byte> data, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            cancellationToken.ThrowIfCancellationRequested();
            await ThreadPoolSwitch.SwitchTo();
            cancellationToken.ThrowIfCancellationRequested();
        }
        catch
        {
            // Not yet handed to the worker: the frame is still ours to release.
            data.Dispose();
            throw;
        }

        ZqApiGatewayPayloadDto? record = await ZqSerializationExtensions.DeserializeTakingAsync<ZqApiGatewayPayloadDto?>(_serializer, data).ConfigureAwait(false);
        return Message(record);
    }

    private async Task<IZqWebSocketMessage> DecodeCopyAsync(IZqArrayItem<byte> data, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        await ThreadPoolSwitch.SwitchTo();
        cancellationToken.ThrowIfCancellationRequested();
        ZqApiGatewayPayloadDto? record = await ZqSerializationExtensions.DeserializeAsync<ZqApiGatewayPayloadDto?>(_serializer, data).ConfigureAwait(false);
        return Message(record);
    }

    private static ApiGatewayResponse Message(ZqApiGatewayPayloadDto? record) =>
        record == null ? throw new InvalidOperationException("The frame holds no gateway record") : new ApiGatewayResponse(record);

    /// <summary>An encoded outgoing frame; it owns its bytes.</summary>
    public sealed class Messagee : IZqWebSocketMessage
    {
        public Guid Id { get; set; }

        public IZqArrayItem<byte>? Payload { get; set; }

        public string? Error { get; set; }

        /// <summary>Releases the bytes.</summary>
        public void Dispose() => Payload?.Dispose();
    }

    /// <summary>A decoded incoming frame; disposing it releases the record's service payload (and with it a frame the record took over).</summary>
    public sealed class ApiGatewayResponse : IZqWebSocketMessage
    {
        public ApiGatewayResponse(ZqApiGatewayPayloadDto basePayload)
        {
            BasePayload = basePayload ?? throw new ArgumentNullException(nameof(basePayload));
        }

        public ZqApiGatewayPayloadDto BasePayload { get; }

        public Guid Id => BasePayload.Id;

        public IZqArrayItem<byte>? Payload => BasePayload.ServicePayload?.Value;

        public void Dispose() => Payload?.Dispose();
    }
}
