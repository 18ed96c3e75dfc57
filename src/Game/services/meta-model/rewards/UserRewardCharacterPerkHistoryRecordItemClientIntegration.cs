/*
 * Records a grant of perk tokens as three integers told apart only by position: [2, 15, 40] is
 * character index 2, perk id 15, 40 tokens, and swapped slots would still deserialize.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Perk tokens granted.</summary>
[MessagePackObject]
public sealed class UserRewardCharacterPerkHistoryRecordItemClientIntegration
{
    public UserRewardCharacterPerkHistoryRecordItemClientIntegration(
        int characterIndex,
        int perkId,
        int tokens)
    {
        CharacterIndex = characterIndex;
        PerkId = perkId;
        Tokens = tokens;
    }

    [Key(0)]
    public int CharacterIndex { get; }

    [Key(1)]
    public int PerkId { get; }

    [Key(2)]
    public int Tokens { get; }
}
