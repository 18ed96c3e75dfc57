/*
 * Maps key 0 to the slot node, the sole member of this union, and leaves reading and writing to
 * the base formatter.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The leveling-sequence node union: 0 slot node.</summary>
public sealed class CharacterLevelingSequenceNodeFormatter : ZqInt32KeyUnionFormatter<CharacterLevelingSequenceNodeClientIntegration>
{
    public CharacterLevelingSequenceNodeFormatter()
        : base(
            MetaUnionTypeNames.CharacterLevelingSequenceNode,
            MemberOf<SlotCharacterLevelingSequenceNodeClientIntegration>(0))
    {
    }
}
