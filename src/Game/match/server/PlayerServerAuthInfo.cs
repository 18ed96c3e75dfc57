using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// What the server keeps for an authenticated connection or a bot: the player's token and backend record, its side
/// and ticket, and the character it plays. The token is a credential: the text form leaves it out.
/// </summary>
public sealed class PlayerServerAuthInfo
{
    public PlayerServerAuthInfo(ThornhollowAuthRequestDto request, UserDataClientIntegration userData, CharacterViewIdentifier acceptedIdentifier)
    {
        UserToken = request.UserToken;
        UserData = userData ?? throw new ArgumentNullException(nameof(userData));
        Team = request.Team;
        TicketId = request.TicketId;
        CharacterIdentifier = acceptedIdentifier;
        CharacterLevel = request.CharacterLevel;
        ProfileLevel = request.ProfileLevel;
        CharacterTrophies = request.CharacterTrophies;
        CharacterStats = request.CharacterStats;
        EquippedEmojis = request.EquippedEmojis;
    }

    /// <summary>
    /// The record with the player's attributes taken from elsewhere than the request (a dedicated server takes them from
    /// the backend's user record); the token, side and ticket still come from the request.
    /// </summary>
    public PlayerServerAuthInfo(
        ThornhollowAuthRequestDto request,
        UserDataClientIntegration userData,
        CharacterViewIdentifier acceptedIdentifier,
        int characterLevel,
        int characterTrophies,
        int profileLevel,
        IReadOnlyList<NetCharacterStatDto> characterStats,
        IReadOnlyList<EmojiType> equippedEmojis)
        : this(request, userData, acceptedIdentifier)
    {
        CharacterLevel = characterLevel;
        CharacterTrophies = characterTrophies;
        ProfileLevel = profileLevel;
        CharacterStats = characterStats ?? throw new ArgumentNullException(nameof(characterStats));
        EquippedEmojis = equippedEmojis ?? throw new ArgumentNullException(nameof(equippedEmojis));
    }

    public string UserToken { get; }

    public UserDataClientIntegration UserData { get; }

    public ZqMatchmakingTeamKind Team { get; }

    public Guid TicketId { get; }

    public CharacterViewIdentifier CharacterIdentifier { get; set; }

    public int CharacterLevel { get; set; }

    public int ProfileLevel { get; }

    public int CharacterTrophies { get; set; }

    public IReadOnlyList<NetCharacterStatDto> CharacterStats { get; }

    public IReadOnlyList<EmojiType> EquippedEmojis { get; }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "{0} ticket {1}, character {2} level {3}",
        Team,
        TicketId,
        CharacterIdentifier,
        CharacterLevel);
}
