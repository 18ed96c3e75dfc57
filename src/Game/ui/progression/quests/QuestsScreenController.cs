/*
 * Turns claim clicks on the quests screen into requests and keeps the tab badges in step with the
 * outcome. OnViewAttached subscribes to the pages, whose claim events start one of three claim
 * methods. Each of these captures what it needs from the slot, sends its request through
 * RequestAsync, then goes on to ShowRewardsAsync after a success or ShowError after a failure.
 * Both awaited helpers log exceptions instead of passing them on, so a claim nobody waits for
 * still reaches its closing steps. View is read again after the awaits and may be null by then.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// Runs the quests screen: opens the page shown last, renders the tab badges, records the quest period seen, and
/// runs the quest, mission and pack claims: the request under the loading cover, then the chests and rewards it
/// granted, then the gold and gems flying from the claim button into the counters.
/// </summary>
public sealed class QuestsScreenController : BaseNavigationScreenController<QuestsScreen>
{
    public const string ErrorToastKey = "Error";
    public const float ErrorToastSeconds = 2f;
    public const int BadgeDigits = 3;
    public const string BadgeOverflowPostfix = "+";

    private readonly IMenuTutorialManager _menuTutorialManager;
    private readonly ILoadingCoverController _loadingCoverController;
    private readonly IUserContext _userContext;
    private readonly IRewardPresenter _rewardPresenter;
    private readonly IChestInteraction _chestInteraction;
    private readonly ILocalSave _localSave;
    /// <summary>
    /// May be null; ShowError then falls back to the shared toast manager.
    /// </summary>
    private readonly IToastManager? _toasts;

    public QuestsScreenController(
        IMenuTutorialManager menuTutorialManager,
        ILoadingCoverController loadingCoverController,
        IUserContext userContext,
        IRewardPresenter rewardPresenter,
        IChestInteraction chestInteraction,
        ILocalSave localSave,
        IToastManager? toasts = null)
    {
        _menuTutorialManager = menuTutorialManager ?? throw new ArgumentNullException(nameof(menuTutorialManager));
        _loadingCoverController = loadingCoverController ?? throw new ArgumentNullException(nameof(loadingCoverController));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _rewardPresenter = rewardPresenter ?? throw new ArgumentNullException(nameof(rewardPresenter));
        _chestInteraction = chestInteraction ?? throw new ArgumentNullException(nameof(chestInteraction));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _toasts = toasts;
    }

    public override HollowOfThorns.Navigation.Navigation.NavigationMode NavigationMode => HollowOfThorns.Navigation.Navigation.NavigationMode.Additive;

    /// <summary>The quest claim of <paramref name="slot"/>, awaited by tests; the screen starts it without waiting.</summary>
    public async Task ClaimQuestAsync(QuestSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        // Index and rectangle are taken before the request: a new quest storage makes the
        // container rebuild its list, which gives this slot back to its pool, where it can be
        // reused for another quest.
        int index = slot.Context?.Index ?? -1;
        RectTransform? from = slot.ClaimButtonRectTransform;
        bool success = await RequestAsync(() => _userContext.DailyQuests.ClaimSlotRewardAsync(index), "Failed to claim daily quest reward");
        if (!success)
        {
            ShowError();
        }
        else
        {
            await ShowRewardsAsync(PositionOf(from));
        }

        // Reached after success and failure alike, since neither the request nor the reward
        // presentation lets its exceptions out.
        RenderIndicators();
    }

    public async Task ClaimMissionAsync(MissionSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        IUserMission? mission = slot.Mission;
        RectTransform? from = slot.ClaimButtonRectTransform;
        // A slot without a mission counts as a failed claim: the request is skipped, the cover
        // does not appear, and the error branch runs. RequestAsync has already logged a request
        // that threw, so that case leaves two entries, while a plain false leaves just the one
        // below with the mission's details.
        bool success = mission != null && await RequestAsync(mission.ClaimReward, "Failed to claim mission reward");
        if (success)
        {
            await ShowRewardsAsync(PositionOf(from));
        }
        else
        {
            ShowError();
            Logger.LogError("Failed to claim mission reward", null, () => new Dictionary<string, object?>
            {
                ["Kind"] = mission?.Definition.Kind,
                ["TargetValue"] = mission?.Definition.TargetValue,
            });

            // The row stays, so its closing will not let the list scroll again.
            View?.PagesContainer?.MissionsPage?.MissionsContainer?.OnClaimFailed(slot);
        }

        RenderIndicators();
    }

    public async Task ClaimMissionPackAsync(MissionPackSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        IUserMissionPack? pack = slot.Pack;
        RectTransform? from = slot.ClaimButtonRectTransform;
        bool success = pack != null && await RequestAsync(pack.ClaimReward, "Failed to claim mission pack reward");
        // A failed pack claim ends here, with neither the switch to the next pack nor a new badge
        // count.
        if (!success)
        {
            ShowError();
            Logger.LogError("Failed to claim mission pack reward", null, () => new Dictionary<string, object?> { ["Name"] = pack?.Definition.Name });
            return;
        }

        await ShowRewardsAsync(PositionOf(from));
        // The next pack comes up only once the reward presentation has ended, which includes one
        // that failed and was logged.
        View?.PagesContainer?.MissionsPage?.PacksContainer?.SwitchToNextPack();
        RenderIndicators();
    }

    /// <summary>The chests a claim granted, then its reward screens, then the gold and gems flying in; failures are logged.</summary>
    public async Task ShowRewardsAsync(Vector3 fromPosition)
    {
        try
        {
            await _chestInteraction.OpenPendingChestsAsync();
            await _rewardPresenter.PresentPendingAsync();
            // Without a diff there is nothing to fly and MarkDisplayed is not called. With one, an
            // active panel gets MarkDisplayed as a callback to run itself.
            if (_rewardPresenter.TryGetDisplayedApprovedDiff(out ResourceProgress? diff))
            {
                if (View?.ResourcePanel is { IsActiveAndEnabled: true } panel)
                {
                    panel.DoAccrueResource(diff, fromPosition, _rewardPresenter.MarkDisplayed);
                }
                else
                {
                    // No counters for the icons to fly to: they take the granted amounts at once.
                    _rewardPresenter.MarkDisplayed();
                }
            }
        }
#pragma warning disable CA1031 // A failed presentation must not stop the claim flow.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.LogError("Failed to show rewards", exception);
        }
    }

    /// <summary>The missions tab's badge, then the quests tab's.</summary>
    public void RenderIndicators()
    {
        QuestsScreen? view = View;
        if (view == null)
        {
            return;
        }

        if (view.MissionsTab is { } missionsTab)
        {
            // Alert badges are switched off on both tabs at each rendering; only the count badges
            // carry information here.
            missionsTab.AlertIndicatorComponent?.SetActive(false);
            int missions = _userContext.Missions.Interaction.GetWaitingRewardCount();
            missionsTab.CountIndicatorComponent?.SetActive(missions > 0);
            missionsTab.CountIndicatorComponent?.SetBoundedCount(missions, BadgeDigits, BadgeOverflowPostfix);
        }

        if (view.QuestsTab is { } questsTab)
        {
            questsTab.AlertIndicatorComponent?.SetActive(false);
            // Hidden first and shown again only for a positive count. With 0 waiting rewards the
            // badge stays hidden and its number is left untouched; with 2 it is shown and set to
            // 2.
            questsTab.CountIndicatorComponent?.SetActive(false);
            int quests = _userContext.DailyQuests.GetWaitingRewardCount();
            if (quests > 0)
            {
                questsTab.CountIndicatorComponent?.SetActive(true);
                questsTab.CountIndicatorComponent?.SetBoundedCount(quests, BadgeDigits, BadgeOverflowPostfix);
            }
        }
    }

    /// <summary>
    /// Every subscription goes to DisposeOnDetach, so it ends with the view; a handler left over
    /// would start a second claim for the same click once a view is attached again.
    /// </summary>
    protected override void OnViewAttached()
    {
        QuestsScreen view = View;
        view.OpenLastShownPage();
        if (view.PagesContainer?.QuestsPage is { } questsPage)
        {
            // The task is dropped, so the click handler returns at the first real wait and nobody
            // observes an exception from the claim.
            DisposeOnDetach(questsPage.SubscribeToClaimReward(slot => _ = ClaimQuestAsync(slot)));
        }

        if (view.PagesContainer?.MissionsPage is { } missionsPage)
        {
            DisposeOnDetach(missionsPage.SubscribeToClaimMissionReward(slot => _ = ClaimMissionAsync(slot)));
            DisposeOnDetach(missionsPage.SubscribeToClaimMissionPackReward(slot => _ = ClaimMissionPackAsync(slot)));
        }

        DisposeOnDetach(_userContext.DailyQuests.UserProgress.SubscribeAndFire(_ => _menuTutorialManager.Run(TutorialType.None)));
        if (view.BackgroundExitButton != null)
        {
            DisposeOnDetach(view.BackgroundExitButton.OnClick(() => Exit()));
        }

        RenderIndicators();

        // A storage not there yet has no period to remember: the menu's new-quests badge stays until one is seen.
        if (_userContext.DailyQuests.UserProgress.Value is { } storage)
        {
            // Copied out first, so the save gets the period seen at this moment even if the
            // storage changes before the callback runs.
            long expiredOn = storage.ExpiredOn;
            _localSave.Change(model => model.LastDailyQuestExpiredOn = expiredOn);
        }
    }

    /// <summary>
    /// Called after the request, when the button may have been destroyed with its row; the icons
    /// then start from the zero point.
    /// </summary>
    private static Vector3 PositionOf(RectTransform? rect)
    {
        if (rect == null || rect.IsDestroyed)
        {
            return Vector3.Zero;
        }

        return rect.Transform.Position;
    }

    /// <summary>
    /// Takes a delegate so that a request throwing before it returns a task is caught too. Awaiting
    /// inside the try keeps the cover up until the answer is in, and the finally removes it on
    /// success, refusal and exception alike, before the caller shows rewards or an error.
    /// </summary>
    private async Task<bool> RequestAsync(Func<Task<bool>> request, string failure)
    {
        IDisposable cover = _loadingCoverController.Show();
        try
        {
            return await request();
        }
#pragma warning disable CA1031 // A request that throws is a failed claim.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.LogError(failure, exception);
            return false;
        }
        finally
        {
            cover.Dispose();
        }
    }

    private void ShowError() => (_toasts ?? ToastManager.Instance as IToastManager)?.Show(ErrorToastKey, ErrorToastSeconds);
}
