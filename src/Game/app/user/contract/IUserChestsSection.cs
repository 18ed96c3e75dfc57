using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The held, match, MVP and login chests and their actions.</summary>
public interface IUserChestsSection
{
    /// <summary>The chest configuration; none until configured.</summary>
    IZqChangeableObject<ChestProfileSettingsClientIntegration?> Profile { get; }

    /// <summary>The user model's chests; none while the model has none.</summary>
    IZqChangeableObject<UserChestsProgressClientIntegration?> Progress { get; }

    /// <summary>The held chests of known kinds, in server order.</summary>
    IZqChangeableObject<IReadOnlyList<PendingChestIntegration>> PendingChests { get; }

    /// <summary>The match-chest slots, empty ones included; a slot of an unknown chest kind is left out.</summary>
    IZqChangeableObject<IReadOnlyList<MatchChestSlotIntegration>> MatchChests { get; }

    /// <summary>The MVP slot; none until the user model first shows one.</summary>
    IZqChangeableObject<MvpChestSlotIntegration?> MvpChest { get; }

    /// <summary>The login slot; none until the user model first shows one.</summary>
    IZqChangeableObject<LoginChestSlotIntegration?> LoginChest { get; }

    Task<bool> StartUnlockingMatchSlotAsync(int slotIndex);

    Task<bool> InstantUnlockMatchSlotAsync(int slotIndex);

    Task<bool> AccelerateUnlockingMatchSlotAsync(int slotIndex);

    Task<bool> ClaimChestRewardAsync(Guid chestIdentifier);

    Task<bool> RerollChestRewardAsync(Guid chestIdentifier);

    bool TryGetChestDefinition(string chestId, [NotNullWhen(true)] out ChestDefinitionClientIntegration? definition);
}
