using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// Sign-in and the access token the gateway's handshake carries. It keeps the current sign-in (provider, token,
/// expiry) and the last non-empty token of this process in memory only; a token counts as expired
/// <see cref="RefreshMargin"/> before its expiry, and refreshing signs in again with the same provider (one
/// refresh at a time). Providers the platform lacks are set up as unavailable ones. Tokens are never logged.
/// </summary>
public sealed class ZqAuthIntegration : IAuthIntegration, IZqApiGatewayUserAccessTokenProvider
{
    public static readonly TimeSpan RefreshMargin = TimeSpan.FromSeconds(30);

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqAuthIntegration));

    private readonly Func<IEnumerable<IZqSignInProvider>> _createProviders;
    private readonly TimeProvider _time;
    private readonly ZqAsyncLock _refreshLock = new();
    private readonly object _lock = new();
    private Task? _initialization;
    private volatile IReadOnlyDictionary<AuthProviderType, IZqSignInProvider>? _providers;
    private Session? _session;
    private string? _lastToken;

    /// <param name="createProviders">The providers this platform has, made on a background thread by <see cref="InitializeAsync"/>.</param>
    public ZqAuthIntegration(Func<IEnumerable<IZqSignInProvider>> createProviders, TimeProvider? time = null)
    {
        _createProviders = createProviders ?? throw new ArgumentNullException(nameof(createProviders));
        _time = time ?? TimeProvider.System;
    }

    /// <summary>The provider of the current sign-in; <see cref="AuthProviderType.None"/> before sign-in.</summary>
    public AuthProviderType SignedInProvider
    {
        get
        {
            lock (_lock)
            {
                return _session?.Provider.Type ?? AuthProviderType.None;
            }
        }
    }

    /// <summary>The desktop's providers: by device id and as a guest, against the backend's sign-in endpoint.</summary>
    public static ZqAuthIntegration CreateDesktop(IZqSignInBackend backend, Func<string> deviceId, IZqSignInSecretStore secrets, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        return new ZqAuthIntegration(
            () => new IZqSignInProvider[]
            {
                new ZqDeviceIdSignInProvider(backend, deviceId, time),
                new ZqGuestSignInProvider(backend, secrets, time),
            },
            time);
    }

    public Task InitializeAsync()
    {
        lock (_lock)
        {
            return _initialization ??= Task.Run(() =>
            {
                var providers = new Dictionary<AuthProviderType, IZqSignInProvider>();
                foreach (IZqSignInProvider provider in _createProviders())
                {
                    providers[provider.Type] = provider;
                }

                foreach (AuthProviderType type in Enum.GetValues<AuthProviderType>())
                {
                    if (!providers.ContainsKey(type))
                    {
                        providers[type] = new ZqUnavailableSignInProvider(type);
                    }
                }

                _providers = providers;
            });
        }
    }

    public bool IsAvailable(AuthProviderType provider) => _providers != null && _providers.TryGetValue(provider, out IZqSignInProvider? p) && p.IsAvailable;

    public async Task<ZqSignInResult> SignInAsync(AuthProviderType provider, CancellationToken cancellationToken = default)
    {
        IReadOnlyDictionary<AuthProviderType, IZqSignInProvider> providers = _providers ?? throw new InvalidOperationException("Sign-in is not initialized");
        if (!providers.TryGetValue(provider, out IZqSignInProvider? signIn))
        {
            throw new ZqSignInUnavailableException(provider);
        }

        using (await _refreshLock.LockAsync(cancellationToken).ConfigureAwait(false))
        {
            ZqSignInResult result = await signIn.SignInAsync(cancellationToken).ConfigureAwait(false);
            Store(signIn, result);
            _logger.LogDebug("Signed in", () => new Dictionary<string, object?> { ["Provider"] = provider.ToString(), ["User"] = result.UserId });
            return result;
        }
    }

    public async Task<string?> TryGetTokenAsync(bool forceRefresh)
    {
        Session? session = Current();
        if (session == null)
        {
            return null;
        }

        if (!forceRefresh && !IsExpired(session))
        {
            return TokenOrLast(session);
        }

        using (await _refreshLock.LockAsync().ConfigureAwait(false))
        {
            Session current = Current()!;
            if (!forceRefresh && !IsExpired(current))
            {
                // Another caller refreshed while this one waited.
                return TokenOrLast(current);
            }

            ZqSignInResult result = await current.Provider.SignInAsync(CancellationToken.None).ConfigureAwait(false);
            return TokenOrLast(Store(current.Provider, result));
        }
    }

    /// <summary>
    /// The gateway's token: refreshed first when expired; when the refresh fails (logged) or gives no token, the last
    /// non-empty token of this process; none before sign-in. The cancellation token is not used.
    /// </summary>
    public async Task<string?> GetAsync(CancellationToken cancellationToken)
    {
        try
        {
            return await TryGetTokenAsync(forceRefresh: false).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            _logger.LogError("Access token refresh failed", e);
            lock (_lock)
            {
                return _lastToken;
            }
        }
    }

    private Session? Current()
    {
        lock (_lock)
        {
            return _session;
        }
    }

    private Session Store(IZqSignInProvider provider, ZqSignInResult result)
    {
        var session = new Session(provider, result);
        lock (_lock)
        {
            _session = session;
            if (!string.IsNullOrEmpty(result.AccessToken))
            {
                _lastToken = result.AccessToken;
            }
        }

        return session;
    }

    private string? TokenOrLast(Session session)
    {
        if (!string.IsNullOrEmpty(session.Result.AccessToken))
        {
            return session.Result.AccessToken;
        }

        lock (_lock)
        {
            return _lastToken;
        }
    }

    private bool IsExpired(Session session) => _time.GetUtcNow() >= session.Result.ExpiresAt - RefreshMargin;

    private sealed record Session(IZqSignInProvider Provider, ZqSignInResult Result);
}
