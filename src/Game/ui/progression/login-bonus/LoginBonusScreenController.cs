using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// Opens over the current screen and claims the current bag: the request goes to the server behind the loading
/// cover; once granted, a feature the bag unlocked is announced, the pending chests are opened and the bag's content
/// is presented, then the screen closes. A refused or failed claim gives one error toast and leaves the bag ready to
/// be claimed again. Main thread only.
/// </summary>
public sealed class LoginBonusScreenController : BaseNavigationScreenController<LoginBonusScreen>
{
    public const int MaxShownStreak = 999;

    private readonly IUserContext _userContext;
    private readonly IRewardPresenter _rewardPresenter;
    private readonly IProgressionMenuFlows _menuFlows;
    private readonly ILoadingCoverController _loadingCoverController;
    private readonly IToastManager? _toasts;

    public LoginBonusScreenController(
        IUserContext userContext,
        IRewardPresenter rewardPresenter,
        IProgressionMenuFlows menuFlows,
        ILoadingCoverController loadingCoverController,
        IToastManager? toasts = null)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _rewardPresenter = rewardPresenter ?? throw new ArgumentNullException(nameof(rewardPresenter));
        _menuFlows = menuFlows ?? throw new ArgumentNullException(nameof(menuFlows));
        _loadingCoverController = loadingCoverController ?? throw new ArgumentNullException(nameof(loadingCoverController));
        _toasts = toasts;
    }

    public override NavigationMode NavigationMode => NavigationMode.Additive;

    /// <summary>The streak as its labels show it: the number up to 999, "999+" above.</summary>
    public static string StreakText(int streak) =>
        streak > MaxShownStreak ? "999+" : streak.ToString(CultureInfo.InvariantCulture);

    /// <summary>Claims a bag and, once granted, presents it and closes the screen; true when the bag was granted.</summary>
    internal async Task<bool> ClaimRewardAsync(ILoginBonusPathItem? node)
    {
        if (node == null)
        {
            return false;
        }

        bool claimed = false;
        try
        {
            using (_loadingCoverController.Show())
            {
                claimed = await node.ClaimAsync();
            }

            if (claimed)
            {
                await ShowPendingRewardsAsync(node.Reward);
                Exit();
            }
        }
        catch (Exception e)
        {
            Logger.LogError("Failed to claim the reward", e);
            if (claimed)
            {
                // The bag was granted; only its presentation failed. The screen closes as after any granted claim.
                ShowErrorToast();
                Exit();
            }
        }

        if (!claimed)
        {
            Logger.LogError("Failed to claim the reward", null, () => new Dictionary<string, object?>
            {
                ["RewardId"] = node.Reward.Id,
                ["Rarity"] = node.Rarity.ToString(),
                ["State"] = node.State.Value.ToString(),
            });
            ShowErrorToast();
        }

        return claimed;
    }

    protected override Task OnInitializeAsync()
    {
        try
        {
            IUserLoginBonusInteraction interaction = _userContext.LoginBonus.Interaction
                ?? throw new InvalidOperationException("The login bonus is not configured");
            View.NodeContainer.Initialize(interaction, View.ClaimButton, ClaimRewardAsync, View.RenderClaimedState, View.RenderAvailabelState);
        }
        catch (Exception e)
        {
            Logger.LogError("Failed to initialize the login bonus", e);
            Exit();
        }

        return Task.CompletedTask;
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        if (_userContext.LoginBonus.Interaction is not { } interaction)
        {
            return;
        }

        View.NodeContainer.Setup();
        DisposeOnDetach(interaction.Streak.SubscribeAndFire(OnStreakChange));
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        View.NodeContainer.Cleanup();
    }

    private void OnStreakChange(int streak)
    {
        string text = StreakText(streak);
        foreach (ZqTextComponent label in View.StreakTexts)
        {
            label.Text = text;
        }
    }

    private async Task ShowPendingRewardsAsync(IZqUserReward reward)
    {
        if (reward is FeatureAccessUserReward feature)
        {
            await _menuFlows.ShowFeatureAccessAlertAsync(feature.Type);
        }

        await _menuFlows.OpenPendingChestsAsync();
        await _rewardPresenter.PresentPendingAsync();

        // The menu below this screen stays attached, so nothing else brings its gold and gems up to what the bag
        // gave: they would show the amounts from before the claim until the menu is next opened.
        _rewardPresenter.MarkDisplayed();
    }

    private void ShowErrorToast()
    {
        if (_toasts != null)
        {
            _toasts.Show("Error", 2f);
        }
        else
        {
            ToastManager.Instance?.ShowError();
        }
    }
}
