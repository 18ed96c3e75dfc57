using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>One character's path tree with its nodes by packed position and their token thresholds.</summary>
internal sealed class LocalMetaPathNodes
{
    public LocalMetaPathNodes(CharacterPathTreeClientIntegration tree)
    {
        Levels = tree.LevelNodes.Cast<ICharacterPathNodeLevel>().ToList();
        Nodes = CharacterPathHelper.InitializeNodes(Levels);
    }

    public IReadOnlyList<ICharacterPathNodeLevel> Levels { get; }

    public IReadOnlyDictionary<int, ICharacterPathNode> Nodes { get; }
}
