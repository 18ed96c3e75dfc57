using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// Signs the user up or in: with the provider of the local save, or, when none is saved, with the one the user
/// chooses. The provider is saved only when the application approves the sign-in.
/// </summary>
public sealed class AuthManager : IAuthManager
{
    public const string RequestScope = "Authentication";

    /// <summary>The providers offered on sign-up, in order.</summary>
    public static readonly IReadOnlyList<AuthProviderType> OfferedProviders = new[]
    {
        AuthProviderType.GooglePlayGamesWithUI, AuthProviderType.Google, AuthProviderType.Guest,
    };

    private readonly IAuthIntegration _auth;
    private readonly IAuthLocalSave _save;
    private readonly IAuthProviderRequest _request;

    public AuthManager(IAuthIntegration auth, IAuthLocalSave save, IAuthProviderRequest? request = null)
    {
        _auth = auth ?? throw new ArgumentNullException(nameof(auth));
        _save = save ?? throw new ArgumentNullException(nameof(save));
        _request = request ?? new ZqFirstAvailableAuthProviderRequest(auth);
    }

    public async Task<ISignInHandler> AuthenticateAsync()
    {
        AuthProviderType provider = _save.AuthProvider;
        if (provider == AuthProviderType.None)
        {
            provider = await RequestProviderAsync().ConfigureAwait(false);
        }

        ZqSignInResult result = await _auth.SignInAsync(provider).ConfigureAwait(false);
        return new SignInHandler(provider, result, _save);
    }

    public Task<AuthProviderType> RequestProviderAsync() => _request.RequestAsync(RequestScope, OfferedProviders, CancellationToken.None);

    private sealed class SignInHandler : ISignInHandler
    {
        private readonly IAuthLocalSave _save;

        public SignInHandler(AuthProviderType provider, ZqSignInResult result, IAuthLocalSave save)
        {
            Provider = provider;
            Result = result;
            _save = save;
        }

        public AuthProviderType Provider { get; }

        public ZqSignInResult Result { get; }

        public void Approve() => _save.StoreAuthProvider(Provider);
    }
}
