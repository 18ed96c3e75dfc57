using System;
using System.Collections.Generic;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.MetaModel;
using MessagePack;

namespace HollowOfThorns.Services.Leaderboard;

/// <summary>The outcome of a leaderboard command; 32-bit on the wire.</summary>
public enum ZqLeaderboardCommandResponseStatus
{
    Error = 0,
    Success = 1,
}

/// <summary>The leaderboard envelope union: 0 request, 1 response (<see cref="ZqLeaderboardCommandFormatter"/>).</summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ZqLeaderboardCommandDto
#pragma warning restore MsgPack005
{
}

/// <summary>The base of every leaderboard payload: the payload union (<see cref="ZqLeaderboardCommandPayloadFormatter"/>).</summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ZqLeaderboardCommandPayloadDto : IZqCommandPayload
#pragma warning restore MsgPack005
{
}

/// <summary>A leaderboard request envelope: the empty header and one request payload.</summary>
[MessagePackObject]
public sealed class ZqLeaderboardCommandRequestDto : ZqLeaderboardCommandDto, IZqCommandRequest
{
    public ZqLeaderboardCommandRequestDto(ThornhollowMetaRequestHeaderDto header, ZqLeaderboardCommandPayloadDto? payload)
    {
        Header = header;
        Payload = payload;
    }

    [Key(0)]
    public ThornhollowMetaRequestHeaderDto Header { get; }

    [Key(1)]
    public ZqLeaderboardCommandPayloadDto? Payload { get; }

    IZqCommandRequestHeader IZqCommandRequest.Header => Header;

    IZqCommandPayload? IZqCommandRequest.Payload => Payload;

    public static ZqLeaderboardCommandRequestDto For(ZqLeaderboardCommandPayloadDto? payload) => new(default, payload);

    /// <summary>Holds nothing to release.</summary>
    public void Dispose()
    {
    }
}

/// <summary>A leaderboard response envelope: the status and one response payload.</summary>
[MessagePackObject]
public sealed class ZqLeaderboardCommandResponseDto : ZqLeaderboardCommandDto, IZqCommandResponse
{
    [Key(0)]
    public ZqLeaderboardCommandResponseStatus Status { get; set; }

    [Key(1)]
    public ZqLeaderboardCommandPayloadDto? Payload { get; set; }

    [IgnoreMember]
    public int StatusCode
    {
        get => (int)Status;
        set => Status = (ZqLeaderboardCommandResponseStatus)value;
    }

    /// <exception cref="InvalidCastException">Set to a payload that is no leaderboard payload.</exception>
    IZqCommandPayload? IZqCommandResponse.Payload
    {
        get => Payload;
        set => Payload = value == null ? null : (ZqLeaderboardCommandPayloadDto)value;
    }

    /// <summary>Holds nothing to release.</summary>
    public void Dispose()
    {
    }
}

/// <summary>Asks for the top list and the caller's own placement (payload key 0).</summary>
[MessagePackObject]
public sealed class GetLeaderboardRequestDto : ZqLeaderboardCommandPayloadDto
{
}

/// <summary>The top players in placement order and the caller's placement (payload key 1).</summary>
[MessagePackObject]
public sealed class GetLeaderboardResponseDto : ZqLeaderboardCommandPayloadDto
{
    [Key(0)]
    public List<ZqUserPublicInfoDto>? TopPlayers { get; set; }

    /// <summary>The caller's placement, 1 for the first; null when the caller is not ranked.</summary>
    [Key(1)]
    public int? LocalPlayerPlacement { get; set; }
}
