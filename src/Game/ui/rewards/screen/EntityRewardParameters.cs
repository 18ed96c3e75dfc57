using System;
using HollowOfThorns.Config;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>A character or a skin as a reward; shown before every other kind.</summary>
public sealed class EntityRewardParameters : IRewardParameters
{
    public EntityRewardParameters(IEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        Entity = entity;
        Group = new CharacterRewardGroupIdentifier(entity.CharacterIndex);
    }

    public IEntity Entity { get; }

    public IRewardGroupIdentifier Group { get; }

    public int Weight => int.MaxValue;
}
