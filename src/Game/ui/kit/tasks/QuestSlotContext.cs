using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Tasks;

/// <summary>What a daily-quest slot is built from: the user's quest storage, the quest presets and the slot position.</summary>
public sealed class QuestSlotParameters
{
    public QuestSlotParameters(UserQuestStorageClientIntegration? userProgress, PresetQuestsModel? storage, int slotIndex)
    {
        UserProgress = userProgress;
        Storage = storage;
        SlotIndex = slotIndex;
    }

    public UserQuestStorageClientIntegration? UserProgress { get; }

    public PresetQuestsModel? Storage { get; }

    public int SlotIndex { get; }
}

/// <summary>What a quest slot shows: the state when it was built, the slot, its progress and its position.</summary>
public interface IQuestSlotContext
{
    QuestState State { get; }

    UserQuestSlotClientIntegration SlotIntegration { get; }

    UserDailyQuestProgressClientIntegration Progress { get; }

    /// <summary>The slot position, sent with the claim and refresh requests.</summary>
    int Index { get; }
}

/// <summary>One daily-quest slot as the quest views show it; fixed when built.</summary>
public sealed class QuestSlotContext : IQuestSlotContext
{
    public QuestSlotContext(
        QuestState state,
        UserQuestSlotClientIntegration slotIntegration,
        UserDailyQuestProgressClientIntegration progress,
        int index,
        PresetQuestGroupDefinitionClientIntegration definition,
        int targetDifficultyValue,
        IZqUserReward? reward)
    {
        State = state;
        SlotIntegration = slotIntegration ?? throw new ArgumentNullException(nameof(slotIntegration));
        Progress = progress ?? throw new ArgumentNullException(nameof(progress));
        Index = index;
        Definition = definition ?? throw new ArgumentNullException(nameof(definition));
        TargetDifficultyValue = targetDifficultyValue;
        Reward = reward;
    }

    public QuestState State { get; }

    public UserQuestSlotClientIntegration SlotIntegration { get; }

    public UserDailyQuestProgressClientIntegration Progress { get; }

    public int Index { get; }

    public PresetQuestGroupDefinitionClientIntegration Definition { get; }

    public int TargetDifficultyValue { get; }

    public IZqUserReward? Reward { get; }

    /// <summary>The name that identifies this quest's difficulty in the watch history.</summary>
    public string? QuestGroupName => Progress.Name;
}

/// <summary>Builds the context of a quest slot; one app-wide instance serves the quests screen, the tasks popup and the match finish.</summary>
public interface IQuestSlotContextFactory
{
    /// <summary>True with the slot's context; false (and the reason logged) when any part of it is missing.</summary>
    bool TryBuildContext(QuestSlotParameters parameters, [NotNullWhen(true)] out QuestSlotContext? context);
}

/// <summary>
/// Builds quest-slot contexts from the storage and the presets: the progress and the slot at the position, the
/// preset by the slot's quest, the target at the progress's difficulty, and the reward that the refresh iteration's
/// slot configuration gives the position.
/// </summary>
public sealed class QuestSlotContextFactory : IQuestSlotContextFactory
{
    public const string LoggerName = "QuestSlotContextFactory";

    private readonly Func<string, IZqUserReward?> _findReward;
    private readonly IZqLogger _logger;

    public QuestSlotContextFactory(IUserContext userContext, IZqLogger? logger = null)
        : this(id => userContext.Billing.TryGetReward(id, out IZqUserReward? reward) ? reward : null, logger)
    {
        ArgumentNullException.ThrowIfNull(userContext);
    }

    public QuestSlotContextFactory(Func<string, IZqUserReward?> findReward, IZqLogger? logger = null)
    {
        _findReward = findReward ?? throw new ArgumentNullException(nameof(findReward));
        _logger = logger ?? ZqLoggerFactory.CreateLogger(LoggerName);
    }

    public bool TryBuildContext(QuestSlotParameters parameters, [NotNullWhen(true)] out QuestSlotContext? context)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        context = null;
        int index = parameters.SlotIndex;
        UserDailyQuestProgressClientIntegration? progress = At(parameters.UserProgress?.Progresses, index);
        if (progress == null)
        {
            return Fail("Not found current progress by slot index", "SlotIndex", index);
        }

        UserQuestSlotClientIntegration? slot = At(parameters.UserProgress!.Slots, index);
        if (slot == null)
        {
            return Fail("Not found slot by slot index", "SlotIndex", index);
        }

        if (parameters.Storage == null || !parameters.Storage.TryGetDefinition(slot.QuestName, out PresetQuestGroupDefinitionClientIntegration? definition) || definition == null)
        {
            return Fail("Definition's not found.", "QuestName", slot.QuestName);
        }

        if (definition.TargetValueByDifficulty == null || !definition.TargetValueByDifficulty.TryGetValue(progress.Difficulty, out int target))
        {
            return Fail("Target value's not found", "Difficulty", progress.Difficulty);
        }

        DailyQuestSlotClientIntegration? slotConfig = null;
        if (parameters.Storage.BalanceConfiguration?.Sequence is { } sequence)
        {
            slotConfig = At(sequence.GetContainer(parameters.UserProgress.Iteration).Slots, index);
        }

        if (slotConfig == null)
        {
            return Fail("Slot config is not found", "Index", index);
        }

        IZqUserReward? reward = string.IsNullOrEmpty(slotConfig.RewardId) ? null : _findReward(slotConfig.RewardId);
        if (reward == null)
        {
            return Fail("Can't find reward", "RewardId", slotConfig.RewardId);
        }

        context = new QuestSlotContext(progress.State, slot, progress, index, definition, target, reward);
        return true;
    }

    private static T? At<T>(IReadOnlyList<T>? list, int index)
        where T : class =>
        list != null && index >= 0 && index < list.Count ? list[index] : null;

    private static T? At<T>(IList<T>? list, int index)
        where T : class =>
        list != null && index >= 0 && index < list.Count ? list[index] : null;

    private bool Fail(string message, string field, object? value)
    {
        _logger.LogError(message, null, () => new Dictionary<string, object?> { [field] = value });
        return false;
    }
}
