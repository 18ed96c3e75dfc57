using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using PathPositions = HollowOfThorns.Services.MetaModel.CharacterPathHelper;

namespace HollowOfThorns.App.User.Upgrades;

/// <summary>Where a path node stands on the way to being bought.</summary>
public enum CharacterUpgradeTreeNodeStatus
{
    Locked = 0,
    Claimed = 1,
    AvailableToClaim = 2,
    Blocked = 3,
}

/// <summary>What a path node grants, and the purchase of that node.</summary>
public interface ICharacterUpgradeNodeReward
{
    ICharacterPathRewardDefinitionClientIntegration Definition { get; }

    System.Threading.Tasks.Task<bool> ClaimAsync(System.Threading.CancellationToken cancellationToken);
}

/// <summary>The data of one node; its status is the one writable handle and belongs to the synchronizer.</summary>
public class CharacterUpgradeTreeNodeContext
{
    public CharacterUpgradeTreeNodeContext(ICharacterUpgradeNodeReward reward, IZqUserPrice price, short positionalIndex, int tokenThreshold, bool isLevelNode)
    {
        Reward = reward;
        Price = price;
        PositionalIndex = positionalIndex;
        TokenThreshold = tokenThreshold;
        IsLevelNode = isLevelNode;
        Status = new ZqChangeableObject<CharacterUpgradeTreeNodeStatus, CharacterUpgradeTreeNodeStatus>(CharacterUpgradeTreeNodeStatus.Locked);
    }

    public ICharacterUpgradeNodeReward Reward { get; }

    public IZqUserPrice Price { get; }

    public short PositionalIndex { get; }

    public int TokenThreshold { get; }

    public bool IsLevelNode { get; }

    public ZqChangeableObject<CharacterUpgradeTreeNodeStatus, CharacterUpgradeTreeNodeStatus> Status { get; }
}

/// <summary>The read side of a path node.</summary>
public interface ICharacterUpgradeTreeNode
{
    ICharacterUpgradeNodeReward Reward { get; }

    IZqChangeableObject<CharacterUpgradeTreeNodeStatus> Status { get; }

    IZqUserPrice Price { get; }

    /// <summary>The level number of a level node; none for trunks and leaves.</summary>
    int? Level { get; }

    short PositionalIndex { get; }

    int TokenThreshold { get; }
}

public class CharacterUpgradeTreeNode : ICharacterUpgradeTreeNode
{
    public CharacterUpgradeTreeNode(CharacterUpgradeTreeNodeContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Context = context;
        Level = context.IsLevelNode ? PathPositions.GetLevelNumber(context.PositionalIndex) : null;
    }

    public CharacterUpgradeTreeNodeContext Context { get; }

    public virtual ICharacterUpgradeNodeReward Reward => Context.Reward;

    public virtual IZqChangeableObject<CharacterUpgradeTreeNodeStatus> Status => Context.Status;

    public virtual IZqUserPrice Price => Context.Price;

    public virtual int? Level { get; }

    public virtual short PositionalIndex => Context.PositionalIndex;

    public virtual int TokenThreshold => Context.TokenThreshold;
}

/// <summary>A node of a trunk's upper or lower chain.</summary>
public class CharacterUpgradeLeafNode : CharacterUpgradeTreeNode
{
    public CharacterUpgradeLeafNode(CharacterUpgradeTreeNodeContext context, CharacterUpgradeLeafNode? nextLeaf)
        : base(context)
    {
        NextLeaf = nextLeaf;
    }

    /// <summary>The next leaf of the chain, farther from the trunk; none for the last.</summary>
    public CharacterUpgradeLeafNode? NextLeaf { get; }
}

/// <summary>A level node or a trunk node, with the heads of its two leaf chains.</summary>
public class CharacterUpgradeTreeNodeTrunk : CharacterUpgradeTreeNode
{
    public CharacterUpgradeTreeNodeTrunk(CharacterUpgradeTreeNodeContext context, CharacterUpgradeLeafNode? upperLeaf, CharacterUpgradeLeafNode? lowerLeaf)
        : base(context)
    {
        UpperLeaf = upperLeaf;
        LowerLeaf = lowerLeaf;
    }

    public CharacterUpgradeLeafNode? UpperLeaf { get; }

    public CharacterUpgradeLeafNode? LowerLeaf { get; }
}
