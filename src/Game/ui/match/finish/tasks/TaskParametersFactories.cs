/*
 * Turns the difference between the pre-match snapshot and the user's live progress into parameters
 * for task cards, with one factory for daily quests and one for missions. Each walks the live
 * items, looks up the saved value by name and adds a card that runs from the saved value to the
 * current one. Both must be called after the match has updated the user's progress. The out list
 * is created even when the result is false, which means that there is nothing to show.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>The cards of the daily quests the match advanced, in storage order.</summary>
public sealed class QuestParametersFactoryTaskView
{
    public const string NullProgressMessage = "Found null progress in quest integration '{0}'";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(QuestParametersFactoryTaskView));

    private readonly IUserContext _userContext;
    private readonly IQuestSlotContextFactory _contextFactory;

    public QuestParametersFactoryTaskView(IUserContext userContext, IQuestSlotContextFactory contextFactory)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _contextFactory = contextFactory ?? throw new ArgumentNullException(nameof(contextFactory));
    }

    public bool TryBuild(PreMatchUserSnapshot snapshot, out List<TaskViewMatchFinishParameters> list)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        list = new List<TaskViewMatchFinishParameters>();
        UserQuestStorageClientIntegration? storage = _userContext.DailyQuests.UserProgress.Value;
        PresetQuestsModel? presets = _userContext.DailyQuests.Profile.Value;
        if (storage?.Progresses == null)
        {
            return false;
        }

        var contexts = new List<QuestSlotContext>();
        for (int i = 0; i < storage.Progresses.Count; i++)
        {
            // The index goes on to the context factory as the slot number, so a skipped entry must
            // not shift the ones after it.
            UserDailyQuestProgressClientIntegration? progress = storage.Progresses[i];
            if (progress == null)
            {
                _logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, NullProgressMessage, i));
                continue;
            }

            // A quest whose reward is already taken gets no card, even if its value grew during
            // the match.
            if (progress.State == QuestState.RewardTaken)
            {
                continue;
            }

            // This fails when the presets are not loaded or hold no definition for the quest's
            // name, and the quest is then left out without a log entry.
            if (_contextFactory.TryBuildContext(new QuestSlotParameters(storage, presets, i), out QuestSlotContext? context))
            {
                contexts.Add(context);
            }
        }

        foreach (QuestSlotContext context in contexts)
        {
            // The cast to a nullable matters: the cached progress is a struct, so FirstOrDefault
            // would otherwise return a zeroed entry for an unknown quest, and that would look like
            // a saved progress of 0.
            QuestCachedProgress? cached = snapshot.Quests
                .Where(q => string.Equals(q.QuestId, context.Progress.Name, StringComparison.Ordinal))
                .Select(static q => (QuestCachedProgress?)q)
                .FirstOrDefault();
            // Only a rise counts. Saved 2 and now 5 gives a card from 2 to 5; saved 5 and now 5
            // gives none, and neither does a quest missing from the snapshot.
            if (cached is not { } before || before.CurrentProgress >= context.Progress.CurrentValue)
            {
                continue;
            }

            // The context can carry a target of 0, when the definition has no value for the
            // difficulty, or a null reward. Both are passed on as they are, and
            // TaskViewMatchFinish logs and refuses to show such a card.
            list.Add(new QuestViewMatchFinishParameters(
                context.Reward,
                new QuestKeyLocalizationProvider(context.Definition.Group).DescriptionKey,
                new ZqStringTemplateParameters().Set("TOTAL", context.TargetDifficultyValue),
                context.Progress.CurrentValue,
                before.CurrentProgress,
                context.TargetDifficultyValue));
        }

        return list.Count > 0;
    }
}

/// <summary>The cards of the current pack's missions the match advanced or completed, in pack order.</summary>
public sealed class MissionParametersFactoryTaskView
{
    private readonly IUserContext _userContext;

    public MissionParametersFactoryTaskView(IUserContext userContext) =>
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));

    /// <summary>A mission that is not in the snapshot (completed or claimed before the match) gets no card.</summary>
    public bool TryBuild(PreMatchUserSnapshot snapshot, out List<TaskViewMatchFinishParameters> list)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        list = new List<TaskViewMatchFinishParameters>();
        IUserMissionPack? pack = _userContext.Missions.Interaction.CurrentPack.Value;
        if (pack == null)
        {
            return false;
        }

        foreach (IUserMission mission in pack.Missions)
        {
            UserMissionProgress progress = mission.Progress.Value;
            // A mission with its reward already claimed is dropped here, as is one in a state
            // other than in progress or completed.
            if (progress.State is not (MissionProgressState.InProgress or MissionProgressState.Completed))
            {
                continue;
            }

            // Cast to a nullable for the same reason as with the quests: a missing mission must
            // come out as null, not as a zeroed struct.
            MissionCachedProgress? cached = snapshot.Missions
                .Where(m => string.Equals(m.MissionId, mission.Definition.Name, StringComparison.Ordinal))
                .Select(static m => (MissionCachedProgress?)m)
                .FirstOrDefault();
            if (cached is not { } before)
            {
                continue;
            }

            bool completed = progress.State == MissionProgressState.Completed;
            // Completion alone is enough for a card, so the values are compared only while the
            // mission is still in progress: saved 4 and now 4 is skipped.
            if (!completed && before.CurrentProgress >= progress.Value)
            {
                continue;
            }

            UserMissionDefinitionLocalization localization = mission.Definition.GetLocalizationModificator();
            // A completed mission is shown at its full target whatever its live value reads: saved
            // 7 with a target of 10 runs from 7 to 10.
            list.Add(new MissionViewMatchFinishParameters(
                mission.Reward,
                localization.LocalizationKey,
                localization.InterpolationContext,
                completed ? mission.Definition.TargetValue : progress.Value,
                before.CurrentProgress,
                mission.Definition.TargetValue));
        }

        return list.Count > 0;
    }
}
