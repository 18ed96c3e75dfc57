/*
 * Draws a daily quest on a pooled banner from a ready-built slot context. The base class's Spawn
 * stores the context and calls OnSpawned, which renders it once. Nothing is subscribed, so
 * progress made while the banner is up is not drawn, and OnReleased needs no override.
 */
using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Ui.Kit.Tasks;

/// <summary>The banner of a completed daily quest: title, reward, full progress and style. Main thread only.</summary>
public sealed class QuestPopupItem : TaskPopupItem<QuestPopupItem, QuestSlotContext>
{
    public ZqTextComponent? TitleText { get; set; }

    public QuestSlotContext? Context => Shown;

    public override ITaskPopupItemAnimationController AnimationController =>
        AnimationControllerComponent ?? throw new InvalidOperationException("Quest popup item has no animation controller");

    /// <summary>
    /// Lower than the mission banner's 1, so quests show ahead of missions.
    /// </summary>
    public override int ShowPriority => 0;

    /// <summary>
    /// The prefix keeps quest ids apart from "mission:" ids; the result is empty once Dispose has
    /// cleared the context.
    /// </summary>
    public override string WatchId => Context == null ? string.Empty : "quest:" + GetWatchId(Context);

    public override string? Key => "QuestPopupItem";

    public static string GetWatchId(QuestSlotContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return TaskPopupWatchHistory.GetQuestPopupId(context.Index, context.QuestGroupName, context.Progress.CompletedAt);
    }

    protected override void OnSpawned(QuestSlotContext context) => Render(context);

    private void Render(QuestSlotContext context)
    {
        int target = context.TargetDifficultyValue;
        if (TitleText != null)
        {
            TitleText.SetLocalizationKey(LocalizationKeyProvider.Instance.GetForQuest(context.Definition.Group).DescriptionKey);
            TitleText.EnableLocalization();
            TitleText.SetTextInterpolationContext(new ZqStringTemplateParameters().Set("TOTAL", target));
        }

        RewardContainer?.SetupForTaskPopup(context.Reward);
        int current = context.Progress.CurrentValue;
        // The count is written unclamped while the bar below is clamped: 12 of 10 reads "12/10"
        // beside a full bar.
        TaskPopupItemText.SetProgress(ProgressBarText, current, target);
        // A zero target gives an empty bar instead of a division by zero.
        ProgressBar?.SetFillAmountInstantly(target == 0 ? 0f : Math.Clamp((float)current / target, 0f, 1f));
        // Every state other than Completed takes the in-progress look.
        StyleApplier?.Apply(context.State == QuestState.Completed ? QuestSlotStyleType.Completed : QuestSlotStyleType.InProgress);
    }
}
