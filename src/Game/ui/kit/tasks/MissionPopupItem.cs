/*
 * Draws a career mission on a pooled banner and redraws it as the mission's progress changes. The
 * base class's Spawn stores the mission and calls OnSpawned, which subscribes to the progress;
 * each value received goes through Render. The base class's Dispose calls OnReleased, which ends
 * the subscription before the banner returns to its pool.
 */
using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Ui.Kit.Tasks;

/// <summary>The banner of a completed career mission; it follows the mission's progress while shown. Main thread only.</summary>
public sealed class MissionPopupItem : TaskPopupItem<MissionPopupItem, IUserMission>
{
    private IDisposable? _progressSubscription;

    public ZqTextComponent? Title { get; set; }

    public IUserMission? Mission => Shown;

    public override ITaskPopupItemAnimationController AnimationController =>
        AnimationControllerComponent ?? throw new InvalidOperationException("Mission popup item has no animation controller");

    public override int ShowPriority => 1;

    /// <summary>
    /// Empty once Dispose has cleared the mission, so read the id before disposing the banner.
    /// </summary>
    public override string WatchId => Mission == null ? string.Empty : "mission:" + GetWatchId(Mission);

    public override string? Key => "MissionPopupItem";

    public static string GetWatchId(IUserMission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        return TaskPopupWatchHistory.GetMissionPopupId(mission.Definition.Name, mission.CompletedAt);
    }

    protected override void OnSpawned(IUserMission mission)
    {
        // Ends any earlier subscription first, so a reused banner is never drawn by two missions.
        _progressSubscription?.Dispose();
        _progressSubscription = mission.Progress.SubscribeAndFireOnMainThread(progress => Render(mission, progress));
    }

    protected override void OnReleased()
    {
        _progressSubscription?.Dispose();
        _progressSubscription = null;
    }

    /// <summary>
    /// Dispose returns early on a destroyed banner, so destruction has to end the subscription
    /// itself.
    /// </summary>
    protected override void OnDestroy() => OnReleased();

    private void Render(IUserMission mission, UserMissionProgress progress)
    {
        mission.Definition.GetLocalizationModificator().ApplyDescription(Title);
        RewardContainer?.SetupForTaskPopup(mission.Reward);
        int target = mission.Definition.TargetValue;
        bool completed = progress.State == MissionProgressState.Completed;
        if (completed)
        {
            // A completed mission shows its target as the count whatever the progress value: value
            // 12 of target 10 reads "10/10" with a full bar.
            ProgressBar?.SetFillAmountInstantly(1f);
            TaskPopupItemText.SetProgress(ProgressBarText, target, target);
        }
        else
        {
            // A target below 1 gives an empty bar instead of a division by zero; the cast keeps
            // the fraction, so 3 of 10 fills 0.3.
            ProgressBar?.SetFillAmountInstantly(target < 1 ? 0f : (float)progress.Value / target);
            TaskPopupItemText.SetProgress(ProgressBarText, progress.Value, target);
        }

        StyleApplier?.Apply(completed ? QuestSlotStyleType.Completed : QuestSlotStyleType.InProgress);
    }
}
