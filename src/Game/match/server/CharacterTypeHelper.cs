using System;
using System.Globalization;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Conversions between the character index, the character's side and the concrete catcher or escapee type. A
/// catcher's index is 50 plus its <see cref="CatcherType"/>, an escapee's 100 plus its <see cref="EscapeeType"/>.
/// Reading an index back goes by ranges: 1..99 is a catcher's, 100 and above an escapee's, 0 and below no
/// character's.
/// </summary>
public static class CharacterTypeHelper
{
    /// <summary>The member name of the index's concrete type, or its decimal value when no member has it.</summary>
    /// <exception cref="ArgumentException">"invalid character index: {0}" for an index of 0 or below.</exception>
    public static string GetName(int characterIndex)
    {
        if (!CharacterIndexIsValid(characterIndex))
        {
            throw InvalidIndex(characterIndex, nameof(characterIndex));
        }

        return IsCatcher(characterIndex)
            ? ((CatcherType)(characterIndex - (int)CharacterType.Catcher)).ToString()
            : ((EscapeeType)(characterIndex - (int)CharacterType.Escapee)).ToString();
    }

    /// <summary>The side's base plus the concrete type named by <paramref name="characterName"/>, in any letter case.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The side is neither catcher nor escapee.</exception>
    /// <exception cref="ArgumentException">The name names no concrete type of the side.</exception>
    public static int ToIndex(CharacterType characterType, string characterName) => characterType switch
    {
        CharacterType.Catcher => ToIndex(Enum.Parse<CatcherType>(characterName, ignoreCase: true)),
        CharacterType.Escapee => ToIndex(Enum.Parse<EscapeeType>(characterName, ignoreCase: true)),
        _ => throw new ArgumentOutOfRangeException(nameof(characterType), characterType, null),
    };

    public static int ToIndex(CatcherType catcherType) => (int)CharacterType.Catcher + (int)catcherType;

    public static int ToIndex(EscapeeType escapeeType) => (int)CharacterType.Escapee + (int)escapeeType;

    /// <exception cref="ArgumentException">"invalid character index: {0}" outside 1..99.</exception>
    public static CatcherType GetCatcherTypeFromIndex(int characterIndex) =>
        TryGetCatcherTypeFromIndex(characterIndex, out var catcherType) ? catcherType : throw InvalidIndex(characterIndex, nameof(characterIndex));

    public static bool TryGetCatcherTypeFromIndex(int characterIndex, out CatcherType catcherType)
    {
        catcherType = CatcherType.None;
        if (!IsCatcher(characterIndex))
        {
            return false;
        }

        catcherType = (CatcherType)(characterIndex - (int)CharacterType.Catcher);
        return true;
    }

    public static bool TryGetEscapeeTypeFromIndex(int characterIndex, out EscapeeType escapeeType)
    {
        escapeeType = EscapeeType.None;
        if (!IsEscapee(characterIndex))
        {
            return false;
        }

        escapeeType = (EscapeeType)(characterIndex - (int)CharacterType.Escapee);
        return true;
    }

    /// <exception cref="ArgumentException">"invalid character index: {0}" below 100.</exception>
    public static EscapeeType GetEscapeeTypeFromIndex(int characterIndex) =>
        TryGetEscapeeTypeFromIndex(characterIndex, out var escapeeType) ? escapeeType : throw InvalidIndex(characterIndex, nameof(characterIndex));

    /// <exception cref="ArgumentException">"Unknown concrete character index '{0}'" for an index of 0 or below.</exception>
    public static CharacterType GetCharacterType(int concreteCharacterIndex)
    {
        if (IsEscapee(concreteCharacterIndex))
        {
            return CharacterType.Escapee;
        }

        if (IsCatcher(concreteCharacterIndex))
        {
            return CharacterType.Catcher;
        }

        throw new ArgumentException(
            string.Format(CultureInfo.InvariantCulture, "Unknown concrete character index '{0}'", concreteCharacterIndex),
            nameof(concreteCharacterIndex));
    }

    /// <summary>The matchmaking side of the index.</summary>
    /// <exception cref="ArgumentException">As <see cref="GetCharacterType"/>.</exception>
    public static ZqMatchmakingTeamKind GetTeam(int characterIndex) =>
        GetCharacterType(characterIndex) == CharacterType.Catcher ? ZqMatchmakingTeamKind.Catcher : ZqMatchmakingTeamKind.Escapee;

    /// <summary>The side's base plus <paramref name="concreteIndex"/>.</summary>
    /// <exception cref="ArgumentException">"invalid character index: {0}" (the concrete number) for any other side.</exception>
    public static int ToIndex(CharacterType characterType, int concreteIndex) => characterType switch
    {
        CharacterType.Catcher or CharacterType.Escapee => (int)characterType + concreteIndex,
        _ => throw InvalidIndex(concreteIndex, nameof(concreteIndex)),
    };

    public static bool IsCatcher(int characterIndex) => unchecked((uint)(characterIndex - 1)) < 99u;

    public static bool IsEscapee(int characterIndex) => characterIndex > 99;

    public static bool CharacterIndexIsValid(int characterIndex) => characterIndex >= 1;

    private static ArgumentException InvalidIndex(int number, string parameter) =>
        new(string.Format(CultureInfo.InvariantCulture, "invalid character index: {0}", number), parameter);
}
