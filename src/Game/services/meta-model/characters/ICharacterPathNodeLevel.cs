using System.Collections.Generic;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A level node of the path spine, with its trunk nodes.</summary>
public interface ICharacterPathNodeLevel : ICharacterPathNode
{
    IReadOnlyList<ICharacterPathNodeTrunk> TrunkNodes { get; }

    int TokensDelta { get; }
}
