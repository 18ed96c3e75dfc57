using System;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The match server's answer to an authentication: the result, the accepted side and the character and skin the
/// server accepted (which may differ from the requested ones).
/// </summary>
[NetworkMessageName("GameplayNetworking.Authentication.ThornhollowAuthResponseDto")]
public readonly struct ThornhollowAuthResponseDto : INetworkMessage, IEquatable<ThornhollowAuthResponseDto>
{
    public ThornhollowAuthResponseDto(ThornhollowAuthResponseType type, ZqMatchmakingTeamKind team, CharacterViewIdentifier characterIdentifier)
    {
        Type = type;
        Team = team;
        CharacterIdentifier = characterIdentifier;
    }

    public ThornhollowAuthResponseType Type { get; }

    public ZqMatchmakingTeamKind Team { get; }

    public CharacterViewIdentifier CharacterIdentifier { get; }

    /// <summary>A response of <paramref name="type"/> with the escapee side and the empty identifier (index 0, no skin id).</summary>
    public static ThornhollowAuthResponseDto Fail(ThornhollowAuthResponseType type) =>
        new(type, ZqMatchmakingTeamKind.Escapee, default);

    public static ThornhollowAuthResponseDto Ok(ZqMatchmakingTeamKind team, CharacterViewIdentifier identifier) =>
        new(ThornhollowAuthResponseType.Success, team, identifier);

    public static bool operator ==(ThornhollowAuthResponseDto left, ThornhollowAuthResponseDto right) => left.Equals(right);

    public static bool operator !=(ThornhollowAuthResponseDto left, ThornhollowAuthResponseDto right) => !left.Equals(right);

    public bool Equals(ThornhollowAuthResponseDto other) =>
        Type == other.Type && Team == other.Team && CharacterIdentifier.Equals(other.CharacterIdentifier);

    public override bool Equals(object? obj) => obj is ThornhollowAuthResponseDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Type, Team, CharacterIdentifier);

    public override string ToString() => $"{Type}: {Team} as {CharacterIdentifier}";
}
