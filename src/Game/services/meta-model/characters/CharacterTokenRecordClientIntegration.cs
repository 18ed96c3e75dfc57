/*
 * Pairs a character index with a token amount in a get-only MessagePack record; both are stored as
 * given, without range checks.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>An amount of one character's tokens.</summary>
[MessagePackObject]
public sealed class CharacterTokenRecordClientIntegration
{
    public CharacterTokenRecordClientIntegration(int characterIndex, int tokens)
    {
        CharacterIndex = characterIndex;
        Tokens = tokens;
    }

    [Key(0)]
    public int CharacterIndex { get; }

    [Key(1)]
    public int Tokens { get; }
}
