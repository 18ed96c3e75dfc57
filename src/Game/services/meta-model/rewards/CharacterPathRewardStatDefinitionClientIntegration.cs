/*
 * Names the stat a path node raises, as a one-element MessagePack array; the size of the raise is
 * not part of this record.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A path reward that raises one character stat.</summary>
[MessagePackObject]
public sealed class CharacterPathRewardStatDefinitionClientIntegration : ICharacterPathRewardDefinitionClientIntegration
{
    public CharacterPathRewardStatDefinitionClientIntegration(CharacterStatType statType)
    {
        StatType = statType;
    }

    [Key(0)]
    public CharacterStatType StatType { get; }
}
