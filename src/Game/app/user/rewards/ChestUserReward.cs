/*
 * Ties a reward id to the full definition of a chest, not just its type name. UserRewardFactory
 * looks the definition up in the chest profile before building this.
 */
using System;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>A chest as a reward.</summary>
public sealed class ChestUserReward : ZqUserReward
{
    public ChestUserReward(string id, string? contentPath, ChestDefinitionClientIntegration chestDefinition, Func<IZqUserReward, bool> isAvailable)
        : base(id, contentPath, isAvailable)
    {
        // Readers of ChestDefinition can rely on it being set.
        ArgumentNullException.ThrowIfNull(chestDefinition);
        ChestDefinition = chestDefinition;
    }

    public override RewardKind Kind => RewardKind.Chest;

    public ChestDefinitionClientIntegration ChestDefinition { get; }
}
