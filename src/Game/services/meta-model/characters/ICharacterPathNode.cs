namespace HollowOfThorns.Services.MetaModel;

/// <summary>A node of a character path tree, numbered by the tree when it is built.</summary>
public interface ICharacterPathNode
{
    /// <summary>The node's packed position in its tree (see <see cref="CharacterPathHelper"/>).</summary>
    short PositionalIndex { get; }

    void SetPositionalIndex(short positionalIndex);

    void SetTokenThreshold(int tokenThreshold);
}
