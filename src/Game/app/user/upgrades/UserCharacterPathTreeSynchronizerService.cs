/*
 * Works out whether each node of a path tree is locked, claimable or claimed, from the user's
 * tokens and purchases. Sync walks the tree through EnumerateNodes, asks GetNodeStatus for each
 * node and stores the answer with SetStatus, then remembers the progress record on the tree. The
 * class itself holds no state. GetNodeStatus looks only at the node's position and threshold, the
 * configuration and the progress, never at another node's status, so the walk order does not
 * affect the result. EnumerateRewardsToLevel is separate and reads the configuration without
 * needing a built tree.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;
using PathPositions = HollowOfThorns.Services.MetaModel.CharacterPathHelper;

namespace HollowOfThorns.App.User.Upgrades;

/// <summary>
/// Brings a path tree's node statuses in line with the user's path progress, and the one walk order of a tree:
/// each trunk, then its lower chain, then its upper chain.
/// </summary>
public static class UserCharacterPathTreeSynchronizerService
{
    /// <summary>Applies a progress record; an equal record to the last one applied costs one comparison.</summary>
    public static void Sync(CharacterPathTree tree, UserCharacterPathProgressTreeClientIntegration progress)
    {
        ArgumentNullException.ThrowIfNull(tree);
        ArgumentNullException.ThrowIfNull(progress);
        if (progress.Equals(tree.LastSyncProgress))
        {
            return;
        }

        foreach (ICharacterUpgradeTreeNode node in EnumerateNodes(tree))
        {
            // The cast is needed because the walk yields the read interface, while the status is
            // set through the concrete node class.
            SetStatus((CharacterUpgradeTreeNode)node, GetNodeStatus(tree, node, progress));
        }

        // Stored last, so if the walk throws, the next call with the same record does the work
        // again.
        tree.LastSyncProgress = progress;
    }

    public static CharacterUpgradeTreeNodeStatus GetNodeStatus(ICharacterPathTree tree, ICharacterUpgradeTreeNode node, UserCharacterPathProgressTreeClientIntegration progress)
    {
        ArgumentNullException.ThrowIfNull(tree);
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(progress);
        // Tokens are checked before purchases. With a threshold of 50, 49 tokens give Locked
        // whatever was bought, and 50 go on to the checks below.
        if (progress.Tokens < node.TokenThreshold)
        {
            return CharacterUpgradeTreeNodeStatus.Locked;
        }

        short position = node.PositionalIndex;
        int level = PathPositions.GetLevelNumber(position);
        int trunk = PathPositions.GetTrunkNumber(position);
        int lastLevel = progress.LastPurchasedLevelNumber;
        int lastTrunk = progress.LastPurchasedTrunkNodeNumber;
        // Node number 0 marks a level or trunk node, judged by the last purchased level and trunk;
        // any other number is a leaf, judged by the purchased list.
        if (PathPositions.GetNodeNumber(position) == 0)
        {
            if (level > lastLevel)
            {
                // Only the very next level can open, and only when the node before it has the last
                // purchased trunk number. If that number is 3 and the last trunk bought is 2, the
                // level stays locked.
                bool opensNextLevel = node.Level.HasValue
                    && level == lastLevel + 1
                    && PathPositions.GetTrunkNumber(PathPositions.GetPreviousNode(position, tree.Configuration.LevelNodes)) == lastTrunk;
                return opensNextLevel ? CharacterUpgradeTreeNodeStatus.AvailableToClaim : CharacterUpgradeTreeNodeStatus.Locked;
            }

            // The level is now at most the last purchased one. With level 2 and trunk 1 bought
            // last, trunks 0 and 1 of level 2 are claimed, trunk 2 is claimable and trunk 3 is
            // locked.
            if (level < lastLevel || trunk == 0 || trunk <= lastTrunk)
            {
                return CharacterUpgradeTreeNodeStatus.Claimed;
            }

            return trunk == lastTrunk + 1 ? CharacterUpgradeTreeNodeStatus.AvailableToClaim : CharacterUpgradeTreeNodeStatus.Locked;
        }

        IReadOnlyList<short> purchased = progress.PurchasedLeafNodePositionalIndexes;
        if (Contains(purchased, position))
        {
            return CharacterUpgradeTreeNodeStatus.Claimed;
        }

        short previous = PathPositions.GetPreviousNode(position, tree.Configuration.LevelNodes);
        // A leaf after another leaf needs that leaf in the purchased list. The first leaf of a
        // chain needs its trunk reached: with level 2 and trunk 1 bought last, it is claimable on
        // trunk 1 of level 2 or anywhere on level 1, but locked on trunk 2 of level 2.
        bool previousBought = PathPositions.GetNodeNumber(previous) != 0
            ? Contains(purchased, previous)
            : level < lastLevel || (level == lastLevel && PathPositions.GetTrunkNumber(previous) <= lastTrunk);
        return previousBought ? CharacterUpgradeTreeNodeStatus.AvailableToClaim : CharacterUpgradeTreeNodeStatus.Locked;
    }

    /// <summary>Sets a node's status, notifying its readers only on a real change.</summary>
    public static void SetStatus(CharacterUpgradeTreeNode node, CharacterUpgradeTreeNodeStatus status)
    {
        ArgumentNullException.ThrowIfNull(node);
        // The second value of the pair tells TrySet whether the status differs from the current
        // one.
        node.Context.Status.TrySet(current => (status, current != status));
    }

    /// <summary>Every node of a tree, lazily: each trunk, then its lower chain, then its upper chain.</summary>
    public static IEnumerable<ICharacterUpgradeTreeNode> EnumerateNodes(ICharacterPathTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        // The null check sits outside the iterator, so it throws at the call and not at the first
        // step of the enumeration.
        return Walk(tree.TrunkNodes);
    }

    /// <summary>
    /// The reward definitions of the first <paramref name="level"/> levels of a configuration, lazily: the level
    /// node, then each trunk with its top leaves before its bottom ones. A missing leaf gives a null entry.
    /// </summary>
    public static IEnumerable<ICharacterPathRewardDefinitionClientIntegration?> EnumerateRewardsToLevel(CharacterPathTreeClientIntegration configuration, int level)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        return WalkRewards(configuration.LevelNodes, level);
    }

    /// <summary>
    /// Lower leaves come before upper ones here, whereas WalkRewards gives top leaves first, so the
    /// two sequences must not be matched by index.
    /// </summary>
    private static IEnumerable<ICharacterUpgradeTreeNode> Walk(IReadOnlyList<CharacterUpgradeTreeNodeTrunk> trunks)
    {
        foreach (CharacterUpgradeTreeNodeTrunk trunk in trunks)
        {
            yield return trunk;
            for (CharacterUpgradeLeafNode? leaf = trunk.LowerLeaf; leaf != null; leaf = leaf.NextLeaf)
            {
                yield return leaf;
            }

            for (CharacterUpgradeLeafNode? leaf = trunk.UpperLeaf; leaf != null; leaf = leaf.NextLeaf)
            {
                yield return leaf;
            }
        }
    }

    private static IEnumerable<ICharacterPathRewardDefinitionClientIntegration?> WalkRewards(IReadOnlyList<CharacterPathTreeLevelNodeClientIntegration> levels, int level)
    {
        // A level of 0 or less yields nothing, and one beyond the list stops at its end. A level
        // of 2 covers indexes 0 and 1.
        for (int i = 0; i < levels.Count && i < level; i++)
        {
            CharacterPathTreeLevelNodeClientIntegration? levelNode = levels[i];
            if (levelNode == null)
            {
                // A null level yields nothing but still uses up one of the requested levels, since
                // the index moves on.
                continue;
            }

            yield return levelNode.Reward;
            foreach (CharacterPathTreeTrunkNodeClientIntegration? trunk in levelNode.TrunkNodes)
            {
                if (trunk == null)
                {
                    // A null trunk is dropped together with its leaves, unlike a null leaf, which
                    // keeps its place as a null entry.
                    continue;
                }

                yield return trunk.Reward;
                foreach (CharacterPathTreeNodeClientIntegration? leaf in trunk.TopNodes)
                {
                    yield return leaf?.Reward;
                }

                foreach (CharacterPathTreeNodeClientIntegration? leaf in trunk.BottomNodes)
                {
                    yield return leaf?.Reward;
                }
            }
        }
    }

    /// <summary>
    /// A linear scan, run up to twice per leaf: once for the leaf itself and once for the leaf
    /// before it. An empty list gives false.
    /// </summary>
    private static bool Contains(IReadOnlyList<short> positions, short position)
    {
        for (int i = 0; i < positions.Count; i++)
        {
            if (positions[i] == position)
            {
                return true;
            }
        }

        return false;
    }
}
