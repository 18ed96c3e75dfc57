/*
 * Binds one compensation item to its reward and to a delegate that claims it, so the class needs
 * no access to the meta client. ClaimAsync passes the item to that delegate on every call and
 * keeps no record of earlier claims or their results.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>A pending compensation made from one item of the user model.</summary>
public class PendingCompensation : IPendingCompensation
{
    private readonly Func<IUserCompensationItemClientIntegration, Task<bool>> _claim;

    public PendingCompensation(IUserCompensationItemClientIntegration item, IZqUserReward reward, Func<IUserCompensationItemClientIntegration, Task<bool>> claim)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(reward);
        ArgumentNullException.ThrowIfNull(claim);
        Item = item;
        Reward = reward;
        _claim = claim;
    }

    public IUserCompensationItemClientIntegration Item { get; }

    public IZqUserReward Reward { get; }

    public Task<bool> ClaimAsync() => _claim(Item);
}
