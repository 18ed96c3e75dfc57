/*
 * Setup subscribes to the pending reward of each external service, and each change runs Evaluate,
 * which picks the reward to show and passes it to RenderReward. Initialize has to come before
 * Setup, since without a user context the service list is empty and the reward view is hidden.
 * Cleanup ends the subscriptions.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>
/// The options popup's button to the community links. It shows the first reward, in service order, that the user can
/// still collect for visiting an external service, and follows those rewards from <see cref="Setup"/> to
/// <see cref="Cleanup"/>. Main thread only.
/// </summary>
public sealed class CommunityButtonComponent : ButtonComponent
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("CommunityButtonComponent");

    private IUserContext? _userContext;
    private ZqDisposableAction? _externalIntegrationSubscriptions;

    public RewardView? Reward { get; set; }

    public void Initialize(IUserContext userContext) => _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));

    public void Setup()
    {
        // Drops the subscriptions of an earlier Setup, so calling it again does not evaluate each
        // change twice.
        Cleanup();
        IReadOnlyList<IExternalService> services = _userContext?.ExternalIntegration.Services ?? Array.Empty<IExternalService>();
        bool anyPending = false;
        foreach (IExternalService service in services)
        {
            anyPending |= service.OpenUrlPendingReward.Value != null;
        }

        // With no pending reward at this moment nothing is subscribed, so one that appears later
        // shows only after another Setup.
        if (!anyPending)
        {
            RenderReward(null);
            return;
        }

        var subscriptions = ZqDisposableAction.Build();
        _externalIntegrationSubscriptions = subscriptions;
        foreach (IExternalService service in services)
        {
            // The changed value is ignored and the whole list is evaluated again, because a change
            // in one service can alter which reward comes first.
            subscriptions.AppendDispose(service.OpenUrlPendingReward.Subscribe(_ => Evaluate(services)));
        }

        Evaluate(services);
    }

    public void Cleanup()
    {
        _externalIntegrationSubscriptions?.Dispose();
        _externalIntegrationSubscriptions = null;
    }

    private void Evaluate(IReadOnlyList<IExternalService> services)
    {
        foreach (IExternalService service in services)
        {
            // With no reward in the first service, an unavailable one in the second and an
            // available one in the third, the third is shown.
            if (service.OpenUrlPendingReward.Value is { } reward && reward.IsAvailable())
            {
                RenderReward(reward);
                return;
            }
        }

        RenderReward(null);
    }

    private void RenderReward(IZqUserReward? reward)
    {
        if (Reward == null)
        {
            return;
        }

        Reward.SceneObject.SetActive(reward != null);
        if (reward == null)
        {
            return;
        }

        if (reward.Kind == RewardKind.Pack)
        {
            _logger.LogError("Pack reward is not supported", null, () => new Dictionary<string, object?>
            {
                ["RewardId"] = reward.Id,
                ["RewardKind"] = reward.Kind,
            });
            return;
        }

        Reward.Render(reward, string.IsNullOrWhiteSpace(reward.ContentPath), 0);
    }
}
