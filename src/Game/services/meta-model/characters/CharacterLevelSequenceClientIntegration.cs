/*
 * Wraps the node array of one level, which CharacterLevelingSequenceClientIntegration.GetNodes
 * unwraps; a null array is kept and reads there as no nodes.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The leveling-sequence nodes of one level.</summary>
[MessagePackObject]
public sealed class CharacterLevelSequenceClientIntegration
{
    public CharacterLevelSequenceClientIntegration(CharacterLevelingSequenceNodeClientIntegration[]? nodes)
    {
        Nodes = nodes;
    }

    [Key(0)]
    public CharacterLevelingSequenceNodeClientIntegration[]? Nodes { get; }
}
