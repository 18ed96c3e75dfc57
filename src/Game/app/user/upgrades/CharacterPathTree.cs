/*
 * Holds one character's upgrade path: its trunk nodes, a flat list of its nodes, the stats and
 * stat kinds they grant, and the collector that counts claimed ones. The constructor derives all
 * of this from the trunk nodes and the configuration, and the sets stay as built. Later progress
 * shows in the node statuses, which the collector follows until the tree is disposed.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User.Upgrades;

/// <summary>One character's upgrade path as the screens read it.</summary>
public interface ICharacterPathTree
{
    int CharacterIndex { get; }

    IReadOnlyList<CharacterUpgradeTreeNodeTrunk> TrunkNodes { get; }

    IReadOnlyList<ICharacterUpgradeTreeNode> AllNodes { get; }

    IReadOnlySet<CharacterStatType> AllStats { get; }

    IReadOnlySet<CharacterStatKind> AllStatKinds { get; }

    CharacterPathTreeClientIntegration Configuration { get; }

    ICharacterPathTreeCollector Collector { get; }
}

public class CharacterPathTree : ICharacterPathTree, IDisposable
{
    public CharacterPathTree(int characterIndex, IReadOnlyList<CharacterUpgradeTreeNodeTrunk> trunkNodes, CharacterPathTreeClientIntegration configuration)
    {
        ArgumentNullException.ThrowIfNull(trunkNodes);
        ArgumentNullException.ThrowIfNull(configuration);
        CharacterIndex = characterIndex;
        TrunkNodes = trunkNodes;
        Configuration = configuration;
        // Passes the half-built tree, so the properties assigned above must be set first; AllNodes
        // and the ones below are still null during this call.
        AllNodes = UserCharacterPathTreeSynchronizerService.EnumerateNodes(this).ToArray();
        // Indexes from 100 up use the escapee scales, 99 and below the catcher ones.
        Collector = new CharacterPathTreeCollector(AllNodes, isEscapee: characterIndex > 99);
        var stats = new HashSet<CharacterStatType>();
        foreach (ICharacterUpgradeTreeNode node in AllNodes)
        {
            if (node.Reward?.Definition is CharacterPathRewardStatDefinitionClientIntegration stat)
            {
                stats.Add(stat.StatType);
            }
        }

        AllStats = stats;
        // Several stats can share a kind: 10001 and 20001 are two entries in AllStats but the
        // single kind Agility here.
        AllStatKinds = stats.Select(CharacterPathHelper.GetKind).ToHashSet();
    }

    public virtual int CharacterIndex { get; }

    public virtual IReadOnlyList<CharacterUpgradeTreeNodeTrunk> TrunkNodes { get; }

    public virtual IReadOnlyList<ICharacterUpgradeTreeNode> AllNodes { get; }

    public virtual IReadOnlySet<CharacterStatType> AllStats { get; }

    public virtual IReadOnlySet<CharacterStatKind> AllStatKinds { get; }

    public virtual CharacterPathTreeClientIntegration Configuration { get; }

    public virtual ICharacterPathTreeCollector Collector { get; }

    /// <summary>The path progress the statuses were last brought in line with; the synchronizer's own.</summary>
    public UserCharacterPathProgressTreeClientIntegration? LastSyncProgress { get; set; }

    public virtual void Dispose()
    {
        // The interface does not include disposal, so the concrete type is checked before its node
        // subscriptions are ended.
        if (Collector is CharacterPathTreeCollector collector)
        {
            collector.Dispose();
        }

        GC.SuppressFinalize(this);
    }
}
