using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The base of the three tree node records. Position and threshold are not on the wire: the
/// enclosing tree sets them once while it is built.
/// </summary>
public abstract class BaseCharacterPathTreeNodeClientIntegration : ICharacterPathNode
{
    [IgnoreMember]
    public short PositionalIndex { get; private set; }

    [IgnoreMember]
    public int TokenThreshold { get; private set; }

    public void SetPositionalIndex(short positionalIndex) => PositionalIndex = positionalIndex;

    public void SetTokenThreshold(int tokenThreshold) => TokenThreshold = tokenThreshold;
}
