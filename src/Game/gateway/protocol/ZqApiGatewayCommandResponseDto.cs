using System;
using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>The gateway command's response member: [Status, Payload]; built empty and filled.</summary>
[MessagePackObject]
public sealed class ZqApiGatewayCommandResponseDto : ZqApiGatewayCommand, IZqCommandResponse
{
    [Key(0)]
    public ZqApiGatewayCommandResponseStatus Status { get; set; }

    [Key(1)]
    public ZqApiGatewayPayloadDto? Payload { get; set; }

    /// <summary>The status as its integer value.</summary>
    [IgnoreMember]
    public int StatusCode
    {
        get => (int)Status;
        set => Status = (ZqApiGatewayCommandResponseStatus)value;
    }

    /// <exception cref="InvalidCastException">Set to a payload that is no frame-union record.</exception>
    IZqCommandPayload? IZqCommandResponse.Payload
    {
        get => Payload;
        set => Payload = value == null ? null : (ZqApiGatewayPayloadDto)value;
    }

    /// <summary>Disposes the payload, when there is one.</summary>
    public void Dispose() => Payload?.Dispose();
}
