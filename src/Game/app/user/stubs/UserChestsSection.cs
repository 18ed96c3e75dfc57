/*
 * Shows the user's chest progress as a view derived from the user model, while the configuration
 * stays null and each slot or reward action completes at once with false. No action here sends a
 * request or throws, so a caller sees a refusal.
 */
using System;
using System.Diagnostics.CodeAnalysis;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The chests section before its slot views are built: the user model's chests, no configuration, no actions.</summary>
public sealed class UserChestsSection : BaseUserSection, IUserChestsSection
{
    public UserChestsSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
        // Holds null while there is no user or the user has no chests, so subscribers must accept
        // null.
        Progress = api.User.CreateConverted(static user => user?.Chests);
    }

    /// <summary>
    /// The first type argument is what readers see, the second what is stored; nothing in this
    /// class sets it after the initial null.
    /// </summary>
    public IZqChangeableObject<ChestProfileSettingsClientIntegration?> Profile { get; } = new ZqChangeableObject<ChestProfileSettingsClientIntegration?, ChestProfileSettingsClientIntegration?>(null);

    public IZqChangeableObject<UserChestsProgressClientIntegration?> Progress { get; }

    public Task<bool> StartUnlockingMatchSlotAsync(int slotIndex) => Task.FromResult(false);

    public Task<bool> InstantUnlockMatchSlotAsync(int slotIndex) => Task.FromResult(false);

    public Task<bool> AccelerateUnlockingMatchSlotAsync(int slotIndex) => Task.FromResult(false);

    public Task<bool> ClaimChestRewardAsync(Guid chestIdentifier) => Task.FromResult(false);

    public Task<bool> RerollChestRewardAsync(Guid chestIdentifier) => Task.FromResult(false);

    public bool TryGetChestDefinition(string chestId, [NotNullWhen(true)] out ChestDefinitionClientIntegration? definition)
    {
        definition = null;
        return false;
    }
}
