using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>Lets the user choose a sign-in provider (the provider request screen).</summary>
public interface IAuthProviderRequest
{
    /// <summary>Offers <paramref name="providers"/> under <paramref name="scope"/> and gives the chosen one.</summary>
    Task<AuthProviderType> RequestAsync(string scope, IReadOnlyList<AuthProviderType> providers, CancellationToken cancellationToken);
}
