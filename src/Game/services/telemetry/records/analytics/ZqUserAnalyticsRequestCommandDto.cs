/*
 * Pairs a header with a payload for the wire and shows both to the gateway through
 * IZqCommandRequest.
 */
using HollowOfThorns.Gateway;
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>An "analytics" request: the empty header and one payload.</summary>
[MessagePackObject]
public sealed class ZqUserAnalyticsRequestCommandDto : ZqUserAnalyticsCommandDto, IZqCommandRequest
{
    public ZqUserAnalyticsRequestCommandDto(ZqAnalyticsRequestHeaderDto? header, ZqAnalyticsCommandPayloadDto? payload)
    {
        Header = header;
        Payload = payload;
    }

    [Key(0)]
    public ZqAnalyticsRequestHeaderDto? Header { get; }

    [Key(1)]
    public ZqAnalyticsCommandPayloadDto? Payload { get; }

    /// <summary>
    /// Replaces a null header for interface callers only; the keyed property stays null. Being
    /// explicit, it is no public member needing a Key.
    /// </summary>
    IZqCommandRequestHeader IZqCommandRequest.Header => Header ?? ZqAnalyticsRequestHeaderDto.Empty;

    IZqCommandPayload? IZqCommandRequest.Payload => Payload;

    public void Dispose()
    {
    }
}
