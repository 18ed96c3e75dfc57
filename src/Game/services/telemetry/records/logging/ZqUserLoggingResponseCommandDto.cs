/*
 * Carries the outcome of a "log" command as the two-element array of status and payload, and also
 * shows it to the gateway through IZqCommandResponse, whose explicit members read and write the
 * same two properties.
 */
using System;
using HollowOfThorns.Gateway;
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>A "log" response: its status and an optional payload.</summary>
[MessagePackObject]
public sealed class ZqUserLoggingResponseCommandDto : ZqUserLoggingCommandDto, IZqCommandResponse
{
    /// <summary>
    /// With integer keys, MessagePack fills these parameters by position, so their order has to
    /// follow keys 0 and 1.
    /// </summary>
    [SerializationConstructor]
    public ZqUserLoggingResponseCommandDto(ZqUserLoggingResponseStatus status, ZqLoggingCommandPayloadDto? payload)
    {
        Status = status;
        Payload = payload;
    }

    [Key(0)]
    public ZqUserLoggingResponseStatus Status { get; set; }

    [Key(1)]
    public ZqLoggingCommandPayloadDto? Payload { get; set; }

    int IZqCommandResponse.StatusCode
    {
        get => (int)Status;
        // The cast does no range check: 1 becomes Success, while 7 would be stored as an unnamed
        // value.
        set => Status = (ZqUserLoggingResponseStatus)value;
    }

    /// <exception cref="InvalidCastException">Set to a payload of another service.</exception>
    IZqCommandPayload? IZqCommandResponse.Payload
    {
        get => Payload;
        set => Payload = value == null ? null : (ZqLoggingCommandPayloadDto)value;
    }

    public void Dispose()
    {
    }
}
