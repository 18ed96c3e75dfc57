using System;
using HollowOfThorns.Gateway;
using MessagePack;

namespace HollowOfThorns.Services.Social;

/// <summary>A relationship response envelope: the status and one response payload. A non-success may carry a payload too.</summary>
[MessagePackObject]
public sealed class ZqUserRelationshipCommandResponseDto : ZqUserRelationshipCommandDto, IZqCommandResponse
{
    [Key(0)]
    public ZqUserRelationshipCommandResponseStatus Status { get; set; }

    [Key(1)]
    public ZqUserRelationshipCommandPayloadDto? Payload { get; set; }

    [IgnoreMember]
    public int StatusCode
    {
        get => (int)Status;
        set => Status = (ZqUserRelationshipCommandResponseStatus)value;
    }

    /// <exception cref="InvalidCastException">Set to a payload that is no relationship payload.</exception>
    IZqCommandPayload? IZqCommandResponse.Payload
    {
        get => Payload;
        set => Payload = value == null ? null : (ZqUserRelationshipCommandPayloadDto)value;
    }

    /// <summary>Holds nothing to release.</summary>
    public void Dispose()
    {
    }
}
