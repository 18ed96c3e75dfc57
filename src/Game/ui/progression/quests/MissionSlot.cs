/*
 * Draws one pooled row from its mission's progress and animates it away once the reward is
 * claimed. Factory.Create takes a row from the pool, OnSpawned stores the mission and subscribes
 * to its progress, and OnProgressChange redraws the row from each value it receives. The row
 * claims nothing itself: the list listens to ClaimEvent, and a RewardClaimed progress is what
 * starts PlayClose. Mission and the progress subscription belong to one spawn, so OnDespawned
 * drops both before the row is used for another mission.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// One mission of a pack: its description, its reward, and by its state the greyed locked look, the progress bar or
/// the claim button. A mission whose reward was claimed slides out and folds away, then tells its list and goes back
/// to its pool. Main thread only.
/// </summary>
public sealed class MissionSlot : QuestPooledSlot, IQuestPooledView<IUserMission>, IZqLocalizationContext
{
    public const string LoggerName = "MissionSlot";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(LoggerName);

    private readonly ZqObservable _closeObservable = new();
    private readonly IAnimationSlot _closeAnimationSlot = new AnimationSlot("close");
    /// <summary>
    /// Belongs to the current spawn. If it outlived the despawn, the old mission's progress would
    /// redraw a row that already shows another mission.
    /// </summary>
    private IDisposable? _progressSubscription;

    public QuestSlotStyleApplier? StyleApplier { get; set; }

    public MissionSlotAnimationController? AnimationController { get; set; }

    public ZqTextComponent? Title { get; set; }

    public RewardContainer? UnlockedRewardContainer { get; set; }

    public RectTransform? ProgressBarContent { get; set; }

    public ProgressBar? ProgressBar { get; set; }

    public ZqTextComponent? ProgressBarText { get; set; }

    public RectTransform? ClaimButtonContent { get; set; }

    public RectTransform? LockedContent { get; set; }

    public RewardContainer? LockedRewardContainer { get; set; }

    public Color TitleColorLocked { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    public Color TitleColorDefault { get; set; } = new(1f, 1f, 1f, 1f);

    public HighlightInfo ClaimRewardAccentInfo { get; set; } = new();

    public IUserMission? Mission { get; private set; }

    public IAnimationSlot CloseAnimationSlot => _closeAnimationSlot;

    /// <summary>
    /// Throws when no button is assigned, so a miswired row fails where the list subscribes to it.
    /// Clicks can come only in the Completed state, the one branch that makes the button
    /// interactable.
    /// </summary>
    public UiEvent ClaimEvent => (ClaimButton ?? throw new InvalidOperationException("The mission row has no claim button")).Click;

    public bool IsRoot => true;

    public string? Key => "MissionSlot";

    public string? DefaultText => string.Empty;

    /// <summary>
    /// Despawning does not remove callbacks, so the subscriber has to dispose the handle itself;
    /// otherwise it also hears the closing of whatever mission the reused row shows next.
    /// </summary>
    public IDisposable SubscribeToClose(Action callback) => _closeObservable.Subscribe(callback);

    public void OnSpawned(RectTransform parent, IUserMission mission, IQuestViewPool pool)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(mission);
        // Has to be set before the subscription below, which delivers the current progress at
        // once: OnProgressChange returns early while Mission is null, and the row would stay
        // undrawn.
        Mission = mission;
        Place(parent, pool);
        _progressSubscription?.Dispose();
        _progressSubscription = mission.Progress.SubscribeAndFire(OnProgressChange);
    }

    public override void OnDespawned()
    {
        Mission = null;
        SetPool(null);
        _progressSubscription?.Dispose();
        _progressSubscription = null;
        UnlockedRewardContainer?.Clear();
        LockedRewardContainer?.Clear();
        _closeAnimationSlot.Stop();
        _closeAnimationSlot.Complete();
        // A finished close leaves the content moved left and the height at 0; without this reset
        // the next mission would get an invisible, folded row.
        AnimationController?.ResetAll();
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _progressSubscription?.Dispose();
        _closeAnimationSlot.Destroy();
    }

    private void OnProgressChange(UserMissionProgress progress)
    {
        IUserMission? mission = Mission;
        if (mission == null)
        {
            return;
        }

        // Every optional part is switched off first, and each case below turns on just what it
        // needs. That way nothing is left over from the previous state or from the row's previous
        // mission.
        ClaimButton?.SetInteractable(false);
        ProgressBarContent?.SceneObject.SetActive(false);
        UnlockedRewardContainer?.SceneObject.SetActive(false);
        LockedContent?.SceneObject.SetActive(false);
        LockedRewardContainer?.SceneObject.SetActive(false);
        ClaimButtonContent?.SceneObject.SetActive(false);
        mission.Definition.GetLocalizationModificator().ApplyDescription(Title);
        switch (progress.State)
        {
            case MissionProgressState.Locked:
                // Each drawable state sets the colour, because a row that was grey for a locked
                // mission keeps that colour until it is overwritten.
                SetTitleColor(TitleColorLocked);
                LockedContent?.SceneObject.SetActive(true);
                UnlockedRewardContainer?.SceneObject.SetActive(true);
                Show(LockedRewardContainer, mission.Reward);
                StyleApplier?.Apply(QuestSlotStyleType.Locked);
                break;
            case MissionProgressState.InProgress:
                SetTitleColor(TitleColorDefault);
                ProgressBarContent?.SceneObject.SetActive(true);
                Show(UnlockedRewardContainer, mission.Reward);
                int target = mission.Definition.TargetValue;
                // Progress 3 of 10 fills the bar to 0.3 and writes "3/10" below; a target under 1
                // gives a fill of 0 instead of a division by zero.
                ProgressBar?.SetFillAmountInstantly(QuestSlot.DivideOrDefault(progress.Value, target));
                if (ProgressBarText != null)
                {
                    ProgressBarText.DisableLocalization();
                    ProgressBarText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress.Value, target);
                }

                StyleApplier?.Apply(QuestSlotStyleType.InProgress);
                break;
            case MissionProgressState.Completed:
                SetTitleColor(TitleColorDefault);
                ClaimButtonContent?.SceneObject.SetActive(true);
                ClaimButton?.SetInteractable(true);
                Show(UnlockedRewardContainer, mission.Reward);
                StyleApplier?.Apply(QuestSlotStyleType.Completed);
                break;
            case MissionProgressState.RewardClaimed:
                SetTitleColor(TitleColorDefault);
                // The parts hidden above stay hidden, so the title is what remains of these
                // elements while the row slides out.
                PlayClose();
                break;
            default:
                _logger.LogError("Unknown mission state", null, () => new Dictionary<string, object?> { ["State"] = progress.State });
                Dispose();
                break;
        }
    }

    private void PlayClose()
    {
        // Without an animation controller an empty sequence takes its place, so the close callback
        // and the return to the pool still have something to run on.
        Sequence close = AnimationController?.PlayClose() ?? Tween.Sequence();
        close.OnComplete(() =>
        {
            // Listeners run before Dispose, while the row is still out of its pool. The list
            // relies on this: it drops the row and may set itself up again without getting this
            // same row back.
            _closeObservable.Invoke();
            Dispose();
        });
        _closeAnimationSlot.PlayNew(close);
    }

    private void SetTitleColor(Color color)
    {
        if (Title != null)
        {
            Title.Color = color;
        }
    }

    private static void Show(RewardContainer? container, IZqUserReward? reward)
    {
        if (container == null)
        {
            return;
        }

        container.SceneObject.SetActive(true);
        container.SetupForQuestScreen(reward);
    }

    /// <summary>Makes mission rows from a pool of reused views.</summary>
    public sealed class Factory
    {
        public const int InitialSize = 5;

        public Factory(Func<MissionSlot> create, int initialSize = InitialSize)
        {
            Pool = new QuestViewPool<MissionSlot, IUserMission>(create, initialSize);
        }

        public QuestViewPool<MissionSlot, IUserMission> Pool { get; }

        /// <summary>
        /// The first progress arrives during the spawn, so a mission in an unknown state has its
        /// row disposed before this returns. Callers check IsSpawned before they keep or subscribe
        /// to the row.
        /// </summary>
        public MissionSlot Create(RectTransform parent, IUserMission mission) => Pool.Spawn(parent, mission);
    }
}
