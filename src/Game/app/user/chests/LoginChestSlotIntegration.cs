using System;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The login chest slot: its chest becomes available after a cooldown.</summary>
public sealed class LoginChestSlotIntegration
{
    public LoginChestSlotIntegration(DateTime availabilityTime, ChestDefinitionClientIntegration? chestDefinition, UserPendingChestClientIntegration? pendingChest)
    {
        AvailabilityTime = availabilityTime;
        ChestDefinition = chestDefinition ?? ChestSlotDefinitions.Placeholder();
        PendingChest = pendingChest;
    }

    /// <summary>The end of the cooldown, in local time.</summary>
    public DateTime AvailabilityTime { get; }

    public ChestDefinitionClientIntegration ChestDefinition { get; }

    /// <summary>The slot's chest; none once it was claimed.</summary>
    public UserPendingChestClientIntegration? PendingChest { get; }

    public bool IsOnCooldown() => IsOnCooldown(ChestExtensions.LocalNow());

    public bool IsOnCooldown(DateTime localNow) => AvailabilityTime > localNow;
}
