using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>Asks for the game servers by region (payload key 0).</summary>
[MessagePackObject]
public sealed class GetServerListRequestDto : ZqMatchmakingCommandPayloadDto
{
}

/// <summary>The game servers by region (payload key 1).</summary>
[MessagePackObject]
public sealed class GetServerListResponseDto : ZqMatchmakingCommandPayloadDto
{
    [Key(0)]
    public List<ZqMatchmakingGeoServerInfo>? Servers { get; set; }
}

/// <summary>Starts a solo search in the regions given (payload key 2); answered with the search's lobby.</summary>
[MessagePackObject]
public sealed class CreateSoloLobbyRequestDto : ZqMatchmakingCommandPayloadDto
{
    [Key(0)]
    public ZqThornhollowMap? Map { get; set; }

    [Key(1)]
    public ZqThornhollowGameModeKind GameMode { get; set; }

    [Key(2)]
    public ZqMatchmakingTeamKind Team { get; set; }

    [Key(3)]
    public ZqMatchmakingCharacterInfoDto? Character { get; set; }

    [Key(4)]
    public List<string>? Geos { get; set; }
}

/// <summary>Creates a party lobby led by the caller (payload key 3); answered with the lobby.</summary>
[MessagePackObject]
public sealed class CreateLobbyRequestDto : ZqMatchmakingCommandPayloadDto
{
    [Key(0)]
    public ZqThornhollowMap? Map { get; set; }

    [Key(1)]
    public ZqThornhollowGameModeKind GameMode { get; set; }

    [Key(2)]
    public ZqMatchmakingTeamKind Team { get; set; }

    [Key(3)]
    public bool IsOpen { get; set; }

    [Key(4)]
    public ZqMatchmakingCharacterInfoDto? Character { get; set; }

    [Key(5)]
    public string? Geo { get; set; }
}

/// <summary>Asks for the lobby the caller is still in (payload key 4); answered with it, or with no state.</summary>
[MessagePackObject]
public sealed class RestoreLobbyRequestDto : ZqMatchmakingCommandPayloadDto
{
}

/// <summary>Joins some open lobby (payload key 5), of the game mode when one is given; answered with it, or with no state.</summary>
[MessagePackObject]
public sealed class JoinOpenLobbyRequestDto : ZqMatchmakingCommandPayloadDto
{
    [Key(0)]
    public ZqThornhollowGameModeKind? GameMode { get; set; }

    /// <summary>Forget the lobbies joined this way before, so they may be joined again.</summary>
    [Key(1)]
    public bool ClearJoinHistory { get; set; }

    [Key(2)]
    public ZqMatchmakingTeamKind Team { get; set; }

    [Key(3)]
    public ZqMatchmakingCharacterInfoDto? Character { get; set; }
}

/// <summary>Joins the lobby the caller was invited to (payload key 6).</summary>
[MessagePackObject]
public sealed class JoinLobbyRequestDto : ZqMatchmakingCommandPayloadDto
{
    [Key(0)]
    public Guid LobbyId { get; set; }

    [Key(1)]
    public ZqMatchmakingTeamKind Team { get; set; }

    [Key(2)]
    public ZqMatchmakingCharacterInfoDto? Character { get; set; }
}

/// <summary>Invites a player to the caller's lobby (payload key 7).</summary>
[MessagePackObject]
public sealed class InviteToLobbyRequestDto : ZqMatchmakingCommandPayloadDto
{
    [Key(0)]
    public string? PublicId { get; set; }
}

/// <summary>Changes the lobby's game mode (payload key 8); the leader's right.</summary>
[MessagePackObject]
public sealed class ChangeGameModeRequestDto : ZqMatchmakingCommandPayloadDto
{
    [Key(0)]
    public ZqThornhollowGameModeKind GameMode { get; set; }
}

/// <summary>Changes the caller's side and the character it brings (payload key 9).</summary>
[MessagePackObject]
public sealed class ChangeTeamRequestDto : ZqMatchmakingCommandPayloadDto
{
    [Key(0)]
    public ZqMatchmakingTeamKind Team { get; set; }

    [Key(1)]
    public ZqMatchmakingCharacterInfoDto? Character { get; set; }
}

/// <summary>Removes a member from the lobby (payload key 10); the leader's right.</summary>
[MessagePackObject]
public sealed class KickPlayerRequestDto : ZqMatchmakingCommandPayloadDto
{
    [Key(0)]
    public string? PublicId { get; set; }
}

/// <summary>Sets the caller's readiness (payload key 11); not ready while searching cancels the search.</summary>
[MessagePackObject]
public sealed class SetReadyRequestDto : ZqMatchmakingCommandPayloadDto
{
    [Key(0)]
    public bool IsReady { get; set; }
}

/// <summary>Opens or closes the lobby to players without an invitation (payload key 12); the leader's right.</summary>
[MessagePackObject]
public sealed class SetOpenStateRequestDto : ZqMatchmakingCommandPayloadDto
{
    [Key(0)]
    public bool IsOpen { get; set; }
}

/// <summary>Leaves the caller's lobby, or ends its solo search (payload key 13).</summary>
[MessagePackObject]
public sealed class ZqMatchmakingExitLobbyRequestDto : ZqMatchmakingCommandPayloadDto
{
    /// <summary>The lobby to leave; another lobby the caller is in by now is kept.</summary>
    [Key(0)]
    public Guid LobbyId { get; set; }
}

/// <summary>Sends a chat record to the caller's lobby (payload key 14).</summary>
[MessagePackObject]
public sealed class ZqMatchmakingSendChatMessageRequestDto : ZqMatchmakingCommandPayloadDto
{
    [Key(0)]
    public ZqMatchmakingChatRecordContent? Content { get; set; }
}

/// <summary>Mutes or unmutes the lobby's chat for everyone (payload key 15); the leader's right.</summary>
[MessagePackObject]
public sealed class ZqMatchmakingSetGlobalChatMuteRequestDto : ZqMatchmakingCommandPayloadDto
{
    [Key(0)]
    public bool IsMuted { get; set; }
}

/// <summary>Approves the found match (payload key 16).</summary>
[MessagePackObject]
public sealed class ApproveMatchRequestDto : ZqMatchmakingCommandPayloadDto
{
    [Key(0)]
    public Guid LobbyId { get; set; }
}

/// <summary>The answer to every lobby command (payload key 17): the caller's lobby afterwards, or none.</summary>
[MessagePackObject]
public sealed class ZqMatchmakingLobbyResponseDto : ZqMatchmakingCommandPayloadDto
{
    [Key(0)]
    public ZqLobbyStateDto? State { get; set; }
}
