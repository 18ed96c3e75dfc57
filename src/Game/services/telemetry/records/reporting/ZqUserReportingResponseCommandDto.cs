/*
 * Carries the outcome of a reporting command as an array of status and payload, with a second,
 * service-neutral view through IZqCommandResponse that reads and writes the same properties.
 */
using System;
using HollowOfThorns.Gateway;
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>A "reporting" response: its status and an optional payload.</summary>
[MessagePackObject]
public sealed class ZqUserReportingResponseCommandDto : ZqUserReportingCommandDto, IZqCommandResponse
{
    /// <summary>
    /// Parameters follow the key order, since MessagePack passes array elements to them by
    /// position.
    /// </summary>
    [SerializationConstructor]
    public ZqUserReportingResponseCommandDto(ZqUserReportingResponseStatus status, ZqUserReportingCommandPayloadDto? payload)
    {
        Status = status;
        Payload = payload;
    }

    [Key(0)]
    public ZqUserReportingResponseStatus Status { get; set; }

    [Key(1)]
    public ZqUserReportingCommandPayloadDto? Payload { get; set; }

    int IZqCommandResponse.StatusCode
    {
        get => (int)Status;
        // Any integer is accepted: 0 gives Error and 1 Success, but 5 would be kept as an unnamed
        // value.
        set => Status = (ZqUserReportingResponseStatus)value;
    }

    /// <exception cref="InvalidCastException">Set to a payload of another service.</exception>
    IZqCommandPayload? IZqCommandResponse.Payload
    {
        get => Payload;
        set => Payload = value == null ? null : (ZqUserReportingCommandPayloadDto)value;
    }

    public void Dispose()
    {
    }
}
