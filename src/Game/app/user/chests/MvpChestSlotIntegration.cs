using System;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The MVP chest slot: its chest opens once the collected MVP value reaches the required one and the cooldown is over.</summary>
public sealed class MvpChestSlotIntegration
{
    public MvpChestSlotIntegration(
        DateTime availabilityTime,
        int currentMvpValue,
        int requiredMvpValue,
        ChestDefinitionClientIntegration? chestDefinition,
        UserPendingChestClientIntegration? pendingChest)
    {
        AvailabilityTime = availabilityTime;
        CurrentMvpValue = currentMvpValue;
        RequiredMvpValue = requiredMvpValue;
        ChestDefinition = chestDefinition ?? ChestSlotDefinitions.Placeholder();
        PendingChest = pendingChest;
    }

    /// <summary>The end of the cooldown, in local time.</summary>
    public DateTime AvailabilityTime { get; }

    public int CurrentMvpValue { get; }

    public int RequiredMvpValue { get; }

    public ChestDefinitionClientIntegration ChestDefinition { get; }

    /// <summary>The slot's chest; none once it was claimed.</summary>
    public UserPendingChestClientIntegration? PendingChest { get; }

    public bool IsOnCooldown() => IsOnCooldown(ChestExtensions.LocalNow());

    public bool IsOnCooldown(DateTime localNow) => AvailabilityTime > localNow;

    public bool ReadyToOpen() => ReadyToOpen(ChestExtensions.LocalNow());

    public bool ReadyToOpen(DateTime localNow) => !IsOnCooldown(localNow) && CurrentMvpValue >= RequiredMvpValue;
}
