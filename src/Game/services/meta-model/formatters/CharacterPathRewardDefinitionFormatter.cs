/*
 * Ties each character path reward type to its integer union key and leaves reading and writing to
 * the base formatter.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The union of character path rewards: 0 stat, 1 perk slot, 2 reward id.</summary>
public sealed class CharacterPathRewardDefinitionFormatter : ZqInt32KeyUnionFormatter<ICharacterPathRewardDefinitionClientIntegration>
{
    /// <summary>
    /// The key selects the type on reading, so renumbering a member would make existing data decode
    /// as another reward.
    /// </summary>
    public CharacterPathRewardDefinitionFormatter()
        : base(
            MetaUnionTypeNames.CharacterPathReward,
            MemberOf<CharacterPathRewardStatDefinitionClientIntegration>(0),
            MemberOf<CharacterPathRewardPerkSlotDefinitionClientIntegration>(1),
            MemberOf<CharacterPathRewardRewardIdDefinitionClientIntegration>(2))
    {
    }
}
