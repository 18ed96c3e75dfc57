/*
 * Turns a season-pass event's settings into a linked chain of nodes, with rewards and prices
 * looked up in the billing section, and works out where one track's reward on one node stands.
 * Build is the main path: it makes the ordinary nodes first, then the infinite node, which takes
 * its index and its previous neighbour from the finished list, then the flat reward list and the
 * highest threshold. Nodes and tracks get closures that pass their threshold to the claim and
 * unlock delegates given to the constructor. GetNodeRewardStatus reads only its arguments; Build
 * does not call it, so fresh nodes keep their initial status.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>
/// Builds an event's nodes and tracks from its settings against the billing catalogue, and holds the status rule.
/// A reward or price the catalogue does not know fails the whole build.
/// </summary>
public sealed class SeasonPassInteractionBuildHelper
{
    private readonly IUserBillingSection _billing;
    /// <summary>
    /// Called with a node's threshold and the track being claimed; its result goes back unchanged
    /// through the track's ClaimAsync.
    /// </summary>
    private readonly Func<int, UserSeasonPassStatus, Task<bool>> _claim;
    private readonly Func<int, Task<bool>> _unlock;

    public SeasonPassInteractionBuildHelper(IUserBillingSection billing, Func<int, UserSeasonPassStatus, Task<bool>> claim, Func<int, Task<bool>> unlock)
    {
        _billing = billing ?? throw new ArgumentNullException(nameof(billing));
        _claim = claim ?? throw new ArgumentNullException(nameof(claim));
        _unlock = unlock ?? throw new ArgumentNullException(nameof(unlock));
    }

    /// <summary>
    /// The status of one track on one node, first match wins: the user lacks the track's level; the xp is below the
    /// threshold; the track was rewarded at or above it; an earlier unrewarded node of the same track comes first
    /// (on the pro track only nodes that have one); otherwise it can be claimed.
    /// </summary>
    public static SeasonPassNodeRewardStatus GetNodeRewardStatus(
        SeasonPassUserRewardProgressClientIntegration? progress,
        ISeasonPassNode node,
        int currentProgress,
        UserSeasonPassStatus rewardStatus,
        UserSeasonPassStatus userStatus,
        IReadOnlyList<ISeasonPassNode> nodes)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(nodes);
        // A missing progress counts as 0, so a node with a threshold above 0 counts as not yet
        // rewarded.
        int lastRewarded = progress?.LastRewardedThreshold ?? 0;
        // Levels compare by their enum values: a Premium user (50) passes the Default (0) and
        // Premium (50) tracks and stops here on the Pro track (100).
        if (userStatus < rewardStatus)
        {
            return SeasonPassNodeRewardStatus.LockedBySubscription;
        }

        if (currentProgress < node.Threshold)
        {
            return SeasonPassNodeRewardStatus.LockedByThreshold;
        }

        // Progress keeps one number per track, not a list of claimed nodes: a last rewarded
        // threshold of 20 makes the nodes at 10 and 20 claimed and leaves the one at 30 open.
        if (lastRewarded >= node.Threshold)
        {
            return SeasonPassNodeRewardStatus.Claimed;
        }

        foreach (ISeasonPassNode other in nodes)
        {
            // Rewards are claimed in threshold order. With nodes at 10, 20 and 30, last rewarded
            // 10 and xp 30, node 20 can be claimed, while node 30 is locked because 20 lies
            // between 10 and 30. On the pro track, a node 20 without a pro reward is skipped and
            // node 30 can be claimed.
            if (other.Threshold < node.Threshold && other.Threshold > lastRewarded && (rewardStatus != UserSeasonPassStatus.Pro || other.Pro != null))
            {
                return SeasonPassNodeRewardStatus.LockedByPreviousNodes;
            }
        }

        return SeasonPassNodeRewardStatus.AvailableToClaim;
    }

    /// <summary>The container of the settings: linked ordinary nodes, the infinite node after them, the rewards and dates.</summary>
    public SeasonPassSettingsContainer Build(SeasonPassEventSettingsClientIntegration? settings)
    {
        // No settings give the shared empty container, so the caller gets an object whose IsEmpty
        // is true instead of null.
        if (settings == null)
        {
            return SeasonPassSettingsContainer.Empty;
        }

        List<SeasonPassNode> nodes = EnumerateNodes(settings);
        SeasonPassNode? infinite = FindInfiniteNode(settings, nodes);
        // ToLocalTime reads a date of unspecified kind as UTC, so the container's end date is in
        // the machine's local time.
        return new SeasonPassSettingsContainer(nodes, infinite, EnumerateAllRewards(settings), settings.EndDateUtc.ToLocalTime(), GetMaxProgress(settings));
    }

    /// <summary>
    /// Nodes keep the order of the settings, and Index is the position in that list; nothing is
    /// sorted by threshold. Missing rewards give an empty list.
    /// </summary>
    public List<SeasonPassNode> EnumerateNodes(SeasonPassEventSettingsClientIntegration settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        IReadOnlyList<SeasonPassEventSettingsRewardItemClientIntegration> items = settings.Reward?.Rewards ?? Array.Empty<SeasonPassEventSettingsRewardItemClientIntegration>();
        var nodes = new List<SeasonPassNode>(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            nodes.Add(BuildNode(items[i], i));
        }

        // Linking needs a second pass, because a node's next neighbour does not exist yet while
        // the first pass is building it.
        for (int i = 0; i < nodes.Count; i++)
        {
            nodes[i].PreviousNode = i > 0 ? nodes[i - 1] : null;
            nodes[i].NextNode = i + 1 < nodes.Count ? nodes[i + 1] : null;
        }

        return nodes;
    }

    /// <summary>The infinite node, linked after the last ordinary node; none without an infinite reward.</summary>
    public SeasonPassNode? FindInfiniteNode(SeasonPassEventSettingsClientIntegration settings, List<SeasonPassNode> nodes)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(nodes);
        SeasonPassEventSettingsRewardItemClientIntegration? item = settings.Reward?.InfiniteReward;
        if (item == null)
        {
            return null;
        }

        // The index follows the last ordinary one: five ordinary nodes have 0 to 4, so this one
        // gets 5. The node is linked but not added to the list, and with an empty list it has no
        // neighbours.
        SeasonPassNode infinite = BuildNode(item, nodes.Count);
        if (nodes.Count > 0)
        {
            infinite.PreviousNode = nodes[^1];
            nodes[^1].NextNode = infinite;
        }

        return infinite;
    }

    /// <summary>Each ordinary node's default and premium reward, then the infinite node's; pro rewards are left out.</summary>
    public List<IZqUserReward> EnumerateAllRewards(SeasonPassEventSettingsClientIntegration settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var rewards = new List<IZqUserReward>();
        foreach (SeasonPassEventSettingsRewardItemClientIntegration item in settings.Reward?.Rewards ?? Array.Empty<SeasonPassEventSettingsRewardItemClientIntegration>())
        {
            rewards.Add(GetReward(item.RewardId));
            rewards.Add(GetReward(item.PremiumRewardId));
        }

        SeasonPassEventSettingsRewardItemClientIntegration? infinite = settings.Reward?.InfiniteReward;
        if (infinite != null)
        {
            rewards.Add(GetReward(infinite.RewardId));
            rewards.Add(GetReward(infinite.PremiumRewardId));
        }

        return rewards;
    }

    /// <summary>
    /// Thresholds 10, 30 and 20 give 30, whatever their order; no rewards give 0. The infinite
    /// reward's threshold is not counted.
    /// </summary>
    public static int GetMaxProgress(SeasonPassEventSettingsClientIntegration settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        int max = 0;
        foreach (SeasonPassEventSettingsRewardItemClientIntegration item in settings.Reward?.Rewards ?? Array.Empty<SeasonPassEventSettingsRewardItemClientIntegration>())
        {
            max = Math.Max(max, item.Threshold);
        }

        return max;
    }

    /// <summary>
    /// The default reward, the premium reward and the unlock price are required: a missing id for
    /// one of them throws and stops the build.
    /// </summary>
    public SeasonPassNode BuildNode(SeasonPassEventSettingsRewardItemClientIntegration item, int index)
    {
        ArgumentNullException.ThrowIfNull(item);
        int threshold = item.Threshold;
        SeasonPassNodeRewardInteraction defaultTrack = BuildNodeRewardInteraction(item.RewardId, threshold, UserSeasonPassStatus.Default);
        SeasonPassNodeRewardInteraction premiumTrack = BuildNodeRewardInteraction(item.PremiumRewardId, threshold, UserSeasonPassStatus.Premium);
        // Only an empty pro id means "no pro track"; an id that is present but unknown still
        // throws in GetReward.
        SeasonPassNodeRewardInteraction? proTrack = string.IsNullOrEmpty(item.ProRewardId) ? null : BuildNodeRewardInteraction(item.ProRewardId, threshold, UserSeasonPassStatus.Pro);
        IZqUserPrice price = GetPrice(item.UnlockThresholdPriceId);
        return new SeasonPassNode(index, threshold, item.HasImportantReward, defaultTrack, premiumTrack, proTrack, price, () => _unlock(threshold));
    }

    public SeasonPassNodeRewardInteraction BuildNodeRewardInteraction(string? rewardId, int threshold, UserSeasonPassStatus status) =>
        new(GetReward(rewardId), () => _claim(threshold, status));

    /// <summary>
    /// Only null skips the lookup; an empty id is still put to the catalogue. Both a null and an
    /// unknown id end in the same exception.
    /// </summary>
    public IZqUserPrice GetPrice(string? priceId)
    {
        if (priceId == null || !_billing.TryGetPrice(priceId, out IZqUserPrice? price))
        {
            throw new InvalidOperationException("Failed to find price '" + priceId + "'");
        }

        return price;
    }

    /// <summary>
    /// An empty id is an ArgumentException, an unknown one an InvalidOperationException that
    /// carries the id in its Data, not in its message.
    /// </summary>
    public IZqUserReward GetReward(string? rewardId)
    {
        if (string.IsNullOrEmpty(rewardId))
        {
            throw new ArgumentException("Given empty id for reward", nameof(rewardId));
        }

        if (!_billing.TryGetReward(rewardId, out IZqUserReward? reward))
        {
            var error = new InvalidOperationException("Failed to find reward");
            error.Data["RewardId"] = rewardId;
            throw error;
        }

        return reward;
    }
}
