using System;

namespace HollowOfThorns.App.User;

public static class SeasonPassNodeExtensions
{
    /// <summary>The node's track for a pass level: 0 Default, 50 Premium, 100 Pro (none when the node has no pro track).</summary>
    public static ISeasonPassNodeRewardInteraction? GetRewardInteraction(this ISeasonPassNode node, UserSeasonPassStatus status)
    {
        ArgumentNullException.ThrowIfNull(node);
        return status switch
        {
            UserSeasonPassStatus.Default => node.Default,
            UserSeasonPassStatus.Premium => node.Premium,
            UserSeasonPassStatus.Pro => node.Pro,
            _ => throw new ArgumentOutOfRangeException(nameof(status), status, null),
        };
    }

    /// <summary>Whether any of the node's tracks can be claimed now.</summary>
    public static bool IsAvailableToClaim(this ISeasonPassNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Default.Status.Value == SeasonPassNodeRewardStatus.AvailableToClaim
            || node.Premium.Status.Value == SeasonPassNodeRewardStatus.AvailableToClaim
            || node.Pro?.Status.Value == SeasonPassNodeRewardStatus.AvailableToClaim;
    }

    /// <summary>
    /// Whether the node is the one whose threshold can be opened next: the first ordinary node above the xp, or the
    /// infinite node once every ordinary threshold is reached.
    /// </summary>
    public static bool IsFirstLocked(this ISeasonPassInteraction interaction, ISeasonPassNode node)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        ArgumentNullException.ThrowIfNull(node);
        int progress = interaction.Progress.Value;
        foreach (ISeasonPassNode candidate in interaction.Nodes)
        {
            if (candidate.Threshold > progress)
            {
                return candidate.Index == node.Index;
            }
        }

        return interaction.InfiniteNode != null && interaction.InfiniteNode.Index == node.Index;
    }
}

public static class SeasonPassInteractionExtensions
{
    public static bool HasEventName(this ISeasonPassInteraction interaction, string? name)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        return string.Equals(name, interaction.EventName, StringComparison.Ordinal);
    }

    /// <summary>The last ordinary node whose threshold the xp has reached; none below the first.</summary>
    public static ISeasonPassNode? FindCurrentNode(this ISeasonPassInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        ISeasonPassNode? current = null;
        foreach (ISeasonPassNode node in interaction.Nodes)
        {
            if (node.Threshold <= interaction.Progress.Value)
            {
                current = node;
            }
        }

        return current;
    }

    /// <summary>Whether an ordinary node has a claimable track; the infinite node is not looked at.</summary>
    public static bool HasAnyClaimableReward(this ISeasonPassInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        foreach (ISeasonPassNode node in interaction.Nodes)
        {
            if (node.IsAvailableToClaim())
            {
                return true;
            }
        }

        return false;
    }
}
