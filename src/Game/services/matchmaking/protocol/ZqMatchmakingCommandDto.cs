using System;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.MetaModel;
using MessagePack;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>
/// The "mmlobby" envelope union: 0 request, 1 response, 2 pushed lobby state, 3 pushed lobby leave, 4 pushed lobby
/// invitation (<see cref="ZqMatchmakingCommandFormatter"/>).
/// </summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ZqMatchmakingCommandDto
#pragma warning restore MsgPack005
{
}

/// <summary>The base of every "mmlobby" request and response payload (<see cref="ZqMatchmakingCommandPayloadFormatter"/>).</summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ZqMatchmakingCommandPayloadDto : IZqCommandPayload
#pragma warning restore MsgPack005
{
}

/// <summary>A matchmaking request envelope: the empty header and one request payload.</summary>
[MessagePackObject]
public sealed class ZqMatchmakingCommandRequestDto : ZqMatchmakingCommandDto, IZqCommandRequest
{
    public ZqMatchmakingCommandRequestDto(ThornhollowMetaRequestHeaderDto header, ZqMatchmakingCommandPayloadDto? payload)
    {
        Header = header;
        Payload = payload;
    }

    [Key(0)]
    public ThornhollowMetaRequestHeaderDto Header { get; }

    [Key(1)]
    public ZqMatchmakingCommandPayloadDto? Payload { get; }

    IZqCommandRequestHeader IZqCommandRequest.Header => Header;

    IZqCommandPayload? IZqCommandRequest.Payload => Payload;

    public static ZqMatchmakingCommandRequestDto For(ZqMatchmakingCommandPayloadDto? payload) => new(default, payload);

    /// <summary>Holds nothing to release.</summary>
    public void Dispose()
    {
    }
}

/// <summary>A matchmaking response envelope: the status and one response payload.</summary>
[MessagePackObject]
public sealed class ZqMatchmakingCommandResponseDto : ZqMatchmakingCommandDto, IZqCommandResponse
{
    [Key(0)]
    public ZqMatchmakingCommandResponseStatus Status { get; set; }

    [Key(1)]
    public ZqMatchmakingCommandPayloadDto? Payload { get; set; }

    [IgnoreMember]
    public int StatusCode
    {
        get => (int)Status;
        set => Status = (ZqMatchmakingCommandResponseStatus)value;
    }

    /// <exception cref="InvalidCastException">Set to a payload that is no matchmaking payload.</exception>
    IZqCommandPayload? IZqCommandResponse.Payload
    {
        get => Payload;
        set => Payload = value == null ? null : (ZqMatchmakingCommandPayloadDto)value;
    }

    /// <summary>Holds nothing to release.</summary>
    public void Dispose()
    {
    }
}

/// <summary>Pushed on every change of the receiver's lobby (envelope key 2).</summary>
[MessagePackObject]
public sealed class ZqMatchmakingLobbyStateEventDto : ZqMatchmakingCommandDto
{
    [Key(0)]
    public ZqLobbyStateDto? State { get; set; }
}

/// <summary>Why a player is no longer in a lobby; 32-bit on the wire.</summary>
public enum ZqMatchmakingLobbyLeaveReason
{
    Left = 0,
    Kicked = 1,

    /// <summary>A solo search ended without a match (the approval was missed).</summary>
    SearchEnded = 2,

    /// <summary>The player was gone too long.</summary>
    Disconnected = 3,
}

/// <summary>Pushed when the receiver is no longer in a lobby (envelope key 3).</summary>
[MessagePackObject]
public sealed class ZqMatchmakingLobbyLeftEventDto : ZqMatchmakingCommandDto
{
    [Key(0)]
    public Guid LobbyId { get; set; }

    [Key(1)]
    public ZqMatchmakingLobbyLeaveReason Reason { get; set; }
}

/// <summary>A pushed lobby invitation (envelope key 4): who invites, and to which lobby.</summary>
[MessagePackObject]
public sealed class ZqLobbyInviteAppEventPayloadDto : ZqMatchmakingCommandDto
{
    [Key(0)]
    public ZqUserPublicInfoDto? InviterPublicInfo { get; set; }

    [Key(1)]
    public Guid LobbyId { get; set; }
}
