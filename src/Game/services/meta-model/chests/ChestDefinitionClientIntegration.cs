/*
 * Describes one chest kind; the chest configuration keeps these in a dictionary under the chest
 * type, which is not repeated here.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A chest kind: its presentation, possible reward and reroll prices.</summary>
[MessagePackObject]
public sealed class ChestDefinitionClientIntegration
{
    public ChestDefinitionClientIntegration(
        string? contentPath,
        ChestRewardDefinitionClientIntegration? reward,
        IReadOnlyList<string>? rerollPriceIds)
    {
        ContentPath = contentPath;
        Reward = reward;
        // A null list stays null, so readers must handle null as well as an empty list.
        RerollPriceIds = rerollPriceIds;
    }

    [Key(0)]
    public string? ContentPath { get; }

    [Key(1)]
    public ChestRewardDefinitionClientIntegration? Reward { get; }

    [Key(2)]
    public IReadOnlyList<string>? RerollPriceIds { get; }
}
