/*
 * Pairs a header with one payload for the wire and exposes the same two values to the gateway
 * through IZqCommandRequest.
 */
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.MetaModel;
using MessagePack;

namespace HollowOfThorns.Services.Social;

/// <summary>A relationship request envelope: the empty header and one request payload.</summary>
[MessagePackObject]
public sealed class ZqUserRelationshipCommandRequestDto : ZqUserRelationshipCommandDto, IZqCommandRequest
{
    /// <summary>
    /// MessagePack matches constructor parameters to integer keys by position, so header must stay
    /// first and payload second.
    /// </summary>
    public ZqUserRelationshipCommandRequestDto(ThornhollowMetaRequestHeaderDto header, ZqUserRelationshipCommandPayloadDto? payload)
    {
        Header = header;
        Payload = payload;
    }

    [Key(0)]
    public ThornhollowMetaRequestHeaderDto Header { get; }

    [Key(1)]
    public ZqUserRelationshipCommandPayloadDto? Payload { get; }

    IZqCommandRequestHeader IZqCommandRequest.Header => Header;

    IZqCommandPayload? IZqCommandRequest.Payload => Payload;

    /// <summary>
    /// Fills in the default header, so a caller supplies only the payload.
    /// </summary>
    public static ZqUserRelationshipCommandRequestDto For(ZqUserRelationshipCommandPayloadDto? payload) => new(default, payload);

    /// <summary>Holds nothing to release.</summary>
    public void Dispose()
    {
    }
}
