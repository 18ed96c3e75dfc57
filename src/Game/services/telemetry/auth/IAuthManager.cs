using System.Threading.Tasks;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The application's sign-in road.</summary>
public interface IAuthManager
{
    /// <summary>
    /// Signs up (no provider saved yet: the user chooses one) or signs in with the provider saved in the local
    /// save; gives the handler that approves the sign-in. Fails when the sign-in fails.
    /// </summary>
    Task<ISignInHandler> AuthenticateAsync();

    /// <summary>Asks the user for a provider (scope "Authentication"; the game-service, store-account and guest providers, in that order).</summary>
    Task<AuthProviderType> RequestProviderAsync();
}
