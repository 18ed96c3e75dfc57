using System;
using HollowOfThorns.Config;

namespace HollowOfThorns.App.User;

/// <summary>A character or a skin as a reward.</summary>
public sealed class EntityUserReward : ZqUserReward
{
    public EntityUserReward(string id, string? contentPath, IUserRewardEntity entity, Func<IZqUserReward, bool> isAvailable)
        : base(id, contentPath, isAvailable)
    {
        ArgumentNullException.ThrowIfNull(entity);
        Entity = entity;
    }

    public override RewardKind Kind => RewardKind.Entity;

    /// <summary>The character or skin entity of the client repository.</summary>
    public IUserRewardEntity Entity { get; }
}
