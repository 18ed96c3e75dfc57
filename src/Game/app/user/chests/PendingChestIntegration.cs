/*
 * Pairs one held chest of the user model with the definition of its kind; the chests section makes
 * new pairs on each rebuild, and a pair's two references never change.
 */
using System;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>A held chest with its chest kind.</summary>
public sealed class PendingChestIntegration
{
    public PendingChestIntegration(UserPendingChestClientIntegration pendingChest, ChestDefinitionClientIntegration chestDefinition)
    {
        ArgumentNullException.ThrowIfNull(pendingChest);
        PendingChest = pendingChest;
        ChestDefinition = chestDefinition;
    }

    public UserPendingChestClientIntegration PendingChest { get; }

    public ChestDefinitionClientIntegration ChestDefinition { get; }
}
