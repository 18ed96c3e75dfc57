using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Ui.Kit.Tasks;

/// <summary>The banner of a completed daily quest: title, reward, full progress and style. Main thread only.</summary>
public sealed class QuestPopupItem : Behaviour, ITaskPopupItem, IZqLocalizationContext
{
    private TaskPopupItemPool<QuestPopupItem>? _pool;

    public TaskPopupItemAnimationController? AnimationControllerComponent { get; set; }

    public ZqTextComponent? TitleText { get; set; }

    public RewardContainer? RewardContainer { get; set; }

    public ProgressBar? ProgressBar { get; set; }

    public ZqTextComponent? ProgressBarText { get; set; }

    public QuestSlotStyleApplier? StyleApplier { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    public QuestSlotContext? Context { get; private set; }

    public ITaskPopupItemAnimationController AnimationController =>
        AnimationControllerComponent ?? throw new InvalidOperationException("Quest popup item has no animation controller");

    public int ShowPriority => 0;

    public string WatchId => Context == null ? string.Empty : "quest:" + GetWatchId(Context);

    public bool IsRoot => true;

    public string? Key => "QuestPopupItem";

    public string? DefaultText => string.Empty;

    public static string GetWatchId(QuestSlotContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return TaskPopupWatchHistory.GetQuestPopupId(context.Index, context.QuestGroupName, context.Progress.CompletedAt);
    }

    public void Spawn(TaskPopupItemPool<QuestPopupItem> pool, Transform parent, QuestSlotContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        _pool = pool;
        SceneObject.Transform.SetParent(parent, keepWorld: false);
        SceneObject.SetActive(true);
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = 0f;
        }

        Context = context;
        Render(context);
    }

    public void Dispose()
    {
        if (IsDestroyed || Context == null)
        {
            return;
        }

        RewardContainer?.Clear();
        SceneObject.SetActive(false);
        Context = null;
        TaskPopupItemPool<QuestPopupItem>? pool = _pool;
        _pool = null;
        pool?.Return(this);
    }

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
        TaskPopupItemText.SetProgress(ProgressBarText, current, target);
        ProgressBar?.SetFillAmountInstantly(target == 0 ? 0f : Math.Clamp((float)current / target, 0f, 1f));
        StyleApplier?.Apply(context.State == QuestState.Completed ? QuestSlotStyleType.Completed : QuestSlotStyleType.InProgress);
    }

    /// <summary>Makes banners from a pool of reused items (two made in advance).</summary>
    public sealed class Factory
    {
        public Factory(Func<QuestPopupItem> create, int initialSize = 2)
        {
            Pool = new TaskPopupItemPool<QuestPopupItem>(create, initialSize);
        }

        public TaskPopupItemPool<QuestPopupItem> Pool { get; }

        public QuestPopupItem Create(Transform parent, QuestSlotContext context)
        {
            QuestPopupItem item = Pool.Take();
            item.Spawn(Pool, parent, context);
            return item;
        }
    }
}
