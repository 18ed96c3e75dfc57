using System;
using System.Collections.Generic;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.App.Startup;

/// <summary>What the reward screen is opened with for one reward-history record.</summary>
public sealed class PresentedRewardScreenParameters
{
    public PresentedRewardScreenParameters(IReadOnlyList<IRewardParameters> rewards, bool showTotal)
    {
        Rewards = rewards ?? throw new ArgumentNullException(nameof(rewards));
        ShowTotal = showTotal;
    }

    public IReadOnlyList<IRewardParameters> Rewards { get; }

    /// <summary>Whether the screen ends with the summary of everything shown.</summary>
    public bool ShowTotal { get; }
}
