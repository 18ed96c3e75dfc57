using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.User;

/// <summary>The trophy path's levels and items with their statuses.</summary>
public interface ITrophyPathInteraction
{
    IZqChangeableObject<ITrophyPathState> State { get; }

    /// <summary>Every threshold, in path order.</summary>
    IReadOnlyList<ITrophyPathItem> Items { get; }

    /// <summary>The items that start a level, in path order.</summary>
    IReadOnlyList<ITrophyPathItem> Levels { get; }

    /// <summary>The level of the last level item; 0 on a path without levels.</summary>
    int MaxLevelCanBeReached { get; }
}

/// <summary>One threshold of the trophy path.</summary>
public interface ITrophyPathItem
{
    int Threshold { get; }

    /// <summary>Set only on an item that starts a level.</summary>
    int? Level { get; }

    IZqUserReward? Reward { get; }

    bool HasImportantReward { get; }

    /// <summary>The position in the path, from 0.</summary>
    int Index { get; }

    IZqChangeableObject<TrophyPathItemStatus> Status { get; }

    /// <summary>Claims the reward; false without sending anything unless the item is the one ready reward.</summary>
    Task<bool> ClaimAsync();
}

/// <summary>The user's position on the trophy path.</summary>
public interface ITrophyPathState
{
    int Current { get; }

    int Max { get; }

    int Level { get; }

    bool IsMaxLevel { get; }

    ITrophyPathItem? LastPassedLevelItem { get; }

    ITrophyPathItem? NextLevelItem { get; }

    int GetPassedLevelLocalThreshold();

    int GetNextLevelLocalThreshold();

    int GetCurrentLocalTrophy();
}
