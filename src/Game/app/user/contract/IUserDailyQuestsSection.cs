using System;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The daily quest slots, their presets and the two slot actions.</summary>
public interface IUserDailyQuestsSection
{
    /// <summary>The user model's quest storage; none while the model has none.</summary>
    IZqChangeableObject<UserQuestStorageClientIntegration?> UserProgress { get; }

    /// <summary>The configuration's quest presets; none until configured.</summary>
    IZqChangeableObject<PresetQuestsModel?> Profile { get; }

    Task<bool> ClaimSlotRewardAsync(int slotIndex);

    Task<bool> RefreshSlotAsync(int slotIndex);

    /// <summary>The time left until the quests are renewed; negative once that time has passed, zero without a quest storage.</summary>
    TimeSpan GetRestTimeQuestsUpdated();
}
