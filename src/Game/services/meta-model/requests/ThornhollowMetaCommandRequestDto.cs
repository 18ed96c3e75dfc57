using HollowOfThorns.Gateway;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A meta request envelope: the empty header and one request payload. Nothing changes after construction.</summary>
[MessagePackObject]
public sealed class ThornhollowMetaCommandRequestDto : ThornhollowCommandDto, IZqCommandRequest
{
    public ThornhollowMetaCommandRequestDto(ThornhollowMetaRequestHeaderDto header, ThornhollowCommandPayloadDto? payload)
    {
        Header = header;
        Payload = payload;
    }

    [Key(0)]
    public ThornhollowMetaRequestHeaderDto Header { get; }

    /// <summary>The request payload; a payload without a union key is written as nil.</summary>
    [Key(1)]
    public ThornhollowCommandPayloadDto? Payload { get; }

    IZqCommandRequestHeader IZqCommandRequest.Header => Header;

    IZqCommandPayload? IZqCommandRequest.Payload => Payload;

    /// <summary>A request envelope over <paramref name="payload"/> with the empty header.</summary>
    public static ThornhollowMetaCommandRequestDto For(ThornhollowCommandPayloadDto? payload) => new(default, payload);

    /// <summary>Holds nothing to release.</summary>
    public void Dispose()
    {
    }
}
