using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The path tree of one character index; a missing tree counts as an empty one.</summary>
[MessagePackObject]
public sealed class CharacterPathClientIntegration
{
    public CharacterPathClientIntegration(int characterIndex, CharacterPathTreeClientIntegration? tree)
    {
        CharacterIndex = characterIndex;
        Tree = tree;
    }

    [Key(0)]
    public int CharacterIndex { get; }

    [Key(1)]
    public CharacterPathTreeClientIntegration? Tree { get; }
}
