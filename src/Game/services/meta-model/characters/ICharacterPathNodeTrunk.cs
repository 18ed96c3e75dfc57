using System.Collections.Generic;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A trunk node of the path spine, with its top and bottom leaf branches.</summary>
public interface ICharacterPathNodeTrunk : ICharacterPathNode
{
    IReadOnlyList<ICharacterPathNode> TopNodes { get; }

    IReadOnlyList<ICharacterPathNode> BottomNodes { get; }

    int TokensDelta { get; }
}
