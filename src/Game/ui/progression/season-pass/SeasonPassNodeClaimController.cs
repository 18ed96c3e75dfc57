/*
 * Turns the reward status of a clicked node into a claim, a toast, a scroll or the purchase
 * screen. HandleNodeRewardClickAsync sends the free card and the paid slot to separate status
 * switches, and both claim through ClaimRewardAsync, which handles its own failures and answers
 * with a bool. The paid slot stands for two tracks: Premium is looked at first, and Pro follows
 * only when Premium was already claimed or has just been tried. Nothing is remembered here between
 * clicks, because each one reads the statuses from the node again.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// Decides what a click on a node's free card or on its paid slot does, claims behind the loading cover and presents
/// what a claim granted (the feature alert, the pending chests, the pending rewards, in that order). Every failure,
/// a refused claim as much as an exception or a status of no known value, is logged and shown as one error toast.
/// Main thread only.
/// </summary>
public sealed class SeasonPassNodeClaimController
{
    public const string LockedToastKey = "SeasonPassLockedAlert";
    public const string OrderToastKey = "SeasonPassRewardsOrderAlert";
    public const string ErrorToastKey = "Error";
    public const float ToastDurationSec = 2f;

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(SeasonPassNodeClaimController));
    private readonly IRewardPresenter _rewardPresenter;
    private readonly IProgressionMenuFlows _chestInteraction;
    private readonly Action<bool, UserSeasonPassStatus> _scrollToCurrent;
    private readonly INavigation _navigation;
    private readonly ILoadingCoverController _loadingCoverController;
    /// <summary>
    /// When null, ShowToast looks up the shared manager at the time of each toast, so one that is
    /// created later is still used.
    /// </summary>
    private readonly IToastManager? _toasts;

    public SeasonPassNodeClaimController(
        IRewardPresenter rewardPresenter,
        IProgressionMenuFlows chestInteraction,
        Action<bool, UserSeasonPassStatus> scrollToCurrent,
        INavigation navigation,
        ILoadingCoverController loadingCoverController,
        IToastManager? toasts = null)
    {
        _rewardPresenter = rewardPresenter ?? throw new ArgumentNullException(nameof(rewardPresenter));
        _chestInteraction = chestInteraction ?? throw new ArgumentNullException(nameof(chestInteraction));
        _scrollToCurrent = scrollToCurrent ?? throw new ArgumentNullException(nameof(scrollToCurrent));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _loadingCoverController = loadingCoverController ?? throw new ArgumentNullException(nameof(loadingCoverController));
        _toasts = toasts;
    }

    /// <summary>A click on the free card (false) or on the paid slot (true). Never throws.</summary>
    public async Task HandleNodeRewardClickAsync(ISeasonPassNode node, bool proOrPremiumReward)
    {
        try
        {
            if (proOrPremiumReward)
            {
                await HandleProOrPremiumClickAsync(node);
            }
            else
            {
                await HandleDefaultClickAsync(node);
            }
        }
        catch (Exception e)
        {
            // The label Premium stands for the whole paid slot here, so a failure in the Pro half
            // is logged under it too; the reward is null because the track is not known at this
            // level.
            _logger.LogError("The season pass reward click failed", e, () => Fields(node, null, proOrPremiumReward ? "Premium" : "Default"));
            ShowError();
        }
    }

    /// <summary>Claims one track's reward of the node and presents it; true when the server granted it.</summary>
    public async Task<bool> ClaimRewardAsync(ISeasonPassNode node, UserSeasonPassStatus rewardCategory)
    {
        // A null node is thrown to the caller, as the check stands outside the try; failures of
        // the claim itself end in the return value.
        ArgumentNullException.ThrowIfNull(node);
        ISeasonPassNodeRewardInteraction? reward = node.GetRewardInteraction(rewardCategory);
        bool claimed = false;
        // Keeps a failure to one toast: an exception before the grant also reaches the branch for
        // a claim not granted, which logs again but must not show a second toast.
        bool failureShown = false;
        try
        {
            if (reward == null)
            {
                // Thrown inside the try so that a track without a reward takes the same path as a
                // failed claim: logged, shown and answered with false.
                throw new InvalidOperationException("The node has no reward on the track " + rewardCategory);
            }

            // The cover is released as soon as the claim ends, also when it throws, so the chests
            // and rewards are not presented underneath it.
            using (_loadingCoverController.Show())
            {
                claimed = await reward.ClaimAsync();
            }

            if (claimed)
            {
                // If this throws, claimed stays true: the player gets the error toast, yet the
                // caller learns that the reward was granted.
                await ShowPendingRewardsAsync(reward);
            }
        }
        catch (Exception e)
        {
            _logger.LogError("Failed to claim or present the season pass reward", e, () => Fields(node, reward, rewardCategory.ToString()));
            ShowError();
            failureShown = true;
        }

        if (!claimed)
        {
            _logger.LogError("Failed to claim the reward", null, () => Fields(node, reward, rewardCategory.ToString()));
            if (!failureShown)
            {
                ShowError();
            }
        }

        return claimed;
    }

    /// <summary>The feature alert for a feature access, then the pending chests, then the pending rewards.</summary>
    public async Task ShowPendingRewardsAsync(ISeasonPassNodeRewardInteraction rewardInteraction)
    {
        ArgumentNullException.ThrowIfNull(rewardInteraction);
        if (rewardInteraction.Reward is FeatureAccessUserReward featureAccess)
        {
            await TryProcessFeatureAlertAsync(featureAccess);
        }

        // Awaited one after another, so the rewards start only when the chests' task has finished;
        // an exception in one step skips the rest.
        await _chestInteraction.OpenPendingChestsAsync();
        await _rewardPresenter.PresentPendingAsync();
    }

    public Task TryProcessFeatureAlertAsync(FeatureAccessUserReward featureAccessUserReward)
    {
        ArgumentNullException.ThrowIfNull(featureAccessUserReward);
        return _chestInteraction.ShowFeatureAccessAlertAsync(featureAccessUserReward.Type);
    }

    private async Task HandleDefaultClickAsync(ISeasonPassNode node)
    {
        SeasonPassNodeRewardStatus status = node.Default.Status.Value;
        switch (status)
        {
            case SeasonPassNodeRewardStatus.Claimed:
                break;
            case SeasonPassNodeRewardStatus.AvailableToClaim:
                await ClaimAndScrollAsync(node, UserSeasonPassStatus.Default);
                break;
            case SeasonPassNodeRewardStatus.LockedByThreshold:
                ShowToast(LockedToastKey);
                break;
            case SeasonPassNodeRewardStatus.LockedByPreviousNodes:
                ShowToast(OrderToastKey);
                _scrollToCurrent(false, UserSeasonPassStatus.Default);
                break;
            // The free track is not expected to depend on a pass, so this status gets a log entry
            // with the node's threshold and no toast or scroll.
            case SeasonPassNodeRewardStatus.LockedBySubscription:
                _logger.LogError("Default reward is locked by subscription, something went wrong", null, () => new Dictionary<string, object?>
                {
                    ["Threshold"] = node.Threshold.ToString(CultureInfo.InvariantCulture),
                    ["Type"] = nameof(UserSeasonPassStatus.Default),
                });
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(node), status, "Unknown season pass reward status");
        }
    }

    private async Task HandleProOrPremiumClickAsync(ISeasonPassNode node)
    {
        // True once this click has gone through a Premium claim, whatever its outcome; the Pro
        // switch then stays silent about locks, as the click has already done something.
        bool tried;
        SeasonPassNodeRewardStatus premium = node.Premium.Status.Value;
        switch (premium)
        {
            case SeasonPassNodeRewardStatus.Claimed:
                tried = false;
                break;
            case SeasonPassNodeRewardStatus.AvailableToClaim:
                await ClaimAndScrollAsync(node, UserSeasonPassStatus.Premium);
                tried = true;
                break;
            // This and the next two cases return at once: Pro is not examined while Premium is
            // still locked, so the click gives a single answer.
            case SeasonPassNodeRewardStatus.LockedByThreshold:
                ShowToast(LockedToastKey);
                return;
            case SeasonPassNodeRewardStatus.LockedByPreviousNodes:
                ShowToast(OrderToastKey);
                _scrollToCurrent(false, UserSeasonPassStatus.Premium);
                return;
            case SeasonPassNodeRewardStatus.LockedBySubscription:
                OpenOfferScreen();
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(node), premium, "Unknown season pass reward status");
        }

        if (node.Pro is not { } pro)
        {
            return;
        }

        // Read after the premium claim: it already reflects the server's answer.
        SeasonPassNodeRewardStatus status = pro.Status.Value;
        switch (status)
        {
            case SeasonPassNodeRewardStatus.Claimed:
                break;
            case SeasonPassNodeRewardStatus.AvailableToClaim:
                // Runs in the same click after a Premium claim, so one click can grant both
                // rewards; it is not followed by a scroll of its own.
                await ClaimRewardAsync(node, UserSeasonPassStatus.Pro);
                break;
            case SeasonPassNodeRewardStatus.LockedByThreshold:
                if (!tried)
                {
                    ShowToast(LockedToastKey);
                }

                break;
            case SeasonPassNodeRewardStatus.LockedByPreviousNodes:
                if (!tried)
                {
                    ShowToast(OrderToastKey);
                    _scrollToCurrent(false, UserSeasonPassStatus.Pro);
                }

                break;
            case SeasonPassNodeRewardStatus.LockedBySubscription:
                // Example: Premium can be claimed and Pro is locked by subscription. The first
                // click claims Premium and stops here with tried true; the next finds Premium
                // claimed, so tried is false and the purchase screen opens.
                if (!tried)
                {
                    OpenOfferScreen();
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(node), status, "Unknown season pass reward status");
        }
    }

    private async Task ClaimAndScrollAsync(ISeasonPassNode node, UserSeasonPassStatus track)
    {
        await ClaimRewardAsync(node, track);
        // Runs after a refused claim too, since ClaimRewardAsync reports failure by its result,
        // which is not used here.
        _scrollToCurrent(false, track);
    }

    private void OpenOfferScreen() => _navigation.Navigate<SeasonPassOfferScreen>();

    private void ShowToast(string key)
    {
        if (_toasts != null)
        {
            _toasts.Show(key, ToastDurationSec);
        }
        else
        {
            ToastManager.Instance?.Show(key, ToastDurationSec);
        }
    }

    private void ShowError() => ShowToast(ErrorToastKey);

    /// <summary>
    /// Accepts a null node or reward, because it also describes failures caused by one of them
    /// being missing.
    /// </summary>
    private static Dictionary<string, object?> Fields(ISeasonPassNode? node, ISeasonPassNodeRewardInteraction? reward, string type) => new()
    {
        ["RewardId"] = reward?.Reward.Id,
        ["Threshold"] = node?.Threshold.ToString(CultureInfo.InvariantCulture),
        ["Type"] = type,
    };
}
