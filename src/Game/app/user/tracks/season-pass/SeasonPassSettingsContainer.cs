using System;
using System.Collections.Generic;

namespace HollowOfThorns.App.User;

/// <summary>One event's nodes, built once from its settings and kept while the event runs.</summary>
public sealed class SeasonPassSettingsContainer
{
    public SeasonPassSettingsContainer(
        IReadOnlyList<SeasonPassNode> nodes,
        SeasonPassNode? infiniteNode,
        IReadOnlyList<IZqUserReward> rewards,
        DateTime endDate,
        int maxProgress)
    {
        Nodes = nodes ?? throw new ArgumentNullException(nameof(nodes));
        InfiniteNode = infiniteNode;
        Rewards = rewards ?? throw new ArgumentNullException(nameof(rewards));
        EndDate = endDate;
        MaxProgress = maxProgress;
    }

    /// <summary>No nodes, no infinite node, no rewards, a zero end date.</summary>
    public static SeasonPassSettingsContainer Empty { get; } = new(Array.Empty<SeasonPassNode>(), null, Array.Empty<IZqUserReward>(), default, 0);

    public IReadOnlyList<SeasonPassNode> Nodes { get; }

    public SeasonPassNode? InfiniteNode { get; }

    public IReadOnlyList<IZqUserReward> Rewards { get; }

    public DateTime EndDate { get; }

    /// <summary>The highest threshold of the ordinary nodes.</summary>
    public int MaxProgress { get; }

    /// <summary>An event without ordinary nodes counts as no event.</summary>
    public bool IsEmpty => Nodes.Count == 0;
}
