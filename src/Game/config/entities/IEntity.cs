using HollowOfThorns.Match.World;

namespace HollowOfThorns.Config;

/// <summary>
/// A character or a skin: an entity id unique across both, its character (<see cref="IUserRewardEntity.CharacterIndex"/>)
/// and its rarity.
/// </summary>
public interface IEntity : IUserRewardEntity
{
    string EntityId { get; }

    CharacterViewIdentifier Identifier { get; }

    EntityRarityType Rarity { get; }
}
