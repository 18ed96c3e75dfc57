using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One character's path tree; building it numbers its nodes and fixes their thresholds.</summary>
[MessagePackObject]
public sealed class CharacterPathTreeClientIntegration
{
    public CharacterPathTreeClientIntegration(IReadOnlyList<CharacterPathTreeLevelNodeClientIntegration>? levelNodes)
    {
        LevelNodes = levelNodes ?? Array.Empty<CharacterPathTreeLevelNodeClientIntegration>();
        IReadOnlyDictionary<int, ICharacterPathNode> nodes = CharacterPathHelper.InitializeNodes(LevelNodes);
        var byPosition = new Dictionary<int, BaseCharacterPathTreeNodeClientIntegration>(nodes.Count);
        foreach (KeyValuePair<int, ICharacterPathNode> pair in nodes)
        {
            byPosition.Add(pair.Key, (BaseCharacterPathTreeNodeClientIntegration)pair.Value);
        }

        NodeByPositionalIndex = byPosition;
    }

    /// <summary>The level nodes, level 1 first.</summary>
    [Key(0)]
    public IReadOnlyList<CharacterPathTreeLevelNodeClientIntegration> LevelNodes { get; }

    /// <summary>Every node of the tree by its packed position.</summary>
    [IgnoreMember]
    public IReadOnlyDictionary<int, BaseCharacterPathTreeNodeClientIntegration> NodeByPositionalIndex { get; }
}
