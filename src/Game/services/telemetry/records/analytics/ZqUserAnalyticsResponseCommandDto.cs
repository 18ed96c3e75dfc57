/*
 * Carries a status and payload that the gateway can read and set through IZqCommandResponse; both
 * views share the same two properties.
 */
using System;
using HollowOfThorns.Gateway;
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>An "analytics" response: its status and an optional payload.</summary>
[MessagePackObject]
public sealed class ZqUserAnalyticsResponseCommandDto : ZqUserAnalyticsCommandDto, IZqCommandResponse
{
    [SerializationConstructor]
    public ZqUserAnalyticsResponseCommandDto(ZqUserAnalyticsResponseStatus status, ZqAnalyticsCommandPayloadDto? payload)
    {
        Status = status;
        Payload = payload;
    }

    [Key(0)]
    public ZqUserAnalyticsResponseStatus Status { get; set; }

    [Key(1)]
    public ZqAnalyticsCommandPayloadDto? Payload { get; set; }

    int IZqCommandResponse.StatusCode
    {
        get => (int)Status;
        // The cast does not check the range: 1 becomes Success, but 7 is stored too and reads back
        // as 7.
        set => Status = (ZqUserAnalyticsResponseStatus)value;
    }

    /// <exception cref="InvalidCastException">Set to a payload of another service.</exception>
    IZqCommandPayload? IZqCommandResponse.Payload
    {
        get => Payload;
        // Null clears the payload; anything else must derive from the analytics payload type.
        set => Payload = value == null ? null : (ZqAnalyticsCommandPayloadDto)value;
    }

    public void Dispose()
    {
    }
}
