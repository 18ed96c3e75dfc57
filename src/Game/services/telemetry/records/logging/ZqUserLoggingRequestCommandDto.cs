/*
 * Pairs a log header with one payload and exposes them to the gateway through IZqCommandRequest.
 */
using HollowOfThorns.Gateway;
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>A "log" request: the empty header and one payload.</summary>
[MessagePackObject]
public sealed class ZqUserLoggingRequestCommandDto : ZqUserLoggingCommandDto, IZqCommandRequest
{
    public ZqUserLoggingRequestCommandDto(ZqLoggingRequestHeaderDto? header, ZqLoggingCommandPayloadDto? payload)
    {
        Header = header;
        Payload = payload;
    }

    [Key(0)]
    public ZqLoggingRequestHeaderDto? Header { get; }

    [Key(1)]
    public ZqLoggingCommandPayloadDto? Payload { get; }

    /// <summary>
    /// Interface callers get the shared empty header in place of null, while the keyed property,
    /// which is what gets serialized, still holds null.
    /// </summary>
    IZqCommandRequestHeader IZqCommandRequest.Header => Header ?? ZqLoggingRequestHeaderDto.Empty;

    IZqCommandPayload? IZqCommandRequest.Payload => Payload;

    public void Dispose()
    {
    }
}
