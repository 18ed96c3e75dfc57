/*
 * Forwards two login-bonus steps to other services: the feature alert to navigation, the pending
 * chests to the chest interaction. It holds no progress of its own and catches nothing, so a
 * failure in either step reaches whoever awaits the returned task.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.Navigation;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The login bonus's steps after a claim: the feature-unlocked alert and the menu's chest opening.</summary>
public sealed class LoginBonusMenuFlows : ILoginBonusMenuFlows
{
    private readonly INavigation _navigation;
    private readonly IChestInteraction _chestInteraction;

    public LoginBonusMenuFlows(INavigation navigation, IChestInteraction chestInteraction)
    {
        // A missing service fails here, at construction, rather than at the first step.
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _chestInteraction = chestInteraction ?? throw new ArgumentNullException(nameof(chestInteraction));
    }

    public Task ShowFeatureAlertAsync(ThornhollowFeatureAccessType type) =>
        _navigation.NavigateAndWaitAsync<FeatureAccessAlertScreen>(new FeatureAccessAlertScreenParameters(type));

    public Task OpenPendingChestsAsync() => _chestInteraction.OpenPendingChestsAsync();
}
