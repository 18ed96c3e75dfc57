using System;
using System.Globalization;

namespace HollowOfThorns.Match.Server;

/// <summary>Conversions between character indexes (team base plus concrete type), team sides and concrete types.</summary>
public static class CharacterTypeHelper
{
    /// <summary><see cref="CharacterType.Escapee"/> above 99, <see cref="CharacterType.Catcher"/> for 1..99.</summary>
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

    public static bool IsCatcher(int index) => index is >= 1 and <= 99;

    public static bool IsEscapee(int index) => index > 99;

    public static CatcherType GetCatcherTypeFromIndex(int index) =>
        IsCatcher(index) ? (CatcherType)(index - (int)CharacterType.Catcher) : throw InvalidIndex(index);

    public static EscapeeType GetEscapeeTypeFromIndex(int index) =>
        IsEscapee(index) ? (EscapeeType)(index - (int)CharacterType.Escapee) : throw InvalidIndex(index);

    public static int ToIndex(EscapeeType type) => (int)CharacterType.Escapee + (int)type;

    public static int ToIndex(CatcherType type) => (int)CharacterType.Catcher + (int)type;

    /// <summary>The side's base plus the value of the concrete type named by <paramref name="name"/>, in any letter case.</summary>
    public static int ToIndex(CharacterType characterType, string name)
    {
        switch (characterType)
        {
            case CharacterType.Escapee:
                return Enum.TryParse<EscapeeType>(name, true, out var escapee) && !IsNumber(name)
                    ? ToIndex(escapee)
                    : throw new ArgumentException($"Unknown escapee '{name}'", nameof(name));
            case CharacterType.Catcher:
                return Enum.TryParse<CatcherType>(name, true, out var catcher) && !IsNumber(name)
                    ? ToIndex(catcher)
                    : throw new ArgumentException($"Unknown catcher '{name}'", nameof(name));
            default:
                throw new ArgumentOutOfRangeException(nameof(characterType), characterType, null);
        }
    }

    /// <summary>The member name of the concrete catcher (1..99) or escapee type of the index.</summary>
    public static string GetName(int index) =>
        IsCatcher(index) ? ((CatcherType)(index - (int)CharacterType.Catcher)).ToString() : ((EscapeeType)(index - (int)CharacterType.Escapee)).ToString();

    private static bool IsNumber(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    private static ArgumentException InvalidIndex(int index) =>
        new(string.Format(CultureInfo.InvariantCulture, "invalid character index: {0}", index), nameof(index));
}
