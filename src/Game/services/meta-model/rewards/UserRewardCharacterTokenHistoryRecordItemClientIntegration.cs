/*
 * Records a grant of character tokens as a two-slot MessagePack array: [4, 25] means 25 tokens for
 * character index 4.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Character tokens granted.</summary>
[MessagePackObject]
public sealed class UserRewardCharacterTokenHistoryRecordItemClientIntegration
{
    public UserRewardCharacterTokenHistoryRecordItemClientIntegration(int characterIndex, int tokens)
    {
        CharacterIndex = characterIndex;
        Tokens = tokens;
    }

    [Key(0)]
    public int CharacterIndex { get; }

    [Key(1)]
    public int Tokens { get; }
}
