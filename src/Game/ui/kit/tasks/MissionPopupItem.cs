using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Ui.Kit.Tasks;

/// <summary>The banner of a completed career mission; it follows the mission's progress while shown. Main thread only.</summary>
public sealed class MissionPopupItem : Behaviour, ITaskPopupItem, IZqLocalizationContext
{
    private TaskPopupItemPool<MissionPopupItem>? _pool;
    private IDisposable? _progressSubscription;

    public TaskPopupItemAnimationController? AnimationControllerComponent { get; set; }

    public QuestSlotStyleApplier? StyleApplier { get; set; }

    public ZqTextComponent? Title { get; set; }

    public RewardContainer? RewardContainer { get; set; }

    public ProgressBar? ProgressBar { get; set; }

    public ZqTextComponent? ProgressBarText { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    public IUserMission? Mission { get; private set; }

    public ITaskPopupItemAnimationController AnimationController =>
        AnimationControllerComponent ?? throw new InvalidOperationException("Mission popup item has no animation controller");

    public int ShowPriority => 1;

    public string WatchId => Mission == null ? string.Empty : "mission:" + GetWatchId(Mission);

    public bool IsRoot => true;

    public string? Key => "MissionPopupItem";

    public string? DefaultText => string.Empty;

    public static string GetWatchId(IUserMission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        return TaskPopupWatchHistory.GetMissionPopupId(mission.Definition.Name, mission.CompletedAt);
    }

    public void Spawn(TaskPopupItemPool<MissionPopupItem> pool, Transform parent, IUserMission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        _pool = pool;
        SceneObject.Transform.SetParent(parent, keepWorld: false);
        SceneObject.SetActive(true);
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = 0f;
        }

        Mission = mission;
        _progressSubscription?.Dispose();
        _progressSubscription = mission.Progress.SubscribeAndFireOnMainThread(progress => Render(mission, progress));
    }

    public void Dispose()
    {
        if (IsDestroyed || Mission == null)
        {
            return;
        }

        RewardContainer?.Clear();
        _progressSubscription?.Dispose();
        _progressSubscription = null;
        SceneObject.SetActive(false);
        Mission = null;
        TaskPopupItemPool<MissionPopupItem>? pool = _pool;
        _pool = null;
        pool?.Return(this);
    }

    protected override void OnDestroy()
    {
        _progressSubscription?.Dispose();
        _progressSubscription = null;
    }

    private void Render(IUserMission mission, UserMissionProgress progress)
    {
        mission.Definition.GetLocalizationModificator().ApplyDescription(Title);
        RewardContainer?.SetupForTaskPopup(mission.Reward);
        int target = mission.Definition.TargetValue;
        bool completed = progress.State == MissionProgressState.Completed;
        if (completed)
        {
            ProgressBar?.SetFillAmountInstantly(1f);
            TaskPopupItemText.SetProgress(ProgressBarText, target, target);
        }
        else
        {
            ProgressBar?.SetFillAmountInstantly(target < 1 ? 0f : (float)progress.Value / target);
            TaskPopupItemText.SetProgress(ProgressBarText, progress.Value, target);
        }

        StyleApplier?.Apply(completed ? QuestSlotStyleType.Completed : QuestSlotStyleType.InProgress);
    }

    /// <summary>Makes banners from a pool of reused items (two made in advance).</summary>
    public sealed class Factory
    {
        public Factory(Func<MissionPopupItem> create, int initialSize = 2)
        {
            Pool = new TaskPopupItemPool<MissionPopupItem>(create, initialSize);
        }

        public TaskPopupItemPool<MissionPopupItem> Pool { get; }

        public MissionPopupItem Create(Transform parent, IUserMission mission)
        {
            MissionPopupItem item = Pool.Take();
            item.Spawn(Pool, parent, mission);
            return item;
        }
    }
}
