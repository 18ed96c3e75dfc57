using System;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>One match-chest slot at its position in the server's slot list; an empty slot has no chest type.</summary>
public sealed class MatchChestSlotIntegration
{
    public MatchChestSlotIntegration(int index, UserMatchChestSlotProgressClientIntegration progress, ChestDefinitionClientIntegration? chestDefinition, string? chestType)
    {
        ArgumentNullException.ThrowIfNull(progress);
        Index = index;
        Progress = progress;
        ChestDefinition = chestDefinition ?? ChestSlotDefinitions.Placeholder();
        ChestType = chestType;
    }

    /// <summary>The slot's position in the server's list: the index its actions send.</summary>
    public int Index { get; }

    public UserMatchChestSlotProgressClientIntegration Progress { get; }

    public ChestDefinitionClientIntegration ChestDefinition { get; }

    public string? ChestType { get; }
}
