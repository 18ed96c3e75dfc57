/*
 * Describes one level of a path tree: its trunks, reward, price id and token step. Position and
 * threshold are not constructor arguments; they stay zero until the enclosing tree runs
 * CharacterPathHelper.InitializeNodes.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A level node of the spine with its trunk nodes; its threshold is the tokens required for that character level.</summary>
[MessagePackObject]
public sealed class CharacterPathTreeLevelNodeClientIntegration : BaseCharacterPathTreeNodeClientIntegration, ICharacterPathNodeLevel
{
    public CharacterPathTreeLevelNodeClientIntegration(
        IReadOnlyList<CharacterPathTreeTrunkNodeClientIntegration>? trunkNodes,
        ICharacterPathRewardDefinitionClientIntegration? reward,
        string? priceId,
        int tokensDelta)
    {
        TrunkNodes = trunkNodes ?? Array.Empty<CharacterPathTreeTrunkNodeClientIntegration>();
        Reward = reward;
        PriceId = priceId;
        TokensDelta = tokensDelta;
    }

    [Key(0)]
    public IReadOnlyList<CharacterPathTreeTrunkNodeClientIntegration> TrunkNodes { get; }

    [Key(1)]
    public ICharacterPathRewardDefinitionClientIntegration? Reward { get; }

    [Key(2)]
    public string? PriceId { get; }

    /// <summary>
    /// Added to a running total that also includes earlier trunks: with level 1 at 0, its only
    /// trunk at 10 and level 2 at 5, level 2's threshold is 15.
    /// </summary>
    [Key(3)]
    public int TokensDelta { get; }

    IReadOnlyList<ICharacterPathNodeTrunk> ICharacterPathNodeLevel.TrunkNodes => TrunkNodes;
}
