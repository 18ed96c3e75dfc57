using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One character's leveling sequence: the nodes listed under each level number.</summary>
[MessagePackObject]
public sealed class CharacterLevelingSequenceClientIntegration
{
    public CharacterLevelingSequenceClientIntegration(Dictionary<int, CharacterLevelSequenceClientIntegration>? sequenceByLevelNumber)
    {
        SequenceByLevelNumber = sequenceByLevelNumber ?? new Dictionary<int, CharacterLevelSequenceClientIntegration>();
    }

    [Key(0)]
    public Dictionary<int, CharacterLevelSequenceClientIntegration> SequenceByLevelNumber { get; }

    /// <summary>The nodes listed under a level number; empty when the level has none.</summary>
    public IReadOnlyList<CharacterLevelingSequenceNodeClientIntegration> GetNodes(int levelNumber) =>
        SequenceByLevelNumber.TryGetValue(levelNumber, out CharacterLevelSequenceClientIntegration? level) && level?.Nodes != null
            ? level.Nodes
            : Array.Empty<CharacterLevelingSequenceNodeClientIntegration>();
}
