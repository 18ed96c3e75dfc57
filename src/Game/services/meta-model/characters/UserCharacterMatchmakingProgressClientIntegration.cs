/*
 * Pairs a character index with its rating as a two-element MessagePack array.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's matchmaking rating with one character.</summary>
[MessagePackObject]
public sealed class UserCharacterMatchmakingProgressClientIntegration
{
    /// <summary>
    /// Both parameters are int, so their order alone ties them to keys 0 and 1.
    /// </summary>
    public UserCharacterMatchmakingProgressClientIntegration(int characterIndex, int mmr)
    {
        CharacterIndex = characterIndex;
        Mmr = mmr;
    }

    [Key(0)]
    public int CharacterIndex { get; }

    [Key(1)]
    public int Mmr { get; }
}
