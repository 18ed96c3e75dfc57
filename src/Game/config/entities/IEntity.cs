using HollowOfThorns.Match.World;

namespace HollowOfThorns.Config;

/// <summary>A character or a skin: an entity id unique across both, its character and its rarity.</summary>
public interface IEntity
{
    string EntityId { get; }

    int CharacterIndex { get; }

    CharacterViewIdentifier Identifier { get; }

    EntityRarityType Rarity { get; }
}
