using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The choice without a screen: the first offered provider this platform has (the guest on a desktop).</summary>
public sealed class ZqFirstAvailableAuthProviderRequest : IAuthProviderRequest
{
    private readonly IAuthIntegration _auth;

    public ZqFirstAvailableAuthProviderRequest(IAuthIntegration auth)
    {
        _auth = auth ?? throw new ArgumentNullException(nameof(auth));
    }

    public Task<AuthProviderType> RequestAsync(string scope, IReadOnlyList<AuthProviderType> providers, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(providers);
        foreach (AuthProviderType provider in providers)
        {
            if (_auth.IsAvailable(provider))
            {
                return Task.FromResult(provider);
            }
        }

        return Task.FromException<AuthProviderType>(new ZqSignInUnavailableException(providers.Count == 0 ? AuthProviderType.None : providers[^1]));
    }
}
