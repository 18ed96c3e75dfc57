namespace HollowOfThorns.Core;

/// <summary>A character and one of its skins, as the character views name them.</summary>
public interface ICharacterSkinIdentifier
{
    int Index { get; }

    string SkinEntityId { get; }
}
