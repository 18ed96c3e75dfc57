using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The 16-bit packing of a node's position in its character path tree: bits 0-2 node number in a
/// branch, bit 3 top flag, bits 4-6 trunk number, bits 7-11 level number; numbers start at 1 and
/// 0 marks an absent part. Also the previous node on the path and the numbering of a whole tree.
/// </summary>
public static class CharacterPathHelper
{
    /// <summary>The most levels a tree can hold.</summary>
    public const int MaxLevelNumber = 31;

    /// <summary>The most trunks a level can hold, and the most nodes a branch can hold.</summary>
    public const int MaxTrunkOrNodeNumber = 7;

    private const string LoggerCategory = "CharacterPathHelper";

    public static int GetLevelNumber(short packed) => (packed >> 7) & 31;

    public static int GetTrunkNumber(short packed) => (packed >> 4) & 7;

    public static bool IsTop(short packed) => (packed & 8) != 0;

    public static int GetNodeNumber(short packed) => packed & 7;

    /// <summary>Packs a position; numbers beyond their widths are masked, never rejected.</summary>
    public static short PackNodePosition(int levelNumber, int trunkNumber, bool isTop, int nodeNumber) =>
        (short)(((levelNumber & 31) << 7) | ((trunkNumber & 7) << 4) | (isTop ? 8 : 0) | (nodeNumber & 7));

    /// <summary>
    /// The node that precedes <paramref name="packed"/> on the path: the previous node of a branch,
    /// a branch's trunk node, the previous trunk, the level node, or for a level node the last trunk
    /// of the previous level (that level's own node when <paramref name="levelNodes"/> does not tell).
    /// </summary>
    public static short GetPreviousNode(short packed, IReadOnlyList<ICharacterPathNodeLevel>? levelNodes)
    {
        int level = GetLevelNumber(packed);
        int trunk = GetTrunkNumber(packed);
        int node = GetNodeNumber(packed);
        bool top = IsTop(packed);
        if (trunk != 0)
        {
            if (node >= 2)
            {
                return PackNodePosition(level, trunk, top, node - 1);
            }

            if (node == 1)
            {
                return PackNodePosition(level, trunk, false, 0);
            }

            return trunk >= 2
                ? PackNodePosition(level, trunk - 1, top, 0)
                : PackNodePosition(level, 0, top, 0);
        }

        int previousLevelIndex = level - 2;
        int trunkCount = 0;
        if (levelNodes != null && previousLevelIndex >= 0 && previousLevelIndex < levelNodes.Count)
        {
            trunkCount = levelNodes[previousLevelIndex]?.TrunkNodes?.Count ?? 0;
        }

        return PackNodePosition(level - 1, trunkCount, top, 0);
    }

    /// <summary>
    /// Numbers every node of a tree in path order, gives each its cumulative token threshold (a
    /// leaf shares its trunk's) and returns the nodes by packed position. Null nodes, two nodes on
    /// one position and trees beyond the packing bounds fail with <see cref="InvalidOperationException"/>.
    /// </summary>
    public static IReadOnlyDictionary<int, ICharacterPathNode> InitializeNodes(
        IReadOnlyList<ICharacterPathNodeLevel> levelNodes,
        Action<ICharacterPathNode>? onSetup = null)
    {
        ArgumentNullException.ThrowIfNull(levelNodes);
        var nodes = new Dictionary<int, ICharacterPathNode>();
        int levelIndex = -1;
        int trunkIndex = -1;
        IZqLogger logger = ZqLoggerFactory.CreateLogger(
            LoggerCategory,
            () => new Dictionary<string, object?>
            {
                ["LevelIndex"] = levelIndex,
                ["TrunkIndex"] = trunkIndex,
            });
        try
        {
            int threshold = 0;
            for (levelIndex = 0; levelIndex < levelNodes.Count; levelIndex++)
            {
                trunkIndex = -1;
                ICharacterPathNodeLevel level = levelNodes[levelIndex]
                    ?? throw new InvalidOperationException("Level node cannot be null");
                threshold += level.TokensDelta;
                SetupNode(logger, nodes, level, levelIndex + 1, 0, false, 0, threshold, onSetup);
                IReadOnlyList<ICharacterPathNodeTrunk> trunks = level.TrunkNodes ?? Array.Empty<ICharacterPathNodeTrunk>();
                for (trunkIndex = 0; trunkIndex < trunks.Count; trunkIndex++)
                {
                    ICharacterPathNodeTrunk trunk = trunks[trunkIndex]
                        ?? throw new InvalidOperationException(Format("Trunk node cannot be null at index {0}", trunkIndex));
                    threshold += trunk.TokensDelta;
                    SetupNode(logger, nodes, trunk, levelIndex + 1, trunkIndex + 1, false, 0, threshold, onSetup);
                    SetupBranch(logger, nodes, trunk.TopNodes, "Top node cannot be null at index {0}", levelIndex + 1, trunkIndex + 1, true, threshold, onSetup);
                    SetupBranch(logger, nodes, trunk.BottomNodes, "Bottom node cannot be null at index {0}", levelIndex + 1, trunkIndex + 1, false, threshold, onSetup);
                }
            }

            return nodes;
        }
        catch (Exception exception)
        {
            logger.LogError("Failed to initialize nodes", exception);
            throw;
        }
    }

    private static void SetupBranch(
        IZqLogger logger,
        Dictionary<int, ICharacterPathNode> nodes,
        IReadOnlyList<ICharacterPathNode>? branch,
        string nullNodeFormat,
        int levelNumber,
        int trunkNumber,
        bool isTop,
        int threshold,
        Action<ICharacterPathNode>? onSetup)
    {
        if (branch == null)
        {
            return;
        }

        for (int k = 0; k < branch.Count; k++)
        {
            ICharacterPathNode node = branch[k] ?? throw new InvalidOperationException(Format(nullNodeFormat, k));
            SetupNode(logger, nodes, node, levelNumber, trunkNumber, isTop, k + 1, threshold, onSetup);
        }
    }

    private static void SetupNode(
        IZqLogger logger,
        Dictionary<int, ICharacterPathNode> nodes,
        ICharacterPathNode node,
        int levelNumber,
        int trunkNumber,
        bool isTop,
        int nodeNumber,
        int threshold,
        Action<ICharacterPathNode>? onSetup)
    {
        try
        {
            node.SetPositionalIndex(PackNodePosition(levelNumber, trunkNumber, isTop, nodeNumber));
            node.SetTokenThreshold(threshold);
            if (nodes.TryGetValue(node.PositionalIndex, out ICharacterPathNode? existing))
            {
                string message = Format("Duplicate unique id {0}", node.PositionalIndex);
                logger.LogError(
                    message,
                    trackingFactory: () => new Dictionary<string, object?>
                    {
                        ["FirstType"] = existing.GetType().Name,
                        ["SecondType"] = node.GetType().Name,
                    });
                throw new InvalidOperationException(message);
            }

            // Beyond the packing bounds a node would silently take a wrong position (the eighth
            // top node packs to node 0, the 32nd level to level 0), and purchases would name it wrongly.
            if (levelNumber > MaxLevelNumber || trunkNumber > MaxTrunkOrNodeNumber || nodeNumber > MaxTrunkOrNodeNumber)
            {
                throw new InvalidOperationException(string.Format(
                    CultureInfo.InvariantCulture,
                    "Node position out of packing bounds: level {0}, trunk {1}, node {2}",
                    levelNumber,
                    trunkNumber,
                    nodeNumber));
            }

            nodes.Add(node.PositionalIndex, node);
            onSetup?.Invoke(node);
        }
        catch (Exception exception)
        {
            logger.LogError("Failed to setup node", exception);
            throw;
        }
    }

    private static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
