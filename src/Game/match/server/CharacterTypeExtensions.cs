using System.ComponentModel;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Server;

/// <summary>Conversions between the side enums of the match, the character model and matchmaking.</summary>
public static class CharacterTypeExtensions
{
    /// <exception cref="InvalidEnumArgumentException">Neither catcher nor escapee.</exception>
    public static TeamKind ToTeam(this CharacterType characterType) => characterType switch
    {
        CharacterType.Catcher => TeamKind.Catcher,
        CharacterType.Escapee => TeamKind.Escapee,
        _ => throw new InvalidEnumArgumentException(nameof(characterType), (int)characterType, typeof(CharacterType)),
    };

    /// <exception cref="InvalidEnumArgumentException">Neither catcher nor escapee (<see cref="TeamKind.None"/>, <see cref="TeamKind.Any"/>).</exception>
    public static CharacterType ConvertToCharacterType(this TeamKind team) => team switch
    {
        TeamKind.Catcher => CharacterType.Catcher,
        TeamKind.Escapee => CharacterType.Escapee,
        _ => throw new InvalidEnumArgumentException(nameof(team), (int)team, typeof(TeamKind)),
    };

    /// <summary>Catcher for <see cref="CharacterType.Catcher"/>; escapee for every other value.</summary>
    public static ZqMatchmakingTeamKind ToMatchmakingTeam(this CharacterType characterType) =>
        characterType == CharacterType.Catcher ? ZqMatchmakingTeamKind.Catcher : ZqMatchmakingTeamKind.Escapee;
}
