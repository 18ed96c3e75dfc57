/*
 * Runs the trophy path screen from filling its nodes to presenting a claimed reward.
 * OnInitializeAsync fetches the interaction and gives the nodes their click handler;
 * OnViewAttached needs that interaction to subscribe to the rating state, whose changes report
 * reached nodes and run the menu tutorials. A click enters OnItemClickAsync, which chooses by
 * status and sends a ready node through ProcessRewardClaimAsync. The claiming flag spans the claim
 * and its presentations, and the view reads it through a delegate. Toasts, sounds and telemetry
 * come from the global services unless the internal constructor is given others.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// Drives the trophy path screen: fills the node list, places it at the ready reward, claims a ready node behind
/// the loading cover and hands the granted rewards to their presentations, and reports each reached node once per
/// installation. A failure inside a click is logged and shown as one error toast; the cover and the claiming flag
/// are always released. Main thread only.
/// </summary>
public sealed class TrophyPathScreenController : BaseNavigationScreenController<TrophyPathScreen>
{
    public const string TelemetryCategory = "trophypath";
    public const string ClaimAction = "claim";
    public const string CompletedAction = "completed";
    public const string LockedToastKey = "LockedTrophyItemClick";
    public const string BlockedToastKey = "BlockedTrophyItemClick";
    public const string ErrorToastKey = "Error";
    public const float ToastSeconds = 2f;

    public static SoundEventIdentifier AchievementSound => AudioLibrary.Instance.Sounds.TrophyPath.TrophyAchievement;

    private readonly IUserContext _userContext;
    private readonly ILoadingCoverController _loadingCoverController;
    private readonly IRewardPresenter _rewardPresenter;
    private readonly IProgressionMenuFlows _rewardFlows;
    private readonly IMenuTutorialManager _menuTutorialManager;
    private readonly ILocalSave _localSave;
    private readonly IToastManager? _toasts;
    /// <summary>
    /// A lookup instead of a stored manager, because the global audio manager may be absent when
    /// the controller is made. A null result leaves the claim silent.
    /// </summary>
    private readonly Func<ISoundSectionAudioManager?> _sounds;
    private readonly Action<string, string, IReadOnlyDictionary<string, string>> _track;
    private bool _isClaimingReward;
    /// <summary>
    /// Null until OnInitializeAsync, and afterwards too if the user has no trophy path, so its
    /// users check it first.
    /// </summary>
    private ITrophyPathInteraction? _interaction;

    public TrophyPathScreenController(
        IUserContext userContext,
        ILoadingCoverController loadingCoverController,
        IRewardPresenter rewardPresenter,
        IProgressionMenuFlows rewardFlows,
        IMenuTutorialManager menuTutorialManager,
        INavigation navigation,
        ILocalSave localSave)
        : this(userContext, loadingCoverController, rewardPresenter, rewardFlows, menuTutorialManager, navigation, localSave, null, null, null)
    {
    }

    /// <summary>
    /// Null for one of the last three arguments selects the global service: sounds and telemetry
    /// are resolved here, toasts in ShowToast.
    /// </summary>
    internal TrophyPathScreenController(
        IUserContext userContext,
        ILoadingCoverController loadingCoverController,
        IRewardPresenter rewardPresenter,
        IProgressionMenuFlows rewardFlows,
        IMenuTutorialManager menuTutorialManager,
        INavigation navigation,
        ILocalSave localSave,
        IToastManager? toasts,
        ISoundSectionAudioManager? sounds,
        Action<string, string, IReadOnlyDictionary<string, string>>? track)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _loadingCoverController = loadingCoverController ?? throw new ArgumentNullException(nameof(loadingCoverController));
        _rewardPresenter = rewardPresenter ?? throw new ArgumentNullException(nameof(rewardPresenter));
        _rewardFlows = rewardFlows ?? throw new ArgumentNullException(nameof(rewardFlows));
        _menuTutorialManager = menuTutorialManager ?? throw new ArgumentNullException(nameof(menuTutorialManager));
        ArgumentNullException.ThrowIfNull(navigation);
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _toasts = toasts;
        _sounds = sounds != null ? () => sounds : static () => ZqAudioManager.Instance?.Sounds;
        _track = track ?? DefaultTrack;
    }

    public bool IsClaimingReward => _isClaimingReward;

    // The view is injected when the navigation makes the screen; a controller driven on its own has none.
    private QuickScrollersTrophyPath? QuickScrollers => View?.NodesContainer?.QuickScrollers;

    /// <summary>The reward id as telemetry names it: every "-" written as "_".</summary>
    public static string TelemetryName(IZqUserReward? reward) => (reward?.Id ?? string.Empty).Replace('-', '_');

    /// <summary>The node click: a ready node is claimed, a locked or blocked one explains itself. Never throws.</summary>
    public async Task OnItemClickAsync(ITrophyPathItem item)
    {
        // Sits outside the try, so a null item ends as a failed task and not as a toast.
        ArgumentNullException.ThrowIfNull(item);
        try
        {
            TrophyPathItemStatus status = item.Status.Value;
            switch (status)
            {
                case TrophyPathItemStatus.Locked:
                    ShowToast(LockedToastKey);
                    break;
                case TrophyPathItemStatus.RewardReady:
                    // Sent before the claim runs, so the event counts attempts, including those
                    // that are refused or fail.
                    _track(TelemetryCategory, ClaimAction, Extras(item));
                    await ProcessRewardClaimAsync(item);
                    // Runs after the presentations have finished. A refused claim returns normally
                    // and still scrolls; an exception skips this step.
                    QuickScrollers?.ScrollToCurrentAvailableRewardOrDefault(instantly: false);
                    break;
                case TrophyPathItemStatus.RewardClaimed:
                    break;
                case TrophyPathItemStatus.Blocked:
                    ShowToast(BlockedToastKey);
                    break;
                default:
                    Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Unknown status: '{0}'", status));
                    break;
            }
        }
        catch (Exception e)
        {
            _isClaimingReward = false;
            Logger.LogError("The trophy path click failed", e, () => new Dictionary<string, object?> { ["Threshold"] = item.Threshold });
            ShowToast(ErrorToastKey);
        }
    }

    /// <summary>The claim of a ready node and the presentation of what it granted, in order.</summary>
    public async Task ProcessRewardClaimAsync(ITrophyPathItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Set before the cover appears and cleared only after the last presentation, so whoever
        // polls the flag waits for the whole sequence.
        _isClaimingReward = true;
        try
        {
            bool claimed;
            // The cover spans only the claim call. It is gone before a toast or presentation
            // appears, also when ClaimAsync throws.
            using (_loadingCoverController.Show())
            {
                claimed = await item.ClaimAsync();
            }

            // False means the claim was refused: no sound and no presentation follow. An exception
            // instead travels to OnItemClickAsync, which shows the same toast.
            if (!claimed)
            {
                Logger.LogError("Failed to claim the reward on the threshold", null, () => new Dictionary<string, object?> { ["Threshold"] = item.Threshold });
                ShowToast(ErrorToastKey);
                return;
            }

            _sounds()?.PlayOneShot(AchievementSound);
            // Each step below is awaited so that the presentations follow one another. A catcher
            // unlock shows its alert, then pending chests, then other pending rewards, and the
            // catcher preview last.
            if (item.Reward is FeatureAccessUserReward feature)
            {
                await TryProcessFeatureAlertAsync(feature);
            }

            await _rewardFlows.OpenPendingChestsAsync();
            await _rewardPresenter.PresentPendingAsync();
            await TryShowFakeEntityRewardAsync(item);
        }
        finally
        {
            _isClaimingReward = false;
        }
    }

    /// <summary>Reports every reached node the watch history does not hold yet, and records it there.</summary>
    public void TryTrackCompletedNodes()
    {
        if (_interaction == null)
        {
            return;
        }

        foreach (ITrophyPathItem item in _interaction.Items)
        {
            // Reached at least once: not locked, or within the best rating. The state notifies before the items take
            // their new statuses, so the rating decides for a node reached by this very change.
            bool reached = item.Status.Value != TrophyPathItemStatus.Locked || _interaction.State.Value.Max >= item.Threshold;
            // With a threshold of 300, a node still marked locked is reported once the best rating
            // is 300, but not at 299. The watch history then filters out nodes reported before.
            if (!reached || _localSave.Value.TrophyPathWatchHistory.IsCompletedNodeWatched(item))
            {
                continue;
            }

            // The event goes out before the node is marked; if tracking throws, the node stays
            // unmarked and is tried again on the next call.
            _track(TelemetryCategory, CompletedAction, Extras(item));
            _localSave.Change(model => model.TrophyPathWatchHistory.MarkCompletedNodeAsWatched(item));
        }
    }

    protected override Task OnInitializeAsync()
    {
        // The flag is passed as a delegate, so the view reads its value at the time of asking and
        // not the one at initialization.
        View.InitializeTutorial(() => _isClaimingReward, Exit);
        _interaction = _userContext.TrophyPath.Interaction;
        // Without a trophy path the initialization still completes, and the screen opens without
        // its nodes being filled.
        if (_interaction == null)
        {
            Logger.LogError("The trophy path is not available");
            return Task.CompletedTask;
        }

        // The click task is discarded, so nothing awaits it; OnItemClickAsync has to log and
        // report its own failures.
        View.NodesContainer?.Initialize(_interaction, item => _ = OnItemClickAsync(item));
        return Task.CompletedTask;
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        if (View.HomeButton != null)
        {
            // Tied to the view's attachment, like the state subscription below, so that a detached
            // view gets no more callbacks.
            DisposeOnDetach(View.HomeButton.OnClick(OnExitClick));
        }

        QuickScrollers?.ScrollToCurrentAvailableRewardOrDefault(instantly: true);
        if (_interaction != null)
        {
            // Fires once right away, so nodes reached before the screen opened are reported
            // without waiting for a rating change.
            DisposeOnDetach(_interaction.State.SubscribeAndFire(OnStateChange));
        }
    }

    protected override Task OnDeInitialized()
    {
        View.NodesContainer?.DeInitialize();
        return base.OnDeInitialized();
    }

    /// <summary>
    /// The node's index goes under "type" and the rewritten reward id under "name": index 4 with
    /// the id "gold-100" gives "4" and "gold_100". A missing reward gives an empty name.
    /// </summary>
    private static IReadOnlyDictionary<string, string> Extras(ITrophyPathItem item) => new Dictionary<string, string>
    {
        ["type"] = item.Index.ToString(CultureInfo.InvariantCulture),
        ["name"] = TelemetryName(item.Reward),
    };

    private static void DefaultTrack(string category, string action, IReadOnlyDictionary<string, string> extras) =>
        ZqTelemetryIntegration.Instance.TrackEvent(category, action, extras);

    private void OnExitClick() => Exit();

    private void OnStateChange()
    {
        TryTrackCompletedNodes();
        _menuTutorialManager.Run(TutorialType.None);
    }

    private Task TryProcessFeatureAlertAsync(FeatureAccessUserReward reward) => _rewardFlows.ShowFeatureAccessAlertAsync(reward.Type);

    /// <summary>
    /// The pattern also fails for a null reward. Other rewards get a completed task, so the caller
    /// can await the result without a check.
    /// </summary>
    private Task TryShowFakeEntityRewardAsync(ITrophyPathItem item) =>
        item.Reward is FeatureAccessUserReward { Type: ThornhollowFeatureAccessType.Catcher } ? _rewardFlows.ShowDefaultCatcherPreviewAsync() : Task.CompletedTask;

    /// <summary>
    /// The given manager wins; otherwise the global one is looked up at each call, and without one
    /// no toast is shown.
    /// </summary>
    private void ShowToast(string key)
    {
        if (_toasts != null)
        {
            _toasts.Show(key, ToastSeconds);
        }
        else
        {
            ToastManager.Instance?.Show(key, ToastSeconds);
        }
    }
}
