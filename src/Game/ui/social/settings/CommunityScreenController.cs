/*
 * Shows the list of community services and handles a click on one of them. OnViewAttached either
 * shows the placeholder or gives the services to the container with OnSubscribeClickedAsync as the
 * click callback. A click awaits the service, reports telemetry, and goes on to chests and rewards
 * only if something was collected. Detaching cleans the container up.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// Lays the community services over the screen below. Opening a service hands its address to the system; when that
/// collected the service's reward, the chests it brought are opened and the pending rewards are presented.
/// </summary>
public sealed class CommunityScreenController : BaseNavigationScreenController<CommunityScreen>
{
    public const string TelemetryCategory = "userui";
    public const string TelemetryAction = "external_service_open";

    private readonly IUserContext _userContext;
    private readonly IRewardPresenter _rewardPresenter;
    private readonly ILoadingCoverController _loadingCoverController;
    private readonly IChestInteraction _chestInteraction;
    private readonly IZqTelemetryIntegration? _telemetry;

    public CommunityScreenController(
        IUserContext userContext,
        IRewardPresenter rewardPresenter,
        ILoadingCoverController loadingCoverController,
        IChestInteraction chestInteraction,
        IZqTelemetryIntegration? telemetry = null)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _rewardPresenter = rewardPresenter ?? throw new ArgumentNullException(nameof(rewardPresenter));
        _loadingCoverController = loadingCoverController ?? throw new ArgumentNullException(nameof(loadingCoverController));
        _chestInteraction = chestInteraction ?? throw new ArgumentNullException(nameof(chestInteraction));
        _telemetry = telemetry;
    }

    public override HollowOfThorns.Navigation.Navigation.NavigationMode NavigationMode => HollowOfThorns.Navigation.Navigation.NavigationMode.Additive;

    /// <summary>
    /// Resolved at each use, so the shared instance is not needed when the controller is
    /// constructed.
    /// </summary>
    private IZqTelemetryIntegration Telemetry => _telemetry ?? ZqTelemetryIntegration.Instance;

    /// <summary>
    /// Being async, it reports a null service through the returned task and not at the call itself.
    /// </summary>
    public async Task OnSubscribeClickedAsync(IExternalService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        bool collected = await service.OpenUrlAndTryCollectRewardAsync(_loadingCoverController);
        // Sent whether or not a reward was collected, with the action "reward_click" or "click"
        // telling the two apart. If opening the service throws, no event is sent.
        Telemetry.TrackEvent(TelemetryCategory, TelemetryAction, new Dictionary<string, string>
        {
            ["type"] = service.Id,
            ["action"] = collected ? "reward_click" : "click",
        });
        if (!collected)
        {
            return;
        }

        // Chests are opened before the rewards are presented, so that what they bring can be among
        // the pending rewards.
        await _chestInteraction.OpenPendingChestsAsync();
        await _rewardPresenter.PresentPendingAsync();
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        IReadOnlyList<IExternalService>? services = _userContext.ExternalIntegration.Services;
        // A null list is treated like an empty one: the placeholder appears and the container is
        // not set up.
        if (services == null || services.Count == 0)
        {
            View.EmptyPlaceholder?.SetActive(true);
            return;
        }

        // Hidden explicitly, so the result does not depend on the state the template left it in.
        View.EmptyPlaceholder?.SetActive(false);
        View.ServicesContainer?.Setup(services, OnSubscribeClickedAsync);
    }

    /// <summary>
    /// Cleanup also runs when the list was empty and Setup was never called, so it has to cope with
    /// an unused container.
    /// </summary>
    protected override void OnViewDetached()
    {
        View.ServicesContainer?.Cleanup();
        base.OnViewDetached();
    }
}
