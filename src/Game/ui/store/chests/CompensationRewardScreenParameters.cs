using System;
using HollowOfThorns.App.User;

namespace HollowOfThorns.Ui.Store;

/// <summary>The compensation the screen shows and claims.</summary>
public sealed class CompensationRewardScreenParameters
{
    public CompensationRewardScreenParameters(IPendingCompensation pendingCompensation)
    {
        PendingCompensation = pendingCompensation ?? throw new ArgumentNullException(nameof(pendingCompensation));
    }

    public IPendingCompensation PendingCompensation { get; }
}

/// <summary>A fixed reward whose claim needs no request and always succeeds.</summary>
public sealed class HardcodeRewardCompensation
{
    public HardcodeRewardCompensation(IZqUserReward reward)
    {
        Reward = reward ?? throw new ArgumentNullException(nameof(reward));
    }

    public IZqUserReward Reward { get; }

    public System.Threading.Tasks.Task<bool> ClaimAsync() => System.Threading.Tasks.Task.FromResult(true);
}
