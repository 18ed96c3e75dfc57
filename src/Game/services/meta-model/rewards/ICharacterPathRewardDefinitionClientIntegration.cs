using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>What buying a character path node gives: a stat step, a perk slot or a catalogue reward.</summary>
[MessagePackFormatter(typeof(CharacterPathRewardDefinitionFormatter))]
public interface ICharacterPathRewardDefinitionClientIntegration
{
}
