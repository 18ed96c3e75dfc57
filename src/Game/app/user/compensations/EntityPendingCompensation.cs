/*
 * Adds the character or skin to a pending compensation, while the base class keeps the item,
 * reward and claim delegate; the base constructor checks its arguments first, so a null entity is
 * reported last.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>A pending compensation for a character or skin.</summary>
public sealed class EntityPendingCompensation : PendingCompensation
{
    public EntityPendingCompensation(
        IUserCompensationItemClientIntegration item,
        IZqUserReward reward,
        IEntity entity,
        Func<IUserCompensationItemClientIntegration, Task<bool>> claim)
        : base(item, reward, claim)
    {
        ArgumentNullException.ThrowIfNull(entity);
        Entity = entity;
    }

    public IEntity Entity { get; }
}
