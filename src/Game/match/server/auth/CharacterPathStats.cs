using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The rewards of the first <paramref name="level"/> levels of a character path, in the path's order: the walk the
/// user's path synchronizer gives, handed to the match server by whoever builds it.
/// </summary>
public delegate IEnumerable<ICharacterPathRewardDefinitionClientIntegration?> CharacterPathRewardWalk(CharacterPathTreeClientIntegration tree, int level);

/// <summary>
/// The character stats a player brings to a match, worked out on the server from the character-path configuration:
/// a real player's from the backend's record of the nodes the player bought, a bot's from the path up to its level.
/// Each stat type comes once, with the number of its stat rewards, the types in the order the path first meets them.
/// </summary>
public static class CharacterPathStats
{
    /// <summary>
    /// The stats of the nodes <paramref name="progress"/> owns on the path of <paramref name="characterIndex"/>: the
    /// spine up to the last bought level and trunk node, and the bought leaves. None without a configuration, a
    /// path, a tree or a record. A node whose token threshold the record does not reach counts as not owned, as
    /// the player's own client shows it.
    /// </summary>
    public static NetCharacterStatDto[] ForProgress(
        CharacterPathConfigClientIntegration? configuration,
        int characterIndex,
        UserCharacterPathProgressTreeClientIntegration? progress)
    {
        CharacterPathTreeClientIntegration? tree = TreeOf(configuration, characterIndex);
        if (tree == null || progress == null)
        {
            return Array.Empty<NetCharacterStatDto>();
        }

        var counter = new StatCounter();
        foreach ((BaseCharacterPathTreeNodeClientIntegration node, ICharacterPathRewardDefinitionClientIntegration? reward) in Walk(tree))
        {
            if (IsOwned(node, progress))
            {
                counter.Add(reward);
            }
        }

        return counter.ToArray();
    }

    /// <summary>
    /// The stats of the rewards <paramref name="rewardsToLevel"/> gives for the first <paramref name="level"/> levels of
    /// the path of <paramref name="characterIndex"/> (a bot of that level owns them all); none without a configuration,
    /// a path or a tree.
    /// </summary>
    public static NetCharacterStatDto[] ForLevel(
        CharacterPathConfigClientIntegration? configuration,
        int characterIndex,
        int level,
        CharacterPathRewardWalk rewardsToLevel)
    {
        ArgumentNullException.ThrowIfNull(rewardsToLevel);
        CharacterPathTreeClientIntegration? tree = TreeOf(configuration, characterIndex);
        if (tree == null)
        {
            return Array.Empty<NetCharacterStatDto>();
        }

        var counter = new StatCounter();
        foreach (ICharacterPathRewardDefinitionClientIntegration? reward in rewardsToLevel(tree, level))
        {
            counter.Add(reward);
        }

        return counter.ToArray();
    }

    private static CharacterPathTreeClientIntegration? TreeOf(CharacterPathConfigClientIntegration? configuration, int characterIndex) =>
        configuration != null && configuration.TreeByCharacterIndex.TryGetValue(characterIndex, out CharacterPathClientIntegration? path)
            ? path?.Tree
            : null;

    private static bool IsOwned(BaseCharacterPathTreeNodeClientIntegration node, UserCharacterPathProgressTreeClientIntegration progress)
    {
        if (progress.Tokens < node.TokenThreshold)
        {
            return false;
        }

        short position = node.PositionalIndex;
        if (CharacterPathHelper.GetNodeNumber(position) != 0)
        {
            IReadOnlyList<short> bought = progress.PurchasedLeafNodePositionalIndexes;
            for (var i = 0; i < bought.Count; i++)
            {
                if (bought[i] == position)
                {
                    return true;
                }
            }

            return false;
        }

        int level = CharacterPathHelper.GetLevelNumber(position);
        int trunk = CharacterPathHelper.GetTrunkNumber(position);
        int lastLevel = progress.LastPurchasedLevelNumber;
        return level < lastLevel || (level == lastLevel && (trunk == 0 || trunk <= progress.LastPurchasedTrunkNodeNumber));
    }

    // Every node with its reward, in the path order: a level's node, then each of its trunks with the trunk's top
    // leaves before its bottom ones. A player's record is checked node by node, so this walk keeps the nodes.
    private static IEnumerable<(BaseCharacterPathTreeNodeClientIntegration Node, ICharacterPathRewardDefinitionClientIntegration? Reward)> Walk(
        CharacterPathTreeClientIntegration tree)
    {
        for (var i = 0; i < tree.LevelNodes.Count; i++)
        {
            CharacterPathTreeLevelNodeClientIntegration? level = tree.LevelNodes[i];
            if (level == null)
            {
                continue;
            }

            yield return (level, level.Reward);
            foreach (CharacterPathTreeTrunkNodeClientIntegration? trunk in level.TrunkNodes)
            {
                if (trunk == null)
                {
                    continue;
                }

                yield return (trunk, trunk.Reward);
                foreach (CharacterPathTreeNodeClientIntegration? leaf in trunk.TopNodes)
                {
                    if (leaf != null)
                    {
                        yield return (leaf, leaf.Reward);
                    }
                }

                foreach (CharacterPathTreeNodeClientIntegration? leaf in trunk.BottomNodes)
                {
                    if (leaf != null)
                    {
                        yield return (leaf, leaf.Reward);
                    }
                }
            }
        }
    }

    private sealed class StatCounter
    {
        private readonly List<CharacterStatType> _order = new();
        private readonly Dictionary<CharacterStatType, int> _counts = new();

        public void Add(ICharacterPathRewardDefinitionClientIntegration? reward)
        {
            if (reward is not CharacterPathRewardStatDefinitionClientIntegration stat)
            {
                return;
            }

            if (_counts.TryGetValue(stat.StatType, out int count))
            {
                _counts[stat.StatType] = count + 1;
            }
            else
            {
                _order.Add(stat.StatType);
                _counts[stat.StatType] = 1;
            }
        }

        public NetCharacterStatDto[] ToArray() => _order.ConvertAll(type => new NetCharacterStatDto(_counts[type], type)).ToArray();
    }
}
