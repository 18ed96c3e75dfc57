using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.User;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>One reward set: its records, an optional reroll price and whether the closing summary is shown.</summary>
public sealed class RewardScreenParameters
{
    private bool _showTotalSummary = true;

    public RewardScreenParameters(IReadOnlyList<IRewardParameters> rewards) =>
        Rewards = rewards ?? throw new ArgumentNullException(nameof(rewards));

    public IReadOnlyList<IRewardParameters> Rewards { get; }

    public IZqUserPrice? RerollPrice { get; set; }

    /// <summary>True when asked for, and always when the set can be rerolled; writing sets only the request.</summary>
    public bool ShowTotalSummary
    {
        get => _showTotalSummary || RerollPrice != null;
        set => _showTotalSummary = value;
    }
}

/// <summary>What the player chose on the summary.</summary>
public enum RewardScreenSummaryOption
{
    Claim = 0,
    Reroll = 1,
}

/// <summary>Hands reward sets to the reward screen and carries out the player's choice at the end of one.</summary>
public interface IRewardScreenParameterProvider
{
    /// <summary>The next set, or none when there is nothing (more) to show.</summary>
    RewardScreenParameters? FindNext();

    Task ClaimAsync();

    Task RerollAsync();
}
