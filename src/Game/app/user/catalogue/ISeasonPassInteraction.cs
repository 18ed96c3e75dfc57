using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.User;

/// <summary>The running season-pass event with its nodes and claims.</summary>
public interface ISeasonPassInteraction
{
    /// <summary>True while an event with nodes is applied.</summary>
    IZqChangeableObject<bool> IsAvailable { get; }

    /// <summary>The user's pass level; it decides which tracks are open.</summary>
    IZqChangeableObject<UserSeasonPassStatus> Status { get; }

    /// <summary>The ordinary nodes in display order; empty while unavailable.</summary>
    IReadOnlyList<ISeasonPassNode> Nodes { get; }

    /// <summary>The default and premium rewards of every node, the infinite node's last.</summary>
    IReadOnlyList<IZqUserReward> Rewards { get; }

    /// <summary>The node after the last threshold; none when the event has none.</summary>
    ISeasonPassNode? InfiniteNode { get; }

    /// <summary>The user's season-pass experience.</summary>
    IZqChangeableObject<int> Progress { get; }

    /// <summary>When the event ends, in local time.</summary>
    DateTime EndDate { get; }

    /// <summary>The event id whose settings were last applied; none before the first.</summary>
    string? EventName { get; }
}

/// <summary>One threshold of the season pass with its reward on each track.</summary>
public interface ISeasonPassNode
{
    int Index { get; }

    ISeasonPassNodeRewardInteraction Default { get; }

    ISeasonPassNodeRewardInteraction Premium { get; }

    /// <summary>None when the node has no pro reward.</summary>
    ISeasonPassNodeRewardInteraction? Pro { get; }

    int Threshold { get; }

    bool IsImportant { get; }

    /// <summary>The price of opening the node before its threshold is reached.</summary>
    IZqUserPrice UnlockPrice { get; }

    ISeasonPassNode? PreviousNode { get; }

    ISeasonPassNode? NextNode { get; }

    Task<bool> UnlockThresholdAsync();
}

/// <summary>One track's reward on one node.</summary>
public interface ISeasonPassNodeRewardInteraction
{
    IZqUserReward Reward { get; }

    IZqChangeableObject<SeasonPassNodeRewardStatus> Status { get; }

    Task<bool> ClaimAsync();
}
