using System;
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

    Task<bool> StartUnlockingMatchSlotAsync(int slotIndex);

    Task<bool> InstantUnlockMatchSlotAsync(int slotIndex);

    Task<bool> AccelerateUnlockingMatchSlotAsync(int slotIndex);

    Task<bool> ClaimChestRewardAsync(Guid chestIdentifier);

    Task<bool> RerollChestRewardAsync(Guid chestIdentifier);

    bool TryGetChestDefinition(string chestId, [NotNullWhen(true)] out ChestDefinitionClientIntegration? definition);
}
