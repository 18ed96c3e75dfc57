using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Kit.Tasks;

/// <summary>What a daily-quest slot is built from: the user's quest storage, the quest presets and the slot index.</summary>
public readonly record struct QuestSlotParameters(UserQuestStorageClientIntegration? Storage, PresetQuestsModel? Profile, int SlotIndex);

/// <summary>One daily-quest slot as the quest views show it.</summary>
public sealed class QuestSlotContext
{
    public QuestSlotContext(
        int index,
        PresetQuestGroupDefinitionClientIntegration definition,
        UserDailyQuestProgressClientIntegration progress,
        int targetDifficultyValue,
        IZqUserReward? reward)
    {
        Index = index;
        Definition = definition ?? throw new ArgumentNullException(nameof(definition));
        Progress = progress ?? throw new ArgumentNullException(nameof(progress));
        TargetDifficultyValue = targetDifficultyValue;
        Reward = reward;
    }

    public int Index { get; }

    public QuestState State => Progress.State;

    public PresetQuestGroupDefinitionClientIntegration Definition { get; }

    public UserDailyQuestProgressClientIntegration Progress { get; }

    public int TargetDifficultyValue { get; }

    public IZqUserReward? Reward { get; }

    /// <summary>The name that identifies this quest's difficulty in the watch history.</summary>
    public string? QuestGroupName => Progress.Name;
}

public interface IQuestSlotContextFactory
{
    /// <summary>The context of the slot; false when the slot holds no quest the presets know.</summary>
    bool TryBuildContext(QuestSlotParameters parameters, [NotNullWhen(true)] out QuestSlotContext? context);
}

/// <summary>
/// Builds quest-slot contexts from the storage and the presets: the definition by the quest's name, the target by
/// its difficulty, and the reward that the refresh iteration's container gives the slot.
/// </summary>
public sealed class QuestSlotContextFactory : IQuestSlotContextFactory
{
    private readonly Func<string, IZqUserReward?> _findReward;

    public QuestSlotContextFactory(IUserContext userContext)
        : this(id => userContext.Billing.TryGetReward(id, out IZqUserReward? reward) ? reward : null)
    {
        ArgumentNullException.ThrowIfNull(userContext);
    }

    public QuestSlotContextFactory(Func<string, IZqUserReward?> findReward)
    {
        _findReward = findReward ?? throw new ArgumentNullException(nameof(findReward));
    }

    public bool TryBuildContext(QuestSlotParameters parameters, [NotNullWhen(true)] out QuestSlotContext? context)
    {
        context = null;
        IList<UserDailyQuestProgressClientIntegration>? progresses = parameters.Storage?.Progresses;
        int index = parameters.SlotIndex;
        if (progresses == null || index < 0 || index >= progresses.Count || parameters.Profile == null)
        {
            return false;
        }

        UserDailyQuestProgressClientIntegration? progress = progresses[index];
        if (progress == null || !parameters.Profile.TryGetDefinition(progress.Name, out PresetQuestGroupDefinitionClientIntegration? definition) || definition == null)
        {
            return false;
        }

        int target = definition.TargetValueByDifficulty != null && definition.TargetValueByDifficulty.TryGetValue(progress.Difficulty, out int value) ? value : 0;
        context = new QuestSlotContext(index, definition, progress, target, FindReward(parameters, index));
        return true;
    }

    private IZqUserReward? FindReward(QuestSlotParameters parameters, int index)
    {
        DailyQuestBalanceConfigurationClientIntegration? balance = parameters.Profile?.BalanceConfiguration;
        if (balance == null)
        {
            return null;
        }

        IReadOnlyList<DailyQuestSlotClientIntegration> slots = balance.Sequence.GetContainer(parameters.Storage!.Iteration).Slots;
        string? rewardId = index < slots.Count ? slots[index]?.RewardId : null;
        return string.IsNullOrEmpty(rewardId) ? null : _findReward(rewardId);
    }
}
