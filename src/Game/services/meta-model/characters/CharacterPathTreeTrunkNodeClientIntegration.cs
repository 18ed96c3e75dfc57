/*
 * Describes one trunk of a level, with two separately numbered branches of leaves.
 * CharacterPathHelper.InitializeNodes visits the trunk first, then its top leaves, then its bottom
 * ones, and gives them all the trunk's threshold.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A trunk node of the spine with its top and bottom leaf branches.</summary>
[MessagePackObject]
public sealed class CharacterPathTreeTrunkNodeClientIntegration : BaseCharacterPathTreeNodeClientIntegration, ICharacterPathNodeTrunk
{
    public CharacterPathTreeTrunkNodeClientIntegration(
        IReadOnlyList<CharacterPathTreeNodeClientIntegration>? topNodes,
        IReadOnlyList<CharacterPathTreeNodeClientIntegration>? bottomNodes,
        ICharacterPathRewardDefinitionClientIntegration? reward,
        string? priceId,
        int tokensDelta)
    {
        TopNodes = topNodes ?? Array.Empty<CharacterPathTreeNodeClientIntegration>();
        BottomNodes = bottomNodes ?? Array.Empty<CharacterPathTreeNodeClientIntegration>();
        Reward = reward;
        PriceId = priceId;
        TokensDelta = tokensDelta;
    }

    /// <summary>
    /// List order sets the node number, starting at 1, and a branch holds at most 7. The third top
    /// node of trunk 2 on level 1 packs to 128 + 32 + 8 + 3 = 171.
    /// </summary>
    [Key(0)]
    public IReadOnlyList<CharacterPathTreeNodeClientIntegration> TopNodes { get; }

    [Key(1)]
    public IReadOnlyList<CharacterPathTreeNodeClientIntegration> BottomNodes { get; }

    [Key(2)]
    public ICharacterPathRewardDefinitionClientIntegration? Reward { get; }

    [Key(3)]
    public string? PriceId { get; }

    [Key(4)]
    public int TokensDelta { get; }

    /// <summary>
    /// Exposes the same list under the interface's element type, which works without copying
    /// because IReadOnlyList is covariant.
    /// </summary>
    IReadOnlyList<ICharacterPathNode> ICharacterPathNodeTrunk.TopNodes => TopNodes;

    IReadOnlyList<ICharacterPathNode> ICharacterPathNodeTrunk.BottomNodes => BottomNodes;
}
