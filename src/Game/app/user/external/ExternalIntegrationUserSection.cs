using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// The enabled external services of the configuration, built in the initialize phase; their rewards are looked up in
/// the configure phase, once the billing section has built its rewards, and their pending rewards follow every user
/// model from then on. A service that cannot be built is logged and left out.
/// The address opener comes from the app scope; where it has none, the system's opener is used.
/// </summary>
public sealed class ExternalIntegrationUserSection : BaseUserSection, IExternalIntegrationUserSection, IDisposable
{
    private readonly DiScope _scope;
    private IReadOnlyList<ExternalService> _services = Array.Empty<ExternalService>();
    private IDisposable? _subscription;

    public ExternalIntegrationUserSection(UserContext userContext, IZqThornhollowMetaApi api, DiScope scope)
        : base(userContext, api)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _scope = scope;
    }

    public IReadOnlyList<IExternalService> Services => _services;

    public override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        await base.InitializeAsync(cancellationToken).ConfigureAwait(false);
        IReadOnlyList<ExternalIntegrationParametersClientIntegration>? parameters = Api.Configuration?.ExternalIntegrations?.Parameters;
        if (parameters == null || parameters.Count == 0)
        {
            _services = Array.Empty<ExternalService>();
            return;
        }

        IUrlOpener opener = _scope.TryResolve(out IUrlOpener? bound) && bound != null ? bound : new ZqSystemUrlOpener();
        var services = new List<ExternalService>();
        foreach (ExternalIntegrationParametersClientIntegration service in parameters)
        {
            if (service == null || !service.Enabled)
            {
                continue;
            }

            try
            {
                var url = new Uri(service.Url, UriKind.Absolute);
                services.Add(new ExternalService(service.Id, new ExternalServiceMetadata(service.DisplayName), url, null, ReceiveRewardAsync, opener) { RewardId = service.RewardId });
            }
            catch (Exception exception)
            {
                Logger.LogError(exception);
            }
        }

        _services = services;
    }

    public override async Task ConfigureAsync(CancellationToken cancellationToken)
    {
        await base.ConfigureAsync(cancellationToken).ConfigureAwait(false);

        // The billing section builds its rewards in its own configure phase, which comes before this one.
        foreach (ExternalService service in _services)
        {
            if (!string.IsNullOrEmpty(service.RewardId) && UserContext.Billing.TryGetReward(service.RewardId, out IZqUserReward? reward))
            {
                service.Reward = reward;
            }
        }

        _subscription?.Dispose();
        _subscription = Api.User.SubscribeAndFire(UpdatePendingRewards);
    }

    public void Dispose()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private void UpdatePendingRewards(UserDataClientIntegration? user)
    {
        IList<string>? pending = user?.ExternalIntegrationsState?.PendingExternalIdsWithReward;
        foreach (ExternalService service in _services)
        {
            service.SetPending(pending != null && pending.Contains(service.Id));
        }
    }

    private Task<bool> ReceiveRewardAsync(string serviceId) =>
        SendActionAsync<GetExternalIntegrationRewardResponse>(new GetExternalIntegrationRewardRequest { ExternalIntegrationId = serviceId });
}
