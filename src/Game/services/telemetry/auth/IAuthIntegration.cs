using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>Sign-in and the signed-in user's access token.</summary>
public interface IAuthIntegration
{
    /// <summary>On a background thread, sets up one sign-in instance per provider kind; completes when done. A second call does nothing.</summary>
    Task InitializeAsync();

    /// <summary>Whether this platform can sign in with the provider (false before <see cref="InitializeAsync"/>).</summary>
    bool IsAvailable(AuthProviderType provider);

    /// <summary>Signs in with the provider; the user it gives is the one whose token the gateway carries from now on.</summary>
    Task<ZqSignInResult> SignInAsync(AuthProviderType provider, CancellationToken cancellationToken = default);

    /// <summary>
    /// The signed-in user's access token, refreshed first when it has expired, and always with
    /// <paramref name="forceRefresh"/>. When the refresh gives no token, the last token obtained in this process;
    /// none before sign-in. A refresh error is passed on.
    /// </summary>
    Task<string?> TryGetTokenAsync(bool forceRefresh);
}
