/*
 * Ties a token amount to a character index, so the reward itself decides which character receives
 * the tokens.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Character tokens for one given character.</summary>
[MessagePackObject]
public sealed class CharacterTokenRewardParametersClientIntegration : IRewardParametersClientIntegration
{
    /// <summary>
    /// Parameters stand in key order, 0 to 2, because MessagePack fills them by position when
    /// decoding.
    /// </summary>
    public CharacterTokenRewardParametersClientIntegration(
        int tokens,
        string? contentPath,
        int characterIndex)
    {
        Tokens = tokens;
        ContentPath = contentPath;
        CharacterIndex = characterIndex;
    }

    [Key(0)]
    public int Tokens { get; }

    [Key(1)]
    public string? ContentPath { get; }

    [Key(2)]
    public int CharacterIndex { get; }
}
