using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The message with which a client authenticates on a match server: the backend access token, the side and
/// character it was matched with, the character's level and trophies, the profile level, the matchmaking ticket,
/// the character's upgrade stats and the equipped emojis. The token is a credential: no text form holds it.
/// </summary>
[NetworkMessageName("GameplayNetworking.Authentication.ThornhollowAuthRequestDto")]
public readonly struct ThornhollowAuthRequestDto : INetworkMessage, IEquatable<ThornhollowAuthRequestDto>
{
    private readonly NetCharacterStatDto[]? _characterStats;
    private readonly EmojiType[]? _equippedEmojis;

    /// <summary>Takes the nine values in wire order; a missing stats or emoji array reads as an empty one, and travels as none.</summary>
    public ThornhollowAuthRequestDto(
        string? userToken,
        ZqMatchmakingTeamKind team,
        CharacterViewIdentifier character,
        int characterLevel,
        int characterTrophies,
        int profileLevel,
        Guid ticketId,
        NetCharacterStatDto[]? characterStats,
        EmojiType[]? equippedEmojis)
    {
        UserToken = userToken ?? string.Empty;
        Team = team;
        Character = character;
        CharacterLevel = characterLevel;
        CharacterTrophies = characterTrophies;
        ProfileLevel = profileLevel;
        TicketId = ticketId;
        _characterStats = characterStats;
        _equippedEmojis = equippedEmojis;
    }

    public string UserToken { get; }

    public ZqMatchmakingTeamKind Team { get; }

    public CharacterViewIdentifier Character { get; }

    public int CharacterLevel { get; }

    public int CharacterTrophies { get; }

    public int ProfileLevel { get; }

    public Guid TicketId { get; }

    /// <summary>Never null (also for a default value).</summary>
    public IReadOnlyList<NetCharacterStatDto> CharacterStats => _characterStats ?? Array.Empty<NetCharacterStatDto>();

    /// <summary>Never null (also for a default value).</summary>
    public IReadOnlyList<EmojiType> EquippedEmojis => _equippedEmojis ?? Array.Empty<EmojiType>();

    /// <summary>False when the request carries no stats array at all (count -1 on the wire), as opposed to an empty one.</summary>
    public bool HasCharacterStats => _characterStats != null;

    /// <summary>False when the request carries no emoji array at all (count -1 on the wire), as opposed to an empty one.</summary>
    public bool HasEquippedEmojis => _equippedEmojis != null;

    /// <summary>
    /// True with a token, a character index that names a character, and the side that index belongs to: catcher for
    /// a catcher's index, escapee for an escapee's.
    /// </summary>
    public bool IsValid =>
        !string.IsNullOrEmpty(UserToken)
        && CharacterTypeHelper.CharacterIndexIsValid(Character.Index)
        && Team == CharacterTypeHelper.GetTeam(Character.Index);

    /// <exception cref="ArgumentException">
    /// "Unknown concrete character index '{0}'" for a request with a token and a character index of 0 or below: no
    /// character's side can be checked.
    /// </exception>
    /// <exception cref="InvalidOperationException">"ThornhollowAuthRequestDto is not valid", with the text form under "RAW".</exception>
    public void EnsureIsValid()
    {
        if (!string.IsNullOrEmpty(UserToken))
        {
            _ = CharacterTypeHelper.GetTeam(Character.Index);
        }

        if (IsValid)
        {
            return;
        }

        var error = new InvalidOperationException("ThornhollowAuthRequestDto is not valid");
        error.Data["RAW"] = ToString();
        throw error;
    }

    public static bool operator ==(ThornhollowAuthRequestDto left, ThornhollowAuthRequestDto right) => left.Equals(right);

    public static bool operator !=(ThornhollowAuthRequestDto left, ThornhollowAuthRequestDto right) => !left.Equals(right);

    public bool Equals(ThornhollowAuthRequestDto other) =>
        string.Equals(UserToken, other.UserToken, StringComparison.Ordinal)
        && Team == other.Team
        && Character.Equals(other.Character)
        && CharacterLevel == other.CharacterLevel
        && CharacterTrophies == other.CharacterTrophies
        && ProfileLevel == other.ProfileLevel
        && TicketId == other.TicketId
        && Same(CharacterStats, other.CharacterStats)
        && Same(EquippedEmojis, other.EquippedEmojis);

    public override bool Equals(object? obj) => obj is ThornhollowAuthRequestDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(UserToken, Team, Character, CharacterLevel, TicketId);

    /// <summary>The request for logs, one item a line; the token is left out.</summary>
    public override string ToString() => string.Join(
        Environment.NewLine,
        string.Format(CultureInfo.InvariantCulture, "CharacterType - '{0}'", Team),
        string.Format(CultureInfo.InvariantCulture, "InitialCharacter - '{0}'", Character),
        string.Format(CultureInfo.InvariantCulture, "InitialCharacterLevel - '{0}'", CharacterLevel),
        string.Format(CultureInfo.InvariantCulture, "TicketId - '{0}'", TicketId),
        string.Format(CultureInfo.InvariantCulture, "InitialProfileLevel - '{0}'", ProfileLevel));

    private static bool Same<T>(IReadOnlyList<T> left, IReadOnlyList<T> right)
    {
        if (left.Count != right.Count)
        {
            return false;
        }

        for (var i = 0; i < left.Count; i++)
        {
            if (!EqualityComparer<T>.Default.Equals(left[i], right[i]))
            {
                return false;
            }
        }

        return true;
    }
}
