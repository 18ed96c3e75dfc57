/*
 * Records a granted perk as a two-slot MessagePack array of integers: [3, 12] reads as character
 * index 3 and perk id 12.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A perk granted by a chest.</summary>
[MessagePackObject]
public sealed class UserPerkRewardClientIntegration
{
    public UserPerkRewardClientIntegration(int characterIndex, int perkId)
    {
        CharacterIndex = characterIndex;
        PerkId = perkId;
    }

    [Key(0)]
    public int CharacterIndex { get; }

    [Key(1)]
    public int PerkId { get; }
}
