using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>The gateway command's request member: [Header, Payload].</summary>
[MessagePackObject]
public sealed class ZqApiGatewayCommandRequestDto : ZqApiGatewayCommand, IZqCommandRequest
{
    public ZqApiGatewayCommandRequestDto(ZqApiGatewayRequestHeader? header, ZqApiGatewayPayloadDto? payload)
    {
        Header = header;
        Payload = payload;
    }

    [Key(0)]
    public ZqApiGatewayRequestHeader? Header { get; }

    [Key(1)]
    public ZqApiGatewayPayloadDto? Payload { get; }

    IZqCommandRequestHeader IZqCommandRequest.Header => Header!;

    IZqCommandPayload? IZqCommandRequest.Payload => Payload;

    /// <summary>Disposes the payload, when there is one.</summary>
    public void Dispose() => Payload?.Dispose();
}
