/*
 * Pairs a header with one payload as a two-element array, and exposes both to the gateway through
 * IZqCommandRequest.
 */
using HollowOfThorns.Gateway;
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>A "reporting" request: the header (nil as the client sends it) and one payload.</summary>
[MessagePackObject]
public sealed class ZqUserReportingRequestCommandDto : ZqUserReportingCommandDto, IZqCommandRequest
{
    public ZqUserReportingRequestCommandDto(ZqUserReportingRequestHeaderDto? header, ZqUserReportingCommandPayloadDto? payload)
    {
        Header = header;
        Payload = payload;
    }

    [Key(0)]
    public ZqUserReportingRequestHeaderDto? Header { get; }

    [Key(1)]
    public ZqUserReportingCommandPayloadDto? Payload { get; }

    /// <summary>
    /// The interface promises a header, so a null one is replaced by a new empty object on each
    /// read; the serialized property stays null.
    /// </summary>
    IZqCommandRequestHeader IZqCommandRequest.Header => Header ?? new ZqUserReportingRequestHeaderDto();

    IZqCommandPayload? IZqCommandRequest.Payload => Payload;

    public void Dispose()
    {
    }
}
