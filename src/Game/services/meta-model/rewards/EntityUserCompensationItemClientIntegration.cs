/*
 * Adds an entity id at key 2 to the id and reward id that the compensation interface requires.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A compensation tied to one entity of the static game data.</summary>
[MessagePackObject]
public sealed class EntityUserCompensationItemClientIntegration : IUserCompensationItemClientIntegration
{
    /// <summary>
    /// The order matches the keys; swapping the two strings would compile but exchange their values
    /// on decoding.
    /// </summary>
    public EntityUserCompensationItemClientIntegration(
        int id,
        string? rewardId,
        string? entityId)
    {
        Id = id;
        RewardId = rewardId;
        EntityId = entityId;
    }

    [Key(0)]
    public int Id { get; }

    [Key(1)]
    public string? RewardId { get; }

    [Key(2)]
    public string? EntityId { get; }
}
