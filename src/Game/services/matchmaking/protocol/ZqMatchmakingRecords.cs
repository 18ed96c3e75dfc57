using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;
using MessagePack;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>The character a player brings to a side: its index (16-bit) and level (8-bit).</summary>
[MessagePackObject]
public sealed class ZqMatchmakingCharacterInfoDto : IEquatable<ZqMatchmakingCharacterInfoDto>
{
    public ZqMatchmakingCharacterInfoDto(ushort characterIndex, byte characterLevel)
    {
        CharacterIndex = characterIndex;
        CharacterLevel = characterLevel;
    }

    [Key(0)]
    public ushort CharacterIndex { get; }

    [Key(1)]
    public byte CharacterLevel { get; }

    public bool Equals(ZqMatchmakingCharacterInfoDto? other) => other != null && other.CharacterIndex == CharacterIndex && other.CharacterLevel == CharacterLevel;

    public override bool Equals(object? obj) => Equals(obj as ZqMatchmakingCharacterInfoDto);

    public override int GetHashCode() => HashCode.Combine(CharacterIndex, CharacterLevel);
}

/// <summary>One game server of a region: the region code and its "host:port".</summary>
[MessagePackObject]
public sealed class ZqMatchmakingGeoServerInfo
{
    public ZqMatchmakingGeoServerInfo(string? geo, string? address)
    {
        Geo = geo;
        Address = address;
    }

    [Key(0)]
    public string? Geo { get; }

    [Key(1)]
    public string? Address { get; }
}

/// <summary>What a lobby plays: the game mode (with its team sizes) and the map, when one was asked for.</summary>
[MessagePackObject]
public sealed class ZqLobbyConfigurationDto
{
    public ZqLobbyConfigurationDto(ZqThornhollowGameModeSettingsDto? gameMode, ZqThornhollowMap? map)
    {
        GameMode = gameMode;
        Map = map;
    }

    [Key(0)]
    public ZqThornhollowGameModeSettingsDto? GameMode { get; }

    [Key(1)]
    public ZqThornhollowMap? Map { get; }
}

/// <summary>One member of a lobby as the service sends it.</summary>
[MessagePackObject]
public sealed class ZqLobbyPlayerDto
{
    [Key(0)]
    public ZqUserPublicInfoDto? Info { get; set; }

    [Key(1)]
    public bool IsLeader { get; set; }

    [Key(2)]
    public ZqMatchmakingTeamKind Team { get; set; }

    [Key(3)]
    public ZqMatchmakingCharacterInfoDto? Character { get; set; }

    [Key(4)]
    public bool IsReady { get; set; }

    /// <summary>The relationship placement of the member ("inlobby", …), when known.</summary>
    [Key(5)]
    public string? OnlinePlacement { get; set; }

    /// <summary>Whether the member approved the found match.</summary>
    [Key(6)]
    public bool IsApproved { get; set; }
}

/// <summary>The match a member is sent to: the server's address ("host:port", empty for a host in the app) and the member's ticket.</summary>
[MessagePackObject]
public sealed class ZqMatchmakingReadyToConnectDto
{
    [Key(0)]
    public Guid MatchId { get; set; }

    [Key(1)]
    public string? ConnectionAddress { get; set; }

    [Key(2)]
    public ZqThornhollowMap Map { get; set; }

    [Key(3)]
    public ZqMatchmakingTeamKind Team { get; set; }

    [Key(4)]
    public Guid TicketId { get; set; }

    /// <summary>The real players found for the match.</summary>
    [Key(5)]
    public int FoundPlayers { get; set; }

    [Key(6)]
    public string? Geo { get; set; }
}

/// <summary>One chat record of a lobby. An empty sender public id marks a record of the service itself.</summary>
[MessagePackObject]
public sealed class ZqMatchmakingChatRecordDto
{
    [Key(0)]
    public int Id { get; set; }

    [Key(1)]
    public string? SenderPublicId { get; set; }

    /// <summary>Unix milliseconds (UTC).</summary>
    [Key(2)]
    public long SentAtUtc { get; set; }

    [Key(3)]
    public ZqMatchmakingChatRecordContent? Content { get; set; }
}

/// <summary>
/// The whole state of a lobby, sent in answers and pushed on every change. <see cref="Version"/> rises with each
/// change of the lobby, so a state that arrives after a newer one is recognised.
/// </summary>
[MessagePackObject]
public sealed class ZqLobbyStateDto
{
    [Key(0)]
    public Guid LobbyId { get; set; }

    [Key(1)]
    public long Version { get; set; }

    [Key(2)]
    public ZqMatchmakingConnectionType Type { get; set; }

    [Key(3)]
    public ZqLobbyStatus Status { get; set; }

    /// <summary>The members in the lobby's order.</summary>
    [Key(4)]
    public List<ZqLobbyPlayerDto>? Players { get; set; }

    [Key(5)]
    public ZqLobbyConfigurationDto? Configuration { get; set; }

    [Key(6)]
    public ZqLobbyReadinessState ReadinessState { get; set; }

    [Key(7)]
    public bool IsOpen { get; set; }

    [Key(8)]
    public bool IsChatMuted { get; set; }

    /// <summary>The newest chat records, in id order.</summary>
    [Key(9)]
    public List<ZqMatchmakingChatRecordDto>? ChatRecords { get; set; }

    /// <summary>The receiver's own match, once the lobby is in game.</summary>
    [Key(10)]
    public ZqMatchmakingReadyToConnectDto? ReadyToConnect { get; set; }
}
