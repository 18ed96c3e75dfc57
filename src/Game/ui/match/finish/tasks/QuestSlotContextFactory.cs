using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Match;

/// <summary>The slot of a daily quest in the user's quest storage.</summary>
public sealed record QuestSlotParameters(UserQuestStorageClientIntegration Storage, PresetQuestsModel? Presets, int SlotIndex);

/// <summary>A daily-quest slot as a screen shows it: its progress, definition, target and reward.</summary>
public sealed record QuestSlotContext(
    UserDailyQuestProgressClientIntegration Progress,
    PresetQuestGroupDefinitionClientIntegration Definition,
    int TargetDifficultyValue,
    IZqUserReward? Reward);

/// <summary>Builds daily-quest slot contexts.</summary>
public interface IQuestSlotContextFactory
{
    bool TryBuildContext(QuestSlotParameters parameters, [NotNullWhen(true)] out QuestSlotContext? context);
}

/// <summary>
/// Builds a slot's context from the storage and the quest presets: the group definition of the quest's name, the
/// target of its difficulty and the reward the balance names for that difficulty.
/// </summary>
public sealed class QuestSlotContextFactory : IQuestSlotContextFactory
{
    private readonly IUserBillingSection? _billing;

    public QuestSlotContextFactory(IUserBillingSection? billing) => _billing = billing;

    public bool TryBuildContext(QuestSlotParameters parameters, [NotNullWhen(true)] out QuestSlotContext? context)
    {
        context = null;
        IList<UserDailyQuestProgressClientIntegration>? progresses = parameters.Storage.Progresses;
        if (progresses == null || parameters.SlotIndex < 0 || parameters.SlotIndex >= progresses.Count || parameters.Presets == null)
        {
            return false;
        }

        UserDailyQuestProgressClientIntegration? progress = progresses[parameters.SlotIndex];
        if (progress == null || !parameters.Presets.TryGetDefinition(progress.Name, out PresetQuestGroupDefinitionClientIntegration? definition) || definition == null)
        {
            return false;
        }

        int target = definition.TargetValueByDifficulty != null && definition.TargetValueByDifficulty.TryGetValue(progress.Difficulty, out int value) ? value : 0;
        IZqUserReward? reward = null;
        if (parameters.Presets.BalanceConfiguration?.RewardIdByDifficulty.TryGetValue(progress.Difficulty, out string? rewardId) == true && rewardId != null)
        {
            _billing?.TryGetReward(rewardId, out reward);
        }

        context = new QuestSlotContext(progress, definition, target, reward);
        return true;
    }
}
